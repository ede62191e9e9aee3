/*
 * Gives tests an entity view whose answers are set by the test and not by loaded assets. The
 * realm, model and owner come in through the constructor, while the life cycle, streaming state
 * and animation length can be changed between calls. Nothing is animated: a play is appended to a
 * list and a stop raises a counter, so a test can assert on both afterwards.
 */
using System.Numerics;
using Models;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Realm.Entities;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>An entity view with a model the test gives, clip names per kind, and a record of its animation calls.</summary>
internal sealed class VfxTestView(IClientRealm realm, SceneObject? model, long ownerId = 0) : EntityViewStub, IEntityView
{
    public const string IdleName = "idle_loop";
    public const string MoveName = "move_loop";
    public const string DeadName = "death";

    public IClientRealm Realm { get; } = realm;

    public UniqueId OwnerId { get; } = ownerId;

    public EntityViewLifeCycle LifeCycle { get; set; } = EntityViewLifeCycle.Active;

    public ViewStreamingState StreamingState { get; set; } = ViewStreamingState.Loaded;

    public SceneObject? VisualObject { get; } = model;

    public Transform? VisualTransform => VisualObject?.Transform;

    /// <summary>
    /// With no model this falls back to the origin, whereas VisualTransform gives null.
    /// </summary>
    public Vector3 VisualPosition => VisualObject?.Transform.Position ?? Vector3.Zero;

    /// <summary>What a play answers, in seconds.</summary>
    public float AnimationLength { get; set; } = 0.5f;

    public List<Played> Plays { get; } = new();

    public int StopAll { get; private set; }

    public bool IsLocalPlayerOwned(UniqueId ownerId) => OwnerId == ownerId;

    /// <summary>
    /// Keeps the arguments in call order and answers AnimationLength whatever the clip name is, so
    /// 0.5 seconds unless the test sets another value.
    /// </summary>
    public float PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime, EntityAnimPlayMode playMode,
        bool holdLastFrame, bool forceRestart)
    {
        Plays.Add(new Played(animName, layer, speed, startTime, fadeTime, playMode, holdLastFrame, forceRestart));
        return AnimationLength;
    }

    public void StopAllAnimations() => StopAll++;

    /// <summary>
    /// A kind other than these three has no clip and gives null.
    /// </summary>
    public string? GetAnimName(EntityAnimType animType) => animType switch
    {
        EntityAnimType.Idle => IdleName,
        EntityAnimType.Move => MoveName,
        EntityAnimType.Dead => DeadName,
        _ => null,
    };

    public sealed record Played(string Name, EntityAnimLayer Layer, float Speed, float StartTime, float FadeTime, EntityAnimPlayMode Mode,
        bool HoldLastFrame, bool ForceRestart);
}
