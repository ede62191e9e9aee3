/*
 * Keeps the client-side state of one entity and moves it through its life cycle. The constructor
 * fills the component slots and fast records for the entity type, then finalises them once they
 * are in place. Update is the driver: it streams the model in and out with the visibility of the
 * view's grid cell, updates the components, and turns expiry into despawn and despawn into
 * OnDestroy as their effects finish. LateUpdate follows with the name plate, which reads health
 * and mana from the fast records. LifeCycle and StreamingState are shared with the asynchronous
 * model load, so a change to one of them can redirect a load in progress.
 */
using System.Globalization;
using System.Numerics;
using Audio;
using Components;
using Models;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Decorators;
using Util;
using Varnel;
using Vfx;

namespace Realm.Entities;

/// <summary>
/// The client's picture of one realm entity: identity, row and level, its bus and components by entity type, its
/// realm and visual positions and grid cell, its streamed model, name plate, indicators and life cycle.
/// </summary>
public sealed partial class EntityView : IEntityView
{
    /// <summary>
    /// The component slots. Every kind, class or struct, takes a process-wide index at its first use, so the table
    /// is as large as the component database's and a kind past it fails by name.
    /// </summary>
    public const int EntityComponentsCount = EntitiesComponentDB.MaxComponentKinds;

    private const string InvalidVisualPositionMessage = "Trying to set invalid visual position {0}, {1}!";

    private readonly IStaticData _staticData;
    private readonly IEntitiesComponentDB _db;
    /// <summary>
    /// Indexed by component kind and mostly sparse for a given entity, so loops over it have to
    /// expect null.
    /// </summary>
    private readonly IEntityComponent?[] _entityComponents = new IEntityComponent?[EntityComponentsCount];
    /// <summary>
    /// Components are updated in the order in which they were added.
    /// </summary>
    private readonly List<IUpdatableEntityComponent> _entityComponentsToUpdate = new();
    private readonly FastComponentProvider<CombatComponentFast> _fastCombatComponentProvider;
    private readonly FastComponentProvider<HealthComponentFast> _fastHealthComponentProvider;
    /// <summary>
    /// These three are looked up once at the end of construction and stay null for entity types
    /// without them; the properties built on them then answer with a default such as the invalid
    /// id.
    /// </summary>
    private readonly MoveComponent? _moveComponent;
    private readonly StatusComponent? _statusComponent;
    private readonly OwnershipComponent? _ownershipComponent;

    private Quaternion _visualRotation = Quaternion.Identity;
    private TransformMarker? _marker;
    private VFXTaskHandle _currentIndicatorVfxTask;
    private VfxIndicatorState _indicatorVfxState;
    /// <summary>
    /// A default handle is invalid, and Update treats an invalid handle as a finished effect. That
    /// is how an expiry or despawn without an effect moves on.
    /// </summary>
    private VFXTaskHandle _expirationTask;
    private VFXTaskHandle _despawnTask;
    private Vector3 _spawnPosition;
    /// <summary>
    /// Set to null once the view has left the grid, so a late position change can't enter it again.
    /// </summary>
    private IEntitySpatialGrid? _entitySpatialGrid;
    private Vector3 _visualPosition;
    /// <summary>
    /// No cell yet. The first position passes this pair to the grid as the old cell.
    /// </summary>
    private int _gridX = -1;
    private int _gridY = -1;
    /// <summary>
    /// The model was moved by UpdateVisualPosition and may differ from the realm position; Update
    /// settles it once the view is unseen and at rest.
    /// </summary>
    private bool _isPositionDirty;
    private bool _playSpawnVfx;
    private bool _hidden;
    private UnitDecorator? _unitDecorator;
    /// <summary>
    /// Chains with one entry per fast record. They capture the record's type, so the view can
    /// finalise and remove records without listing their types again.
    /// </summary>
    private Action<IEntitiesComponentDB, UniqueId>? _removeFastComponentsDelegate;
    private Action<IEntitiesComponentDB, UniqueId>? _finaliseFastComponentsDelegate;

    public EntityView(IClientRealm realm, IStaticData staticData, EntityData entityData, UniqueId entityId, UniqueId groupId,
        int entityLevel, bool isOnTileMap, float lifeSpanSeconds)
        : this(realm, staticData, entityData, entityId, groupId, entityLevel, isOnTileMap, lifeSpanSeconds, null)
    {
    }

    /// <summary>As the public constructor; <paramref name="addComponents"/> adds more components after the type's own.</summary>
    internal EntityView(IClientRealm realm, IStaticData staticData, EntityData entityData, UniqueId entityId, UniqueId groupId,
        int entityLevel, bool isOnTileMap, float lifeSpanSeconds, Action<EntityView>? addComponents)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(entityData);
        _entitySpatialGrid = ServiceLocator<IEntitySpatialGrid>.Resolve();
        // The database is required, whereas a missing grid only means that cells are computed with
        // a default size and reported to nobody.
        _db = ServiceLocator<IEntitiesComponentDB>.Resolve() ?? throw new InvalidOperationException("No component database is bound.");
        LifeSpanSeconds = lifeSpanSeconds;
        Realm = realm;
        EntityData = entityData;
        _staticData = staticData;
        Id = entityId;
        GroupId = groupId;
        Level = entityLevel;
        IsOnTileMap = isOnTileMap;
        EntityType = entityData.GetEntityType();
        EntitySpecificType = entityData.GetSpecificType();
        LifeCycle = EntityViewLifeCycle.Spawning;

        // Must exist before the components are added, because they are initialised with this view
        // and may reach for its bus.
        Events = new EntityEvents();

        _fastCombatComponentProvider = _db.GetEntityComponentProvider<CombatComponentFast>();
        _fastHealthComponentProvider = _db.GetEntityComponentProvider<HealthComponentFast>();
        AddComponentsOfType();
        addComponents?.Invoke(this);
        // Looked up after the extra components, so one added there is found as well. Until this
        // point OwnerId, AllianceId and GuildId answer with the invalid id, even to a component
        // that asks during its Initialize.
        _statusComponent = GetEntityComponent<StatusComponent>();
        _moveComponent = GetEntityComponent<MoveComponent>();
        _ownershipComponent = GetEntityComponent<OwnershipComponent>();
        // A second pass after the slots are filled, so a component can find the others here
        // regardless of the order in which they were added.
        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.FinalizeInitialization();
        }

        _unitDecorator?.SetLevel(Level);
        // The fast records are finalised last, after the slot components.
        _finaliseFastComponentsDelegate?.Invoke(_db, Id);

        // The view listens only once it is fully built; OnDestroy drops these handlers with the
        // rest of the bus.
        Events.AddEventAction<DeSpawnEventVO>(OnDespawnEvent);
        Events.AddEventAction<LevelEventVO>(OnLevelEvent);
    }

    /// <summary>Which indicator effect is showing; a higher state replaces a lower one.</summary>
    public enum VfxIndicatorState
    {
        None = 0,
        Hover = 1,
        Target = 2,
    }

    public IClientRealm Realm { get; }

    public ISFXInstance? StatusSfx { get; private set; }

    public EntityType EntityType { get; }

    public EntitySpecificType EntitySpecificType { get; }

    public EntityData EntityData { get; }

    public UniqueId Id { get; }

    public UniqueId GroupId { get; }

    public int Level { get; private set; }

    public EntityEvents Events { get; }

    public SceneObject? VisualObject { get; private set; }

    public Transform? VisualTransform { get; private set; }

    public TransformLookup? TransformLookup => _transformLookup;

    /// <summary>
    /// Where the realm places the entity. The visual position can trail behind it while the entity
    /// is seen.
    /// </summary>
    public Vector3 RealmPosition { get; private set; }

    public ViewStreamingState StreamingState { get; private set; }

    public EntityViewLifeCycle LifeCycle { get; private set; }

    public bool IsOnTileMap { get; set; }

    /// <summary>
    /// Counted down by Update while positive, so it can end slightly below zero: 0.01 less a frame
    /// of 0.016 leaves -0.006. Running out doesn't start the expiry here.
    /// </summary>
    public float LifeSpanSeconds { get; private set; }

    /// <summary>
    /// A trigger counts as seen without a probe. Other types need a live probe that reports itself
    /// visible, so a view without its model is unseen.
    /// </summary>
    public bool IsVisible => !_hidden && (EntityType == EntityType.Trigger || _cullableComponent is { IsAlive: true, IsVisible: true });

    public bool IsConcealed => _statusComponent is { IsConcealed: true };

    /// <summary>
    /// Knock-back counts as movement even when the move component is at rest.
    /// </summary>
    public bool IsMoving => _statusComponent is { IsInKnockBack: true } || _moveComponent is { IsMoving: true };

    public UniqueId OwnerId => _ownershipComponent?.OwnerId ?? UniqueId.Invalid;

    public UniqueId AllianceId => _ownershipComponent?.AllianceId ?? UniqueId.Invalid;

    public UniqueId GuildId => _ownershipComponent?.GuildId ?? UniqueId.Invalid;

    public Vector3 VisualPosition => _visualPosition;

    /// <summary>The grid cell of the visual position; (-1, -1) before the first position.</summary>
    public (int X, int Y) GridCell => (_gridX, _gridY);

    public Quaternion VisualRotation
    {
        get => _visualRotation;
        set
        {
            // Kept even without a model, because the load applies it to the new transform.
            _visualRotation = value;
            if (VisualTransform is not null)
            {
                VisualTransform.Rotation = value;
            }
        }
    }

    public UnitDecorator? UnitDecorator => _unitDecorator;

    /// <summary>The indicator showing now.</summary>
    public VfxIndicatorState IndicatorState => _indicatorVfxState;

    /// <summary>The camera rig sees the view's grid cell.</summary>
    public bool IsCellVisible => ICameraRig.Instance?.IsGridCellVisible(_gridX, _gridY) ?? false;

    public bool IsLocalPlayerOwned(UniqueId ownerId) => OwnerId == ownerId;

    public TargetRelationship GetLocalPlayerRelationship() => GetRelationshipToAlliance(Realm.LocalPlayerRealmState.AllianceId);

    /// <summary>
    /// Health means the HealthComponent in its slot, not the fast record. A loot drop has none
    /// among its own components and so can't be attacked.
    /// </summary>
    public TargetRelationship GetRelationshipToAlliance(UniqueId allianceId) =>
        Relationship(GetEntityComponent<HealthComponent>() is not null, AllianceId, allianceId, Realm.PvPMode);

    /// <summary>
    /// How an entity of that alliance stands to one of the other: without health nobody attacks it; an unknown alliance
    /// on either side is an enemy; different alliances are neutral only where the realm has no player fights.
    /// </summary>
    internal static TargetRelationship Relationship(bool hasHealth, UniqueId ownAllianceId, UniqueId allianceId, RealmPvPMode pvpMode)
    {
        // The order of the tests matters. A monster has health but no ownership component of its
        // own, so it is an enemy in every mode. With alliances 5 and 5 the answer is ally; with 5
        // and 8 it is neutral in PVE and enemy in the modes not named below.
        if (!hasHealth)
        {
            return TargetRelationship.NotAttackable;
        }

        if (allianceId == UniqueId.Invalid || ownAllianceId == UniqueId.Invalid)
        {
            return TargetRelationship.Enemy;
        }

        if (allianceId == ownAllianceId)
        {
            return TargetRelationship.Ally;
        }

        return pvpMode is RealmPvPMode.None or RealmPvPMode.PVE ? TargetRelationship.Neutral : TargetRelationship.Enemy;
    }

    /// <summary>
    /// Positive when the entity is the stronger one: level 12 against a player of level 10 gives 2.
    /// </summary>
    public int GetLocalPlayerLevelDiff(int localPlayerLevel) => Level - localPlayerLevel;

    public T? GetEntityComponent<T>() where T : class, IEntityComponent => FromSlot<T>(_entityComponents);

    /// <summary>The component in that kind's slot when it is of that kind, else none.</summary>
    internal static T? FromSlot<T>(IEntityComponent?[] slots) where T : class, IEntityComponent
    {
        // An index past the table means that the kind can't have been added, so a lookup answers
        // null where PutInSlot throws.
        int index = ComponentsEnum.Index<T>();
        return index < slots.Length ? slots[index] as T : null;
    }

    public void SetDisplayName(string displayName)
    {
        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.SetDisplayName(displayName);
        }
    }

    public void SetGuildDetails(UniqueId guildId, string guildTag, string guildName)
    {
        // Stored before the components are told, so one that reads GuildId from the view already
        // sees the new guild.
        if (_ownershipComponent is not null)
        {
            _ownershipComponent.GuildId = guildId;
        }

        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.SetGuildDetails(guildTag, guildName);
        }
    }

    public void UpdateRelationshipToLocalPlayer()
    {
        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.UpdateRelationshipToLocalPlayer();
        }

        _unitDecorator?.UpdateRelationshipToLocalPlayer(this);
    }

    public void SetOutline(bool enable)
    {
    }

    /// <summary>
    /// IsVisible changes at once, but the model itself is switched by the next Update.
    /// </summary>
    public void SetHidden(bool hidden) => _hidden = hidden;

    // ---- positions

    public void SetExistingPosition(Vector3 position, float rotationDegrees)
    {
        // For an entity that was already there: _playSpawnVfx isn't raised, so its first load
        // shows no spawn effect.
        SetVisualPosition(position);
        RealmPosition = position;
        VisualRotation = TurnAboutUp(rotationDegrees);
        _spawnPosition = position;
    }

    public void SetSpawningPosition(Vector3 spawnPosition, Vector3 entityPosition, float rotationDegrees)
    {
        // The view stands at the entity position, while the spawn position is kept apart as the
        // place the spawn effect is launched from.
        SetVisualPosition(entityPosition);
        RealmPosition = entityPosition;
        VisualRotation = TurnAboutUp(rotationDegrees);
        _spawnPosition = spawnPosition;
        // Remembered until the first load completes, since the effect is launched with the model
        // in place.
        _playSpawnVfx = true;
    }

    public void UpdateVisualPosition(Vector3 position)
    {
        SetVisualPosition(position);
        // Without a model the stored position is enough, because the load places the model there.
        if (VisualTransform is not null)
        {
            VisualTransform.Position = position;
            _isPositionDirty = true;
        }
    }

    public void UpdateRealmPosition(Vector3 position)
    {
        // An unseen entity follows the realm at once.
        if (!IsVisible)
        {
            // A seen entity skips this and keeps its visual position until UpdateVisualPosition is
            // called, so it doesn't jump in view.
            UpdateVisualPosition(position);
        }

        RealmPosition = position;
    }

    public void TeleportToPosition(Vector3 position)
    {
        if (VisualTransform is not null)
        {
            VisualTransform.Position = position;
        }

        RealmPosition = position;
        // The model already stands at the realm position, so Update has nothing left to settle.
        _isPositionDirty = false;
    }

    private static Quaternion TurnAboutUp(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    // Truncated toward zero; infinity, not-a-number and anything out of range give the smallest integer.
    private static int ToCell(float quotient) =>
        quotient > -2147483649f && quotient < 2147483648f ? (int)quotient : int.MinValue;

    private void SetVisualPosition(Vector3 position)
    {
        _visualPosition = position;
        // Written as negated comparisons so that not-a-number is caught along with zero and
        // negative values. The position is reported but still stored, and the cell is still worked
        // out.
        if (!(position.X > 0f) || !(position.Z > 0f))
        {
            EntityLogger.ErrorWithEntityDetails(this,
                string.Format(CultureInfo.InvariantCulture, InvalidVisualPositionMessage, position.X, position.Z));
        }

        // Cells lie on the ground plane, so the cell's Y comes from the position's Z. With size
        // 16, X 40 and Z 20 give cell (2, 1), and moving to X 47 stays in it.
        float size = _entitySpatialGrid?.Size ?? 16f;
        int x = ToCell(position.X / size);
        int y = ToCell(position.Z / size);
        if (x != _gridX || y != _gridY)
        {
            // The fields take the new cell before the grid is told. The old cell goes along as an
            // argument, as it can no longer be read from the view.
            int oldX = _gridX;
            int oldY = _gridY;
            _gridX = x;
            _gridY = y;
            _entitySpatialGrid?.PutEntity(this, oldX, oldY, x, y);
        }
    }

    // ---- per frame

    public void Update(IProfiler profiler)
    {
        // The model's active flag is brought in line here and not in SetHidden, so a model that
        // arrives later also picks up the hidden state.
        if (SceneObject.IsLive(VisualObject))
        {
            // The spawn hiding of a loot drop keeps the model off like the hidden flag does.
            bool active = !_hidden && !_spawnHiding;
            if (VisualObject!.ActiveSelf != active)
            {
                VisualObject.SetActive(active);
            }
        }

        if (LifeSpanSeconds > 0f)
        {
            LifeSpanSeconds -= Time.DeltaTime;
        }

        // The camera has left the cell of a loaded view, so the model goes back to the cache and
        // the view returns to Spawning, from where the branch below can load it again. A view that
        // is still loading is left alone until its state is Loaded.
        if (StreamingState == ViewStreamingState.Loaded && LifeCycle == EntityViewLifeCycle.Active && !IsCellVisible)
        {
            LifeCycle = EntityViewLifeCycle.Spawning;
            DestroyDecorator();
            // The looping status sound would otherwise play on while the next load starts another one.
            StopSounds();
            DoDespawn();
            // The last animation becomes the pending one, so the next model takes up the same
            // clip. It must be copied before the field is cleared.
            _requestedAnimationBeforeCreation = _lastRequestedAnimState;
            _lastRequestedAnimState = default;
        }
        else if (StreamingState == ViewStreamingState.NotLoaded && LifeCycle == EntityViewLifeCycle.Spawning && IsCellVisible)
        {
            // Runs up to its first real wait inside this call and handles its own exceptions. A
            // failed load is in neither branch's state, so it isn't repeated.
            _ = UpdateVisualModelState();
        }

        // An unseen model that is neither moving nor knocked back is put where the realm has it,
        // which nobody can see happen.
        if (_isPositionDirty && !IsVisible && _statusComponent is not { IsInKnockBack: true } && _moveComponent is not { IsMoving: true }
            && StreamingState == ViewStreamingState.Loaded && VisualTransform is not null)
        {
            VisualTransform.Position = RealmPosition;
            _isPositionDirty = false;
        }

        // The count is taken first and the list is indexed, so a component added during the loop
        // neither breaks it nor runs before the next frame.
        int count = _entityComponentsToUpdate.Count;
        for (int i = 0; i < count; i++)
        {
            _entityComponentsToUpdate[i].Update();
        }

        // Renewed each frame, because the sound may have started without a model or outlived the
        // one it was attached to.
        if (StatusSfx is not null && StreamingState == ViewStreamingState.Loaded && VisualTransform is not null)
        {
            StatusSfx.Transform = VisualTransform;
        }

        // An expiry without an effect takes two calls: the first turns Expiring into Despawning
        // through DespawnEntity, and the next one finds no despawn effect to wait for and destroys
        // the view.
        if (LifeCycle == EntityViewLifeCycle.Despawning && (!_despawnTask.IsValid || _despawnTask.IsFinished))
        {
            LifeCycle = EntityViewLifeCycle.Despawned;
            OnDestroy();
        }
        else if (LifeCycle == EntityViewLifeCycle.Expiring && (!_expirationTask.IsValid || _expirationTask.IsFinished))
        {
            DespawnEntity(null, false);
        }
    }

    public void LateUpdate(IProfiler profiler)
    {
        if (_unitDecorator is null)
        {
            return;
        }

        ref HealthComponentFast health = ref _fastHealthComponentProvider.GetSafe(Id);
        // Heroes and towers show their plate at full health too. Others need to be hurt: 80 of 100
        // shows it, 100 of 100 hides it.
        bool show = IsVisible && (EntityType is EntityType.Hero or EntityType.Tower || health.CurrentHealth < health.MaxHealth);
        if (!show)
        {
            _unitDecorator.ToggleEnabled(false);
            return;
        }

        // A dead entity loses its plate altogether. This comes after the visibility test, so the
        // plate of an unseen one is merely switched off for now.
        if (health.isValid && health.CurrentHealth < 1)
        {
            DestroyDecorator();
            return;
        }

        if (health.isValid)
        {
            _unitDecorator.UpdateHealthBar(health.CurrentHealth, health.MaxHealth);
            ref CombatComponentFast combat = ref _fastCombatComponentProvider.GetSafe(Id);
            // An entity without mana has a maximum of zero, and its mana bar isn't touched.
            if (combat.MaxMana > 0)
            {
                _unitDecorator.UpdateManaBar(combat.CurrentMana, combat.MaxMana);
            }
        }

        // The row's offset is the fallback. A live health bar marker replaces it with its own
        // offset, scaled with the model: 2 up at a scale of 1.5 puts the plate 3 above the visual
        // position.
        Vector3 offset = EntityData.decoratorOffset.AsVector3();
        if (_marker is { IsAlive: true, markerType: MarkerType.HealthBar } && VisualTransform is not null)
        {
            offset = _marker.offset * VisualTransform.LocalScale;
        }

        // Moved before it is switched on, so it doesn't appear at its previous place first.
        _unitDecorator.UpdateDecoratorPosition(_visualPosition + offset);
        _unitDecorator.ToggleEnabled(true);
    }

    // ---- name plate

    public UnitDecorator? CreateDecorator(string resourceName, TransformMarker? marker)
    {
        _unitDecorator = UI.Decorators.UnitDecorator.CreateDecorator(resourceName);
        // Kept for LateUpdate, which asks it for the plate's offset.
        _marker = marker;
        return _unitDecorator;
    }

    private void DestroyDecorator()
    {
        // Does nothing when there is no plate, so streaming out, death and despawn can each call
        // it without checking.
        _unitDecorator?.Shutdown();
        _unitDecorator = null;
    }

    // ---- indicators

    public void SetHoverIndicator() => PlayIndicator(VfxIndicatorState.Hover, _staticData.Constants?.skillHoverOverVFX);

    /// <summary>
    /// Only an enemy gets the attack effect; allies, neutrals and entities that can't be attacked
    /// share the hover effect.
    /// </summary>
    public void SetTargetIndicator() =>
        PlayIndicator(VfxIndicatorState.Target, GetLocalPlayerRelationship() == TargetRelationship.Enemy
            ? _staticData.Constants?.attackTargetVFX
            : _staticData.Constants?.skillHoverOverVFX);

    public void ClearHoverIndicator() => ClearIndicator(VfxIndicatorState.Hover);

    public void ClearTargetIndicator() => ClearIndicator(VfxIndicatorState.Target);

    private void PlayIndicator(VfxIndicatorState state, string? recipe)
    {
        // Outside Active the model is missing or on its way out. DespawnEntity depends on this
        // test: it changes the life cycle first, so no indicator can start after it has cleared
        // them.
        if (LifeCycle != EntityViewLifeCycle.Active)
        {
            return;
        }

        if (_indicatorVfxState != VfxIndicatorState.None && _indicatorVfxState <= state)
        {
            return;
        }

        if (_indicatorVfxState != VfxIndicatorState.None)
        {
            _indicatorVfxState = VfxIndicatorState.None;
            _currentIndicatorVfxTask.TriggerInterrupt();
        }

        _indicatorVfxState = state;
        // Without an effect service the handle is a default one, while the state still records
        // which indicator was asked for.
        _currentIndicatorVfxTask = VfxService?.PlayVfxOnTarget(this, recipe, -1f, EntityData.collisionDiameter) ?? default;
    }

    private void ClearIndicator(VfxIndicatorState state)
    {
        // Clears its own kind only, so the end of a hover doesn't remove a target indicator.
        if (_indicatorVfxState != state)
        {
            return;
        }

        _indicatorVfxState = VfxIndicatorState.None;
        _currentIndicatorVfxTask.TriggerInterrupt();
    }

    // ---- life cycle

    public void OnExpiring()
    {
        // Update waits in this state for the effect below and then despawns the view. A despawn
        // event that arrives meanwhile is ignored by OnDespawnEvent.
        LifeCycle = EntityViewLifeCycle.Expiring;
        // A row without a death effect (a loot drop's) expires with nothing to show.
        _expirationTask = string.IsNullOrWhiteSpace(EntityData.deathVFX) ? default
            : VfxService?.LaunchEffectVfxRecipe(this, _visualPosition, this, _visualPosition, Vector3.Zero,
                EntityData.deathVFX, 0f, 0f, true, false, 0f) ?? default;
    }

    public void DespawnEntity(string? despawnVfx, bool waitForVfx)
    {
        LifeCycle = EntityViewLifeCycle.Despawning;
        IsOnTileMap = false;
        DestroyDecorator();
        ClearTargetIndicator();
        ClearHoverIndicator();
        StopSounds();
        foreach (IEntityComponent? component in _entityComponents)
        {
            // The components let go of the model while it is still there; the view itself returns
            // it in OnDestroy, once Update has seen the despawn through.
            component?.DestroyModel();
        }

        // With no effect to wait for, the next Update finishes the despawn.
        _despawnTask = default;
        if (SceneObject.IsLive(VisualObject) && IsVisible && !string.IsNullOrWhiteSpace(despawnVfx))
        {
            try
            {
                // An effect that isn't waited for isn't tied to the view either, since it plays on
                // after the view has given up its model.
                IEntityView? end = waitForVfx ? this : null;
                VFXTaskHandle handle = VfxService?.LaunchEffectVfxRecipe(end, _visualPosition, end, _visualPosition, Vector3.Zero,
                    despawnVfx, 0f, 0f, waitForVfx, false, 0f) ?? default;
                if (waitForVfx)
                {
                    _despawnTask = handle;
                }
            }
            catch (Exception e)
            {
                // A broken effect must not stop the despawn: the handle stays default and Update
                // carries on.
                QoLogSystem.Exception("Error loading " + despawnVfx + " VFX for " + EntityData.name, e);
            }
        }
    }

    public void OnDestroy()
    {
        // May run more than once, for example from InitCullableComponent and later from the owner.
        // The grid and the delegates are set to null after use, and DoDespawn skips a missing
        // model, so a repeat removes nothing twice.
        _canAnimate = false;
        DoDespawn();
        if (_entitySpatialGrid is not null)
        {
            // Uses the current cell, which SetVisualPosition has kept equal to the one last
            // reported to the grid.
            _entitySpatialGrid.RemoveEntity(this, _gridX, _gridY);
            _entitySpatialGrid = null;
        }

        Events.Clear();
        _removeFastComponentsDelegate?.Invoke(_db, Id);
        _removeFastComponentsDelegate = null;
        _finaliseFastComponentsDelegate = null;

        // Destroyed early (it began to expire while its model arrived): the realm model drops it at its next
        // late update, so no later event reaches its cleared bus.
        if (LifeCycle < EntityViewLifeCycle.Despawned)
        {
            LifeCycle = EntityViewLifeCycle.Despawned;
        }
    }

    public void StopSounds()
    {
        if (StatusSfx is null)
        {
            return;
        }

        StatusSfx.Stop(true);
        (StatusSfx as IDisposable)?.Dispose();
        // Cleared so that Update stops attaching the ended sound to the model and a repeated call
        // returns early.
        StatusSfx = null;
    }

    private static IVFXService? VfxService => ServiceLocator<IVFXService>.Resolve();

    private static EngineTime Time => (Ostrel.Engine.Hosting.EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.")).Time;

    private void OnDespawnEvent(in DeSpawnEventVO evt)
    {
        // A view that is expiring or already despawning finishes on its own path; starting over
        // would replace the effect it is waiting for.
        if (LifeCycle is EntityViewLifeCycle.Spawning or EntityViewLifeCycle.Active)
        {
            // A loot drop keeps its model until the despawn effect has ended. Other types go at
            // the next Update and leave the effect to play alone.
            DespawnEntity(EntityData.despawnVFX, EntityType == EntityType.LootDrop);
        }
    }

    private void OnLevelEvent(in LevelEventVO evt)
    {
        // A repeated event for the same level must not trigger the level-up reactions again.
        if (evt.level == Level)
        {
            return;
        }

        // Changed before the components are called, so they read the new level from the view.
        Level = evt.level;
        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.OnLevelUp();
        }

        _unitDecorator?.SetLevel(Level);
    }

    // ---- component set-up

    /// <summary>Initialises the component with the view, puts it in its kind's slot and, when it updates, on the update list.</summary>
    internal void AddEntityComponent<T>(T component) where T : class, IEntityComponent =>
        PutInSlot(this, _entityComponents, _entityComponentsToUpdate, component);

    /// <summary>Initialises the component with the view, puts it in its kind's slot and, when it updates, on the update list.</summary>
    internal static void PutInSlot<T>(IEntityView view, IEntityComponent?[] slots, List<IUpdatableEntityComponent> toUpdate, T component)
        where T : class, IEntityComponent
    {
        ArgumentNullException.ThrowIfNull(component);
        // The slot follows the type argument and not the object's runtime type: a component passed
        // as its base type would land in the base type's slot, where a lookup by its own type
        // doesn't find it.
        int index = ComponentsEnum.Index<T>();
        // Checked before Initialize, so a component that has no slot is refused untouched.
        if (index >= slots.Length)
        {
            throw new InvalidOperationException(
                $"No component slot for {typeof(T).Name}: its kind index {index} is past the {slots.Length} slots.");
        }

        // Runs before the component is in its slot, so during Initialize it can find those added
        // earlier but not itself.
        component.Initialize(view);
        slots[index] = component;
        if (component is IUpdatableEntityComponent updatable)
        {
            toUpdate.Add(updatable);
        }
    }

    private void AddFastComponent<T>() where T : struct, IFastUpdateEntityComponent
    {
        // Taken by reference so that Initialize writes to the record in the database and not to a
        // copy.
        ref T record = ref _db.AddEntityComponent<T>(Id);
        record.Initialize(this);
        _removeFastComponentsDelegate += static (db, id) =>
        {
            // The database may have been disposed before the view is destroyed, and its records
            // are not touched then.
            if (!db.isDisposed)
            {
                db.RemoveEntityComponent<T>(id);
            }
        };
        _finaliseFastComponentsDelegate += static (db, id) =>
        {
            // The record is looked up again by id, and one that has since been removed is skipped.
            if (db.FindIndex<T>(id, out int index))
            {
                db.GetEntityComponentByIndex<T>(index).FinalizeInitialization();
            }
        };
    }

    private void AddComponentsOfType()
    {
        // The order within a case is the order of initialisation and of updating. Fast records
        // come first, so they exist when the slot components are initialised. A type without a
        // case gets no components and then has no owner, alliance or health.
        switch (EntityType)
        {
            case EntityType.Creep:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddEntityComponent(new AffixComponent());
                AddEntityComponent(new LookAtComponent());
                AddEntityComponent(new CreepComponent());
                AddEntityComponent(new HealthComponent());
                AddEntityComponent(new MoveComponent());
                AddEntityComponent(new OwnershipComponent());
                AddEntityComponent(new StatusComponent());
                break;
            case EntityType.Hero:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddEntityComponent(new AffixComponent());
                AddEntityComponent(new LookAtComponent());
                AddEntityComponent(new HeroComponent());
                AddEntityComponent(new HealthComponent());
                AddEntityComponent(new MoveComponent());
                AddEntityComponent(new StatusComponent());
                AddEntityComponent(new OwnershipComponent());
                break;
            case EntityType.LootDrop:
                AddEntityComponent(new LootDropComponent());
                AddEntityComponent(new OwnershipComponent());
                break;
            // Has combat data but no health, so its relationship is not attackable.
            case EntityType.Match:
                AddFastComponent<CombatComponentFast>();
                AddEntityComponent(new OwnershipComponent());
                break;
            // No ownership component, so owner and alliance read as invalid and the local player
            // meets it as an enemy.
            case EntityType.Monster:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddEntityComponent(new AffixComponent());
                AddEntityComponent(new LookAtComponent());
                AddEntityComponent(new HealthComponent());
                AddEntityComponent(new MonsterComponent());
                AddEntityComponent(new MoveComponent());
                AddEntityComponent(new StatusComponent());
                break;
            case EntityType.Prop:
                AddFastComponent<HealthComponentFast>();
                AddEntityComponent(new AffixComponent());
                AddEntityComponent(new HealthComponent());
                AddEntityComponent(new OwnershipComponent());
                var prop = new PropComponent();
                // Set before the component is added, so the flag is already in place when
                // Initialize runs.
                prop.SetAnimatorHealth(true);
                AddEntityComponent(prop);
                AddEntityComponent(new StatusComponent());
                break;
            case EntityType.Summon:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddEntityComponent(new AffixComponent());
                AddEntityComponent(new LookAtComponent());
                AddEntityComponent(new HealthComponent());
                AddEntityComponent(new MoveComponent());
                AddEntityComponent(new OwnershipComponent());
                AddEntityComponent(new StatusComponent());
                AddEntityComponent(new SummonComponent());
                break;
            case EntityType.Teleporter:
                AddEntityComponent(new OwnershipComponent());
                AddEntityComponent(new TeleporterComponent());
                break;
            case EntityType.Tower:
                AddFastComponent<CombatComponentFast>();
                AddFastComponent<HealthComponentFast>();
                AddEntityComponent(new AffixComponent());
                var tower = new TowerComponent();
                // As with the prop, the flag has to be set before Initialize.
                tower.SetAnimatorHealth(true);
                AddEntityComponent(tower);
                AddEntityComponent(new HealthComponent());
                AddEntityComponent(new OwnershipComponent());
                AddEntityComponent(new StatusComponent());
                break;
            // Has neither owner, health nor status; IsVisible treats this type as seen unless it
            // is hidden.
            case EntityType.Trigger:
                AddEntityComponent(new TriggerComponent());
                break;
        }
    }
}
