using System.Numerics;
using Audio;
using Models;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Decorators;
using Varnel;
using Vfx;
using EntityAnimInfo = Realm.Entities.EntityView.EntityAnimInfo;
using EntityRequestedAnimState = Realm.Entities.EntityView.EntityRequestedAnimState;

namespace qo.Views;

/// <summary>
/// The entity view of the skill tester scene: the realm view's components, animations and despawn, without name
/// plates, indicators, outlines, concealment or streaming. The scene hands it its model.
/// </summary>
public sealed class SkillTesterEntityView : IEntityView
{
    /// <summary>
    /// The component slots, one per component kind. Kinds take process-wide indices at first use, so the table is as
    /// large as the component database's; a narrower one would leave a late kind without a slot.
    /// </summary>
    public const int EntityComponentsCount = EntityView.EntityComponentsCount;

    public const float DefaultFadeTime = IEntityView.DefaultFadeTime;

    public const float FastFadeTime = IEntityView.FastFadeTime;

    public static readonly int LayerPlayerHero = Layers.Define("PlayerHero");
    public static readonly int LayerEntity = Layers.Define("Entity");
    public static readonly int LayerSelectable = Layers.Define("SelectableLayer");
    public static readonly int LayerRealmMap = Layers.Define("RealmMap");
    public static readonly int LayerDefault = Layers.Define(Layers.DefaultName);

    /// <summary>The clip, layer and end handling of every <see cref="EntityAnimType"/>, indexed by it; the realm view's own table.</summary>
    public static readonly EntityAnimInfo[] AnimationInfo = EntityView.AnimationInfo;

    private readonly IEntityComponent?[] _entityComponents = new IEntityComponent?[EntityComponentsCount];
    private readonly List<IUpdatableEntityComponent> _entityComponentsToUpdate = new();
    private readonly StatusComponent? _statusComponent;
    private readonly MoveComponent? _moveComponent;
    private readonly OwnershipComponent? _ownershipComponent;
    private readonly ISFXService? _sfxService;
    private readonly bool _isLocalPlayerOwned;

    private Quaternion _visualRotation = Quaternion.Identity;
    private Vector3 _origScale = Vector3.One;
    private TransformLookup? _transformLookup;
    private ClipPlayer? _clipPlayer;
    private bool _canAnimate;
    private EntityRequestedAnimState _requestedAnimationBeforeCreation;
    private bool _isPositionDirty;

    public SkillTesterEntityView(IClientRealm realm, EntityData entityData, UniqueId entityId, UniqueId groupId, bool isLocalPlayerOwned)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(entityData);
        _sfxService = ServiceLocator<ISFXService>.Resolve();
        Realm = realm;
        EntityData = entityData;
        EntityType = entityData.GetEntityType();
        EntitySpecificType = entityData.GetSpecificType();
        Id = entityId;
        GroupId = groupId;
        _isLocalPlayerOwned = isLocalPlayerOwned;
        LifeCycle = EntityViewLifeCycle.Active;

        Events = new EntityEvents();
        AddComponentsOfType();
        _statusComponent = GetEntityComponent<StatusComponent>();
        _moveComponent = GetEntityComponent<MoveComponent>();
        _ownershipComponent = GetEntityComponent<OwnershipComponent>();
        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.FinalizeInitialization();
        }

        Events.AddEventAction<DeSpawnEventVO>(OnDespawnEvent);
    }

    public IClientRealm Realm { get; }

    public EntityData EntityData { get; }

    public EntityType EntityType { get; }

    public EntitySpecificType EntitySpecificType { get; }

    public UniqueId Id { get; }

    public UniqueId GroupId { get; }

    public int Level { get; set; }

    public EntityEvents Events { get; }

    public SceneObject? VisualObject { get; private set; }

    public Transform? VisualTransform { get; private set; }

    public TransformLookup? TransformLookup => _transformLookup;

    public Vector3 VisualPosition { get; private set; }

    public Vector3 RealmPosition { get; private set; }

    public ViewStreamingState StreamingState { get; private set; }

    public EntityViewLifeCycle LifeCycle { get; private set; }

    public bool IsOnTileMap { get; set; }

    public float LifeSpanSeconds => 0f;

    public ISFXInstance? StatusSfx { get; set; }

    public UnitDecorator? UnitDecorator => null;

    /// <summary>The visual position was moved since the realm position was last taken.</summary>
    public bool IsPositionDirty => _isPositionDirty;

    public bool IsVisible => true;

    public bool IsConcealed => false;

    public bool IsMoving =>
        _statusComponent is { KnockBackDuration: > 0f } || _moveComponent is { CurrentMoveType: not EntityMovementType.NotMoving };

    public UniqueId OwnerId => _ownershipComponent?.OwnerId ?? UniqueId.Invalid;

    public UniqueId AllianceId => _ownershipComponent?.AllianceId ?? UniqueId.Invalid;

    public UniqueId GuildId => _ownershipComponent?.GuildId ?? UniqueId.Invalid;

    public Quaternion VisualRotation
    {
        get => _visualRotation;
        set
        {
            _visualRotation = value;
            if (VisualTransform is not null)
            {
                VisualTransform.Rotation = value;
            }
        }
    }

    public bool BlocksPathing =>
        IsOnTileMap && LifeCycle <= EntityViewLifeCycle.Expiring
        && EntityType is not (EntityType.Hero or EntityType.Monster or EntityType.Summon) && EntityData.blocksPathing;

    public bool IsLocalPlayerOwned(UniqueId ownerId) => _isLocalPlayerOwned;

    public TargetRelationship GetLocalPlayerRelationship() => GetRelationshipToAlliance(Realm.LocalPlayerRealmState.AllianceId);

    public TargetRelationship GetRelationshipToAlliance(UniqueId allianceId) =>
        EntityView.Relationship(GetEntityComponent<HealthComponent>() is not null, AllianceId, allianceId, Realm.PvPMode);

    public int GetLocalPlayerLevelDiff(int localPlayerLevel) => Level - localPlayerLevel;

    public void OnExpiring() => LifeCycle = EntityViewLifeCycle.Expiring;

    public T? GetEntityComponent<T>() where T : class, IEntityComponent => EntityView.FromSlot<T>(_entityComponents);

    // ---- positions

    public void SetExistingPosition(Vector3 position, float rotationDegrees)
    {
        VisualPosition = position;
        RealmPosition = position;
        VisualRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationDegrees * (MathF.PI / 180f));
    }

    public void SetSpawningPosition(Vector3 spawnPosition, Vector3 entityPosition, float rotationDegrees) =>
        SetExistingPosition(entityPosition, rotationDegrees);

    public void UpdateVisualPosition(Vector3 position)
    {
        VisualPosition = position;
        if (VisualTransform is not null)
        {
            VisualTransform.Position = position;
            _isPositionDirty = true;
        }
    }

    public void UpdateRealmPosition(Vector3 position) => RealmPosition = position;

    public void TeleportToPosition(Vector3 position)
    {
        if (VisualTransform is not null)
        {
            VisualTransform.Position = position;
        }

        RealmPosition = position;
        _isPositionDirty = false;
    }

    // ---- model

    /// <summary>Takes the scene's model as the view's visual object, plays idle and any animation asked for before it.</summary>
    public void SetVisualModel(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.SetActive(true);
        VisualObject = model;
        StreamingState = ViewStreamingState.Loaded;
        VisualTransform = model.Transform;
        RealmPosition = model.Transform.Position;
        VisualPosition = model.Transform.Position;
        _origScale = model.Transform.LocalScale;

        _transformLookup = EntityView.FindTransformLookup(model, EntityData, EntityType);
        _clipPlayer = EntityView.TakeClipPlayer(model);
        if (_clipPlayer is not null)
        {
            _canAnimate = true;
            PlayAnimation(EntityAnimType.Idle, -1f, 0f, EntityAnimPlayMode.Normal, false);
            EntityRequestedAnimState pending = _requestedAnimationBeforeCreation;
            _requestedAnimationBeforeCreation = default;
            if (pending.AnimName is not null)
            {
                EntityView.PlayRequest(_clipPlayer, pending, pending.FadeTime, EntityData.name);
            }
        }
        else if (EntityType is EntityType.Hero or EntityType.Monster or EntityType.Summon)
        {
            EntityLogger.WarnWithEntityDetails(this, "has no animation player component");
        }

        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.FinalizeModelLoad(model);
        }

        if (!string.IsNullOrEmpty(EntityData.statusSFX))
        {
            StatusSfx = _sfxService?.PlaySfx(model.Transform, EntityData.statusSFX);
        }
    }

    public void ConfigureSceneObject(Transform? parentTransform, VisibleModelType visibleModelType) =>
        PlayAnimation(EntityAnimType.Idle, -1f, 0f, EntityAnimPlayMode.Normal, false);

    // ---- animations

    public void PlayAnimation(EntityAnimType animType, float startTime, float fadeTime, EntityAnimPlayMode playMode, bool forceRestart)
    {
        if ((uint)animType < (uint)AnimationInfo.Length)
        {
            EntityAnimInfo info = AnimationInfo[(int)animType];
            PlayAnimation(info.AnimName, info.Layer, 1f, startTime, fadeTime, playMode, info.HoldLastFrame, forceRestart);
        }
    }

    public float PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime,
        EntityAnimPlayMode playMode, bool holdLastFrame, bool forceRestart)
    {
        ArgumentNullException.ThrowIfNull(animName);
        if (!_canAnimate)
        {
            if (_requestedAnimationBeforeCreation.AnimName is null || _requestedAnimationBeforeCreation.Layer <= layer)
            {
                _requestedAnimationBeforeCreation =
                    new EntityRequestedAnimState(animName, layer, speed, startTime, playMode, holdLastFrame, forceRestart, 0f);
            }

            return 0f;
        }

        float length = GetAnimLength(animName);
        if (length > 0f)
        {
            EntityView.PlayRequest(_clipPlayer!,
                new EntityRequestedAnimState(animName, layer, speed, startTime / length, playMode, holdLastFrame, forceRestart, fadeTime),
                fadeTime, EntityData.name);
        }

        return length;
    }

    /// <summary>The request kept for when the model arrives; its name is none when there is none.</summary>
    public EntityRequestedAnimState PendingAnimation => _requestedAnimationBeforeCreation;

    public void StopAnimation(EntityAnimType animType) => StopAnimation(AnimationInfo[(int)animType].AnimName);

    public void StopAnimation(string animName)
    {
        if (!_canAnimate)
        {
            if (_requestedAnimationBeforeCreation.AnimName == animName)
            {
                _requestedAnimationBeforeCreation = default;
            }

            return;
        }

        if (_clipPlayer!.TryGetState(animName, out ClipState state) && state.IsActive && state.Layer != 0)
        {
            _clipPlayer.GetLayer(state.Layer).FadeWeight(0f, FastFadeTime);
        }
    }

    public void StopAllAnimations()
    {
        if (_clipPlayer is not null)
        {
            EntityView.FadeOutLayersFrom(_clipPlayer, 1);
        }
    }

    public bool IsPlayingAnimation(EntityAnimLayer layer, string animName) =>
        _clipPlayer is not null && _clipPlayer.TryGetState(animName, out ClipState state) && state.IsActive && state.Layer == (int)layer;

    public string? GetAnimName(EntityAnimType animType) => _canAnimate ? AnimationInfo[(int)animType].AnimName : null;

    public float GetAnimLength(EntityAnimType animType) => GetAnimLength(GetAnimName(animType));

    /// <summary>The named clip's length; 0 before the model exists, and 0 with a warning for a clip the model lacks.</summary>
    public float GetAnimLength(string? animName)
    {
        if (!_canAnimate || animName is null)
        {
            return 0f;
        }

        if (_clipPlayer!.TryGetState(animName, out ClipState state))
        {
            return state.Length;
        }

        EntityLogger.WarnWithEntityDetails(this, "EntityView.GetAnimLength() animName " + animName + " not found");
        return 0f;
    }

    // ---- per frame

    public void Update(IProfiler profiler)
    {
        if (VisualObject is null)
        {
            return;
        }

        foreach (IUpdatableEntityComponent component in _entityComponentsToUpdate)
        {
            component.Update();
        }

        if (StatusSfx is not null && VisualTransform is not null)
        {
            StatusSfx.Transform = VisualTransform;
        }
    }

    public void LateUpdate(IProfiler profiler)
    {
    }

    public void StopSounds()
    {
        if (StatusSfx is null)
        {
            return;
        }

        StatusSfx.Stop(true);
        (StatusSfx as IDisposable)?.Dispose();
        StatusSfx = null;
    }

    // ---- despawn

    public void DespawnEntity(string? despawnVfx, bool waitForVfx)
    {
        LifeCycle = EntityViewLifeCycle.Despawning;
        IsOnTileMap = false;
        StopSounds();
        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.DestroyModel();
        }

        if (VisualObject is not null && !string.IsNullOrWhiteSpace(despawnVfx))
        {
            VFXTaskHandle handle;
            try
            {
                IEntityView? view = waitForVfx ? this : null;
                handle = ServiceLocator<IVFXService>.Resolve()?.LaunchEffectVfxRecipe(view, VisualPosition, view, VisualPosition,
                    Vector3.Zero, despawnVfx, 0f, 0f, waitForVfx, false, 0f) ?? default;
            }
            catch (Exception e)
            {
                QoLogSystem.Exception("Error loading " + despawnVfx + " VFX for " + EntityData.name, e);
                Finalise();
                return;
            }

            if (waitForVfx)
            {
                _ = FinaliseWhenFinished(handle);
                return;
            }
        }

        Finalise();
    }

    public void OnDestroy()
    {
        _canAnimate = false;
        StreamingState = ViewStreamingState.NotLoaded;
        VisualObject = null;
        _clipPlayer = null;
        VisualTransform = null;
    }

    private async Task FinaliseWhenFinished(VFXTaskHandle handle)
    {
        while (!handle.IsFinished)
        {
            await EngineAsync.NextFrame();
        }

        Finalise();
    }

    private void Finalise()
    {
        if (VisualObject is not null)
        {
            VisualObject.SetActive(false);
            VisualObject.Transform.LocalScale = _origScale;
        }

        VisualObject = null;
        VisualTransform = null;
        LifeCycle = EntityViewLifeCycle.Despawned;
        OnDestroy();
    }

    private void OnDespawnEvent(in DeSpawnEventVO evt)
    {
        if (LifeCycle <= EntityViewLifeCycle.Expiring)
        {
            DespawnEntity(EntityData.despawnVFX, EntityType == EntityType.LootDrop);
        }
    }

    // ---- refused and inert operations

    public UnitDecorator? CreateDecorator(string resourceName, TransformMarker? marker) =>
        throw new NotImplementedException("The skill tester's entity views have no name plates.");

    public void ResetCollision()
    {
    }

    public void SetDisplayName(string displayName)
    {
    }

    public void SetGuildDetails(UniqueId guildId, string guildTag, string guildName)
    {
    }

    public void UpdateRelationshipToLocalPlayer()
    {
    }

    public void SetHoverIndicator()
    {
    }

    public void ClearHoverIndicator()
    {
    }

    public void SetTargetIndicator()
    {
    }

    public void ClearTargetIndicator()
    {
    }

    public void SetOutline(bool enable)
    {
    }

    public void SetHidden(bool hidden)
    {
    }

    public void SetConcealed(bool concealed)
    {
    }

    public void SetDesiredModelType(VisibleModelType visibleModelType)
    {
    }

    // ---- components

    private void AddComponent<T>(T component) where T : class, IEntityComponent =>
        EntityView.PutInSlot(this, _entityComponents, _entityComponentsToUpdate, component);

    private void AddFastComponent<T>() where T : struct, IFastUpdateEntityComponent
    {
        IEntitiesComponentDB db = ServiceLocator<IEntitiesComponentDB>.Resolve()
            ?? throw new InvalidOperationException("No component database is bound.");
        db.AddEntityComponent<T>(Id).Initialize(this);
    }

    private void AddComponentsOfType()
    {
        switch (EntityType)
        {
            case EntityType.Creep:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddComponent(new AffixComponent());
                AddComponent(new LookAtComponent());
                AddComponent(new HealthComponent());
                AddComponent(new MoveComponent());
                AddComponent(new OwnershipComponent());
                AddComponent(new StatusComponent());
                break;
            case EntityType.Hero:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddComponent(new HealthComponent());
                AddComponent(new AffixComponent());
                AddComponent(new MoveComponent());
                AddComponent(new StatusComponent());
                AddComponent(new LookAtComponent());
                AddComponent(new OwnershipComponent());
                break;
            case EntityType.Match:
                AddFastComponent<CombatComponentFast>();
                AddComponent(new OwnershipComponent());
                break;
            case EntityType.Monster:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddComponent(new HealthComponent());
                AddComponent(new AffixComponent());
                AddComponent(new MoveComponent());
                AddComponent(new StatusComponent());
                AddComponent(new LookAtComponent());
                break;
            case EntityType.Prop:
                AddFastComponent<HealthComponentFast>();
                AddComponent(new HealthComponent());
                AddComponent(new AffixComponent());
                break;
            case EntityType.Summon:
                AddFastComponent<HealthComponentFast>();
                AddFastComponent<CombatComponentFast>();
                AddComponent(new HealthComponent());
                AddComponent(new AffixComponent());
                AddComponent(new MoveComponent());
                AddComponent(new StatusComponent());
                AddComponent(new LookAtComponent());
                AddComponent(new OwnershipComponent());
                break;
            case EntityType.Tower:
                AddFastComponent<HealthComponentFast>();
                AddFastComponent<CombatComponentFast>();
                AddComponent(new HealthComponent());
                AddComponent(new AffixComponent());
                AddComponent(new OwnershipComponent());
                break;
        }
    }
}
