using System.Numerics;
using Ostrel.Engine.Frames;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities.Components;

namespace Realm.Entities;

/// <summary>The client's view of one realm entity, as the realm model drives it.</summary>
public interface IEntityView
{
    UniqueId Id { get; }

    EntityType EntityType { get; }

    EntityData EntityData { get; }

    UniqueId OwnerId { get; }

    UniqueId GuildId { get; }

    /// <summary>The entity's current level.</summary>
    int Level { get; }

    EntityViewLifeCycle LifeCycle { get; }

    ViewStreamingState StreamingState { get; }

    /// <summary>The view's entity event bus; its components register on it while they initialise.</summary>
    EntityEvents Events { get; }

    Vector3 VisualPosition { get; }

    /// <summary>The facing of the model; its forward is the view's forward direction.</summary>
    Quaternion VisualRotation { get; }

    /// <summary>The per-frame step; the profiling handle is the frame's.</summary>
    void Update(IProfiler profiler);

    void LateUpdate(IProfiler profiler);

    void StopSounds();

    void SetDisplayName(string displayName);

    void SetGuildDetails(UniqueId guildId, string guildTag, string guildName);

    TargetRelationship GetLocalPlayerRelationship();

    /// <summary>Shows the hover indicator, replacing a target indicator.</summary>
    void SetHoverIndicator();

    void ClearHoverIndicator();

    /// <summary>The component of that type, or none.</summary>
    T? GetEntityComponent<T>() where T : class, IEntityComponent;
}
