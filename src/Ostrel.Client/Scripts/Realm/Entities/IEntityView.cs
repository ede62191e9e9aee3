using System.Numerics;
using Audio;
using Models;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities.Components;
using UI.Decorators;
using Varnel;

namespace Realm.Entities;

/// <summary>The client's view of one realm entity, as the realm model drives it.</summary>
public interface IEntityView
{
    /// <summary>The usual animation cross-fade, in seconds.</summary>
    const float DefaultFadeTime = 0.16f;

    /// <summary>Every fade-out the view starts, in seconds.</summary>
    const float FastFadeTime = 0.099f;

    IClientRealm Realm { get; }

    /// <summary>False when hidden; a trigger is always seen, anything else while its culling probe reports it.</summary>
    bool IsVisible { get; }

    bool IsConcealed { get; }

    /// <summary>A knock-back is running or the move component moves.</summary>
    bool IsMoving { get; }

    EntityType EntityType { get; }

    EntitySpecificType EntitySpecificType { get; }

    EntityData EntityData { get; }

    UniqueId Id { get; }

    UniqueId OwnerId { get; }

    UniqueId AllianceId { get; }

    UniqueId GuildId { get; }

    int Level { get; }

    /// <summary>The view's entity event bus; its components register on it while they initialise.</summary>
    EntityEvents Events { get; }

    SceneObject? VisualObject { get; }

    /// <summary>The attach points of the loaded model, or none.</summary>
    TransformLookup? TransformLookup { get; }

    Transform? VisualTransform { get; }

    Vector3 VisualPosition { get; }

    /// <summary>The facing of the model; its forward is the view's forward direction.</summary>
    Quaternion VisualRotation { get; set; }

    Vector3 RealmPosition { get; }

    ViewStreamingState StreamingState { get; }

    EntityViewLifeCycle LifeCycle { get; }

    bool IsOnTileMap { get; set; }

    float LifeSpanSeconds { get; }

    void OnExpiring();

    bool IsLocalPlayerOwned(UniqueId ownerId);

    TargetRelationship GetLocalPlayerRelationship();

    TargetRelationship GetRelationshipToAlliance(UniqueId allianceId);

    int GetLocalPlayerLevelDiff(int localPlayerLevel);

    void SetExistingPosition(Vector3 position, float rotationDegrees);

    void SetSpawningPosition(Vector3 spawnPosition, Vector3 entityPosition, float rotationDegrees);

    void DespawnEntity(string? despawnVfx, bool waitForVfx);

    void UpdateVisualPosition(Vector3 position);

    void UpdateRealmPosition(Vector3 position);

    void TeleportToPosition(Vector3 position);

    /// <summary>The component of that type, or none.</summary>
    T? GetEntityComponent<T>() where T : class, IEntityComponent;

    void SetDisplayName(string displayName);

    void SetGuildDetails(UniqueId guildId, string guildTag, string guildName);

    void UpdateRelationshipToLocalPlayer();

    void ConfigureSceneObject(Transform? parentTransform, VisibleModelType visibleModelType);

    /// <summary>Shows the hover indicator, replacing a target indicator.</summary>
    void SetHoverIndicator();

    void ClearHoverIndicator();

    void SetTargetIndicator();

    void ClearTargetIndicator();

    void SetOutline(bool enable);

    void SetHidden(bool hidden);

    void PlayAnimation(EntityAnimType animType, float startTime, float fadeTime, EntityAnimPlayMode playMode, bool forceRestart);

    /// <summary>The clip's length in seconds, or 0 when nothing was played now.</summary>
    float PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime,
        EntityAnimPlayMode playMode, bool holdLastFrame, bool forceRestart);

    void StopAnimation(EntityAnimType animType);

    void StopAnimation(string animName);

    void StopAllAnimations();

    bool IsPlayingAnimation(EntityAnimLayer layer, string animName);

    float GetAnimLength(EntityAnimType animType);

    string? GetAnimName(EntityAnimType animType);

    void SetDesiredModelType(VisibleModelType visibleModelType);

    /// <summary>The per-frame step; the profiling handle is the frame's.</summary>
    void Update(IProfiler profiler);

    void LateUpdate(IProfiler profiler);

    void OnDestroy();

    ISFXInstance? StatusSfx { get; }

    void StopSounds();

    /// <summary>The name plate, or none.</summary>
    UnitDecorator? UnitDecorator { get; }

    /// <summary>Creates the name plate from the resource, keeps it and the marker it follows, and returns it.</summary>
    UnitDecorator CreateDecorator(string resourceName, TransformMarker? marker);
}
