using System.Numerics;
using Models;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities.Components;

namespace Realm.Entities;

/// <summary>The client's view of one realm entity, as the realm model drives it.</summary>
public interface IEntityView
{
    /// <summary>The client realm the view belongs to.</summary>
    IClientRealm Realm { get; }

    UniqueId Id { get; }

    EntityType EntityType { get; }

    EntityData EntityData { get; }

    UniqueId OwnerId { get; }

    UniqueId GuildId { get; }

    EntityViewLifeCycle LifeCycle { get; }

    ViewStreamingState StreamingState { get; }

    /// <summary>The view's entity event bus; its components register on it while they initialise.</summary>
    EntityEvents Events { get; }

    /// <summary>The instantiated model while loaded, else none.</summary>
    SceneObject? VisualObject { get; }

    /// <summary>The model's transform while loaded, else none.</summary>
    Transform? VisualTransform { get; }

    Vector3 VisualPosition { get; }

    /// <summary>Whether the view belongs to that owner.</summary>
    bool IsLocalPlayerOwned(UniqueId ownerId);

    /// <summary>The per-frame step; the profiling handle is the frame's.</summary>
    void Update(IProfiler profiler);

    void LateUpdate(IProfiler profiler);

    void StopSounds();

    void SetDisplayName(string displayName);

    void SetGuildDetails(UniqueId guildId, string guildTag, string guildName);

    TargetRelationship GetLocalPlayerRelationship();

    /// <summary>The component of that type, or none.</summary>
    T? GetEntityComponent<T>() where T : class, IEntityComponent;

    /// <summary>Plays the named clip on the layer; gives its length in seconds, or 0 when nothing was played now.</summary>
    float PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime, EntityAnimPlayMode playMode,
        bool holdLastFrame, bool forceRestart);

    void StopAllAnimations();

    /// <summary>The view's clip name for the kind while it can animate, else none.</summary>
    string? GetAnimName(EntityAnimType animType);
}
