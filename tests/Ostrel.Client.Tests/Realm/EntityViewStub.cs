/*
 * Base for test views that supplies a harmless default for the members of the view interface. The
 * members are explicit interface implementations, so a derived class that lists the interface
 * again can replace one by declaring a public member of the same name, and the rest keep falling
 * back to these. Most commands do nothing and queries give neutral values, while the realm, the
 * event bus and the decorator factory throw, since no neutral object exists for them here.
 */
using System.Numerics;
using Audio;
using Models;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using UI.Decorators;
using Varnel;

namespace Ostrel.Client.Tests.Realm;

/// <summary>
/// Inert answers to every member of <see cref="IEntityView"/>; a test view derives from it, lists the interface
/// again and declares only the members its case reads.
/// </summary>
internal abstract class EntityViewStub : IEntityView
{
    /// <summary>
    /// Throws instead of giving null, so a case that reaches for the realm stops at that point with
    /// a clear message.
    /// </summary>
    IClientRealm IEntityView.Realm => throw new NotSupportedException("The test view has no realm model.");

    bool IEntityView.IsVisible => true;

    bool IEntityView.IsConcealed => false;

    bool IEntityView.IsMoving => false;

    EntityType IEntityView.EntityType => EntityType.Monster;

    EntitySpecificType IEntityView.EntitySpecificType => default;

    /// <summary>
    /// Built anew at each read, so a change made to one result is not seen by the next read. A case
    /// that needs stable data must declare its own member.
    /// </summary>
    EntityData IEntityView.EntityData => new();

    UniqueId IEntityView.Id => UniqueId.Invalid;

    UniqueId IEntityView.OwnerId => UniqueId.Invalid;

    UniqueId IEntityView.AllianceId => UniqueId.Invalid;

    UniqueId IEntityView.GuildId => UniqueId.Invalid;

    int IEntityView.Level => 1;

    EntityEvents IEntityView.Events => throw new NotSupportedException("The test view has no bus.");

    SceneObject? IEntityView.VisualObject => null;

    TransformLookup? IEntityView.TransformLookup => null;

    Transform? IEntityView.VisualTransform => null;

    Vector3 IEntityView.VisualPosition => Vector3.Zero;

    /// <summary>
    /// The setter drops the value: after a write the getter still gives the identity rotation.
    /// </summary>
    Quaternion IEntityView.VisualRotation { get => Quaternion.Identity; set { } }

    Vector3 IEntityView.RealmPosition => Vector3.Zero;

    /// <summary>
    /// FakeVfxService gives the empty task for a view that is not Loaded, so a case that expects a
    /// real effect task has to declare this member.
    /// </summary>
    ViewStreamingState IEntityView.StreamingState => ViewStreamingState.NotLoaded;

    EntityViewLifeCycle IEntityView.LifeCycle => EntityViewLifeCycle.Active;

    /// <summary>
    /// Writes are dropped here too, so the view never reports being on the tile map unless a
    /// derived class declares the member.
    /// </summary>
    bool IEntityView.IsOnTileMap { get => false; set { } }

    float IEntityView.LifeSpanSeconds => 0f;

    ISFXInstance? IEntityView.StatusSfx => null;

    UnitDecorator? IEntityView.UnitDecorator => null;

    void IEntityView.OnExpiring()
    {
    }

    /// <summary>
    /// Reads OwnerId through the interface, so an owner declared by a derived class that lists the
    /// interface again is the one compared, not the invalid id above.
    /// </summary>
    bool IEntityView.IsLocalPlayerOwned(UniqueId ownerId) => ((IEntityView)this).OwnerId == ownerId;

    TargetRelationship IEntityView.GetLocalPlayerRelationship() => TargetRelationship.NotAttackable;

    TargetRelationship IEntityView.GetRelationshipToAlliance(UniqueId allianceId) => TargetRelationship.NotAttackable;

    /// <summary>
    /// Entity level minus player level, with Level also read through the interface. With the
    /// default level 1 and a player of level 4 the result is -3; a derived level of 6 gives 2.
    /// </summary>
    int IEntityView.GetLocalPlayerLevelDiff(int localPlayerLevel) => ((IEntityView)this).Level - localPlayerLevel;

    void IEntityView.SetExistingPosition(Vector3 position, float rotationDegrees)
    {
    }

    void IEntityView.SetSpawningPosition(Vector3 spawnPosition, Vector3 entityPosition, float rotationDegrees)
    {
    }

    void IEntityView.DespawnEntity(string? despawnVfx, bool waitForVfx)
    {
    }

    void IEntityView.UpdateVisualPosition(Vector3 position)
    {
    }

    void IEntityView.UpdateRealmPosition(Vector3 position)
    {
    }

    void IEntityView.TeleportToPosition(Vector3 position)
    {
    }

    /// <summary>
    /// The class constraint has to be repeated on this explicit implementation, so that T? means a
    /// nullable reference and null is a legal result.
    /// </summary>
    T? IEntityView.GetEntityComponent<T>() where T : class => null;

    void IEntityView.SetDisplayName(string displayName)
    {
    }

    void IEntityView.SetGuildDetails(UniqueId guildId, string guildTag, string guildName)
    {
    }

    void IEntityView.UpdateRelationshipToLocalPlayer()
    {
    }

    void IEntityView.ConfigureSceneObject(Transform? parentTransform, VisibleModelType visibleModelType)
    {
    }

    void IEntityView.SetHoverIndicator()
    {
    }

    void IEntityView.ClearHoverIndicator()
    {
    }

    void IEntityView.SetTargetIndicator()
    {
    }

    void IEntityView.ClearTargetIndicator()
    {
    }

    void IEntityView.SetOutline(bool enable)
    {
    }

    void IEntityView.SetHidden(bool hidden)
    {
    }

    void IEntityView.PlayAnimation(EntityAnimType animType, float startTime, float fadeTime, EntityAnimPlayMode playMode, bool forceRestart)
    {
    }

    /// <summary>
    /// Reports a length of 0, so a caller that waits for the returned time goes on at once.
    /// </summary>
    float IEntityView.PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime,
        EntityAnimPlayMode playMode, bool holdLastFrame, bool forceRestart) => 0f;

    void IEntityView.StopAnimation(EntityAnimType animType)
    {
    }

    void IEntityView.StopAnimation(string animName)
    {
    }

    void IEntityView.StopAllAnimations()
    {
    }

    bool IEntityView.IsPlayingAnimation(EntityAnimLayer layer, string animName) => false;

    float IEntityView.GetAnimLength(EntityAnimType animType) => 0f;

    string? IEntityView.GetAnimName(EntityAnimType animType) => null;

    void IEntityView.SetDesiredModelType(VisibleModelType visibleModelType)
    {
    }

    void IEntityView.Update(IProfiler profiler)
    {
    }

    void IEntityView.LateUpdate(IProfiler profiler)
    {
    }

    void IEntityView.OnDestroy()
    {
    }

    void IEntityView.StopSounds()
    {
    }

    /// <summary>
    /// Has to return a non-null decorator, so it throws; the UnitDecorator property stays null and
    /// is the one to read for a view without a name plate.
    /// </summary>
    UnitDecorator IEntityView.CreateDecorator(string resourceName, TransformMarker? marker) =>
        throw new NotSupportedException("The test view makes no name plate.");
}
