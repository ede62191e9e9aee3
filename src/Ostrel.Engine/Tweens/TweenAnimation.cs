/*
 * Animates one property by running a float tween from 0 to 1 and mapping each value onto the range
 * between From and To. Ensure builds the tween on the first play and again after a kill; both play
 * methods reuse it, since it is not auto-killed. The tween takes its duration, ease and delay when
 * it is built, while Target, Property, From and To are read on each write. Rewind drops the tween,
 * so the next play picks up changed settings.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Tweens;

/// <summary>
/// A tween a template configures (target object, property, from, to, duration, ease, delay) that plays
/// forward and backward; played back to its start it raises <see cref="OnRewindComplete"/>. One of zero
/// length finishes in the call that plays it.
/// </summary>
public sealed class TweenAnimation : Component
{
    private ValueTween<float>? _tween;
    private float _progress;

    /// <summary>The object whose property moves; this component's own object when not set.</summary>
    public SceneObject? Target { get; set; }

    public TweenAnimationProperty Property { get; set; }

    public Vector4 From { get; set; }

    public Vector4 To { get; set; } = Vector4.One;

    public float Duration { get; set; } = 0.3f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    public float Delay { get; set; }

    /// <summary>Plays forward when enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public UiEvent OnComplete { get; } = new();

    public UiEvent OnRewindComplete { get; } = new();

    /// <summary>0 at From, 1 at To (eased).</summary>
    public float Progress => _progress;

    public bool IsPlaying => _tween is { IsPlaying: true };

    public void PlayForward()
    {
        Tween tween = Ensure();
        tween.PlayForward();
        // Complete raises the event within this call and passes over any Delay; it does nothing if
        // the tween is already complete.
        if (Duration <= 0)
        {
            tween.Complete();
        }
    }

    public void PlayBackward()
    {
        Tween tween = Ensure();
        tween.PlayBackwards();
        if (Duration <= 0)
        {
            tween.Goto(0, runCallbacks: true);
        }
    }

    /// <summary>Sets the start value and stops.</summary>
    public void Rewind()
    {
        _tween?.Kill();
        _tween = null;
        Write(0f);
    }

    protected internal override void OnEnabled()
    {
        // An existing tween is continued, not restarted: once it has finished, enabling again does
        // not replay it.
        if (PlayOnEnable)
        {
            PlayForward();
        }
    }

    protected internal override void OnDestroyed() => _tween?.Kill();

    protected internal override void OnCloned(CloneMap map)
    {
        // The tween's closures write to the component that built it, so a clone must build its
        // own.
        _tween = null;
        _progress = 0f;
    }

    private Tween Ensure()
    {
        if (_tween is { IsKilled: false })
        {
            return _tween;
        }

        TweenEngine engine = TransformTweens.EngineOf(Transform);
        // Shows From at once, even during a delay. The progress is then zeroed because the tween's
        // getter reads it, and a killed tween may have left another value.
        Write(0f);
        _progress = 0f;
        _tween = new ValueTween<float>(() => _progress, p => { _progress = p; Write(p); }, 1f, Duration, static (a, b, t) => a + ((b - a) * t));
        _tween.SetEase(Ease).SetDelay(Delay).SetAutoKill(false);
        // Hooked up before the engine is set: on a registered zero-length tween, OnComplete would
        // finish it here.
        _tween.OnComplete(OnComplete.Invoke).OnRewind(OnRewindComplete.Invoke);
        // Paused before Add, so the engine lists the tween but does not advance it until a play
        // method runs.
        _tween.Pause();
        _tween.SetTarget(this);
        if (Duration > 0)
        {
            engine.Add(_tween);
        }
        else
        {
            AttachZeroLength(engine);
        }

        return _tween;
    }

    private void AttachZeroLength(TweenEngine engine)
    {
        // A zero-length tween would finish inside Add; the play call decides the direction first.
        _tween!.Engine = engine;
    }

    private void Write(float progress)
    {
        SceneObject target = Target ?? Owner;
        Vector4 v = Vector4.Lerp(From, To, progress);
        // With From.X 2, To.X 4 and progress 0.25, X is 2.5. If the target lacks the component a
        // property needs, nothing is written, yet the tween runs on and raises its events.
        switch (Property)
        {
            case TweenAnimationProperty.Alpha:
                if (target.GetComponent<AlphaGroup>() is { } group)
                {
                    group.Alpha = v.X;
                }
                else if (target.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Alpha = v.X;
                }

                break;
            case TweenAnimationProperty.Color when target.GetComponent<Graphic>() is { } tinted:
                tinted.Color = new ColorF(v.X, v.Y, v.Z, v.W);
                break;
            case TweenAnimationProperty.AnchoredPosition when target.GetComponent<UiRect>() is { } rect:
                rect.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenAnimationProperty.SizeDelta when target.GetComponent<UiRect>() is { } sized:
                sized.SizeDelta = new Vector2(v.X, v.Y);
                break;
            case TweenAnimationProperty.LocalScale:
                target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenAnimationProperty.LocalPosition:
                target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenAnimationProperty.FillAmount when target.GetComponent<Image>() is { } image:
                image.FillAmount = v.X;
                break;
        }
    }
}
