/*
 * Builds tweens that read and write a transform through a getter and a setter. The engine comes
 * from EngineOf, which throws at the call when there is no host. The transform is passed along as
 * target, so KillAll with that transform stops its tweens. The engine registers a tween at once,
 * and one of zero duration finishes inside the call.
 */
using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Tweens;

/// <summary>Tweens of a transform's placement; the transform is their target.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, transform);

    public static ValueTween<Vector3> TweenLocalScale(this Transform transform, float end, float duration) =>
        transform.TweenLocalScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// The setter reads the scale afresh on each write and replaces X alone, so a Y tween can run
    /// beside it.
    /// </summary>
    public static ValueTween<float> TweenLocalScaleX(this Transform transform, float end, float duration) =>
        EngineOf(transform).To(() => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, end, duration, transform);

    public static ValueTween<float> TweenLocalScaleY(this Transform transform, float end, float duration) =>
        EngineOf(transform).To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, end, duration, transform);

    public static ValueTween<float> TweenLocalY(this Transform transform, float end, float duration) =>
        EngineOf(transform).To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, end, duration, transform);

    /// <summary>
    /// Writes the whole vector, so if a JumpTo runs on the same transform, the one stepped later in
    /// the frame wins.
    /// </summary>
    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(() => transform.Position, v => transform.Position = v, end, duration, transform);

    /// <summary>
    /// Zero or negative vibrations throw, and elasticity is clamped to 0 to 1, both in PunchTween's
    /// constructor.
    /// </summary>
    public static ValueTween<Vector3> PunchScale(this Transform transform, Vector3 strength, float duration, int vibrations = 10, float elasticity = 1f) =>
        EngineOf(transform).Punch(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrations, elasticity, transform);

    public static ValueTween<Vector3> JumpTo(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        EngineOf(transform).Jump(() => transform.Position, v => transform.Position = v, end, height, jumps, duration, transform);

    /// <summary>The tween engine of the host the object belongs to (else of the calling thread's host).</summary>
    internal static TweenEngine EngineOf(Transform transform) =>
        (transform.Owner.Host ?? EngineHost.Current)?.Tweens
        ?? throw new InvalidOperationException("Tweens need an object of a running host.");
}
