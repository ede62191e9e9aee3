/*
 * Fetches an entity view's model from the unit cache, fits it to the view and gives it back.
 * UpdateVisualModelState runs the load: LoadVisualModel picks the model name, takes an instance,
 * lets InitCullableComponent make the view active and settle its culling bounds, then sets up
 * animation, layers and colliders before the components get the model. DoDespawn undoes this and
 * leaves the view ready for another load. The load spans several awaits in which the view may be
 * despawned or streamed out, so life cycle and model reference are checked again along the way.
 * ConfigureSceneObject has to run before the first load, which needs the cache it resolves.
 */
using System.Numerics;
using Audio;
using Components;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities.Components;
using Services;
using Util;
using Varnel;
using Vfx;

namespace Realm.Entities;

public sealed partial class EntityView
{
    private static readonly int LayerPlayerHero = Layers.Define("PlayerHero");
    private static readonly int LayerHero = Layers.Define("Hero");
    private static readonly int LayerSelectable = Layers.Define("SelectableLayer");
    private static readonly int LayerDefault = Layers.Define(Layers.DefaultName);

    /// <summary>
    /// Scratch lists for ComputeBound, emptied after use so they don't keep the template's
    /// renderers referenced.
    /// </summary>
    private readonly List<ModelRenderer> _boundRenderers = new();
    private readonly List<PrimitiveRenderer> _boundPrimitives = new();

    /// <summary>
    /// The name the current instance was taken under, which may be a team variant; the instance
    /// must go back to the cache under this same name.
    /// </summary>
    private string _visualModelName = string.Empty;
    private List<Collider>? _colliders;
    private CullableComponent? _cullableComponent;
    private VisibleModelType _currentModelType;
    /// <summary>
    /// The scale the model had when it came from the cache, put back on release so the next user
    /// doesn't inherit a changed one.
    /// </summary>
    private Vector3 _origScale = Vector3.One;
    private Transform? _parentTransform;
    private TransformLookup? _transformLookup;
    private IUnitCache? _unitCache;
    private ISFXService? _sfxService;
    /// <summary>
    /// True while a loot drop waits out its spawn time. Update reads it too, otherwise it would
    /// switch the model back on in the next frame.
    /// </summary>
    private bool _spawnHiding;

    /// <summary>The colliders of the loaded model, or none.</summary>
    public IReadOnlyList<Collider>? Colliders => _colliders;

    public void ConfigureSceneObject(Transform? parentTransform, VisibleModelType visibleModelType)
    {
        _unitCache = ServiceLocator<IUnitCache>.Resolve();
        _sfxService = ServiceLocator<ISFXService>.Resolve();
        _currentModelType = visibleModelType;
        _parentTransform = parentTransform;
    }

    /// <summary>
    /// Read when a load starts, so a model that is already loaded stays as it is until the view
    /// streams out and in again.
    /// </summary>
    public void SetDesiredModelType(VisibleModelType visibleModelType) => _currentModelType = visibleModelType;

    /// <summary>Loads the model, then plays the spawn effect once and starts the status sound; any failure is final.</summary>
    private async Task UpdateVisualModelState()
    {
        // Update doesn't await this task, so an exception that left here would go unnoticed.
        try
        {
            // Returns after the components have been given the model, which waits for the local
            // player to be initialised; the spawn effect and the status sound wait with it.
            await LoadVisualModel(_currentModelType);
            if (_playSpawnVfx)
            {
                // Not awaited, because a loot drop's hiding time would otherwise delay the status
                // sound. PlaySpawnVfx logs its own failures.
                _ = PlaySpawnVfx();
                _playSpawnVfx = false;
            }

            // A view that despawned while its model was fetched has stopped its sounds for good: none starts now.
            if (!string.IsNullOrEmpty(EntityData.statusSFX) && EntityLifeCycleUtils.IsEntityActive(LifeCycle))
            {
                // A sound from an earlier load is ended first, since the assignment below would
                // drop the last reference to it.
                StopSounds();
                StatusSfx = VisualTransform is { } model
                    ? _sfxService?.PlaySfx(model, EntityData.statusSFX)
                    : _sfxService?.PlaySfx(_visualPosition, EntityData.statusSFX);
            }
        }
        catch (Exception e)
        {
            // Update starts a load only from NotLoaded, so this state keeps it from trying again
            // in each frame.
            StreamingState = ViewStreamingState.LoadingFailed;
            QoLogSystem.Exception(e);
        }
    }

    public async Task LoadVisualModel(VisibleModelType modelType)
    {
        // Set before the first await, so the next Update already sees a load under way and doesn't
        // start a second one.
        StreamingState = ViewStreamingState.Loading;
        // Seasonal and Disabled fall back to the plain address when their own is empty. An
        // unlisted type, or a row without an address, gives an empty name and ends in the
        // exception below.
        string modelName = modelType switch
        {
            VisibleModelType.Active => EntityData.address ?? string.Empty,
            VisibleModelType.Seasonal => string.IsNullOrEmpty(EntityData.seasonalAddress) ? EntityData.address ?? string.Empty : EntityData.seasonalAddress,
            VisibleModelType.Disabled => string.IsNullOrEmpty(EntityData.alternateAddress) ? EntityData.address ?? string.Empty : EntityData.alternateAddress,
            _ => string.Empty,
        };
        // Animations requested from here until the clip player is found are kept as pending
        // instead of being played.
        _canAnimate = false;
        SceneObject? instance = null;
        if (modelName.Length > 0)
        {
            IUnitCache cache = _unitCache ?? throw new InvalidOperationException("The view was not configured with a unit cache.");
            if (EntityType is EntityType.Creep or EntityType.Summon)
            {
                // With address "golem", a creep whose alliance differs from the local player's in
                // a player-fight realm asks for "golem_enemy", and one of the same alliance for
                // "golem_ally". An enemy without an alliance, and a neutral one, keep "golem".
                string teamModelName = GetLocalPlayerRelationship() switch
                {
                    TargetRelationship.Enemy when AllianceId != UniqueId.Invalid => modelName + "_enemy",
                    TargetRelationship.Ally => modelName + "_ally",
                    _ => modelName,
                };
                if (cache.Exists(teamModelName))
                {
                    instance = await cache.GetInstanceAsync(teamModelName);
                    _visualModelName = teamModelName;
                }

                if (instance is null)
                {
                    QoLogSystem.Debug(QoLogChannel.Content, "Missing team model: " + teamModelName);
                }
            }

            // Reached by the types without team models, and by creeps and summons whose team model
            // is missing or came back empty.
            if (instance is null)
            {
                instance = await cache.GetInstanceAsync(modelName);
                _visualModelName = modelName;
            }
        }

        // The view may have begun to despawn during the fetch. VisualObject isn't set yet, so
        // DoDespawn couldn't return this instance and it is released here. An expiring view passes
        // this test and is destroyed by InitCullableComponent instead.
        if (LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned)
        {
            if (instance is not null)
            {
                _unitCache?.ReleaseInstance(_visualModelName, instance);
            }

            return;
        }

        if (instance is null)
        {
            StreamingState = ViewStreamingState.LoadingFailed;
            throw new InvalidOperationException("Failed to load model " + modelName);
        }

        // From here DoDespawn can find the instance and is responsible for returning it.
        VisualObject = instance;
        VisualTransform = instance.Transform;
        instance.Name = $"{EntityData.name}-{Id.ID}";
        OstrelEntitySelect.Link(instance, this);

        await InitCullableComponent();
        // InitCullableComponent may have destroyed the view, or the model may have gone during its
        // await. The set-up must stop then, because the instance is back in the cache and may
        // serve another view.
        if (!ReferenceEquals(VisualObject, instance))
        {
            throw new InvalidOperationException("The view was destroyed while its model " + modelName + " loaded.");
        }

        Transform model = instance.Transform;
        _origScale = model.LocalScale;
        model.SetParent(_parentTransform, false);
        // Positions and rotations given while there was no transform were only stored in the view,
        // so they are applied now.
        model.Position = _visualPosition;
        model.Rotation = _visualRotation;

        bool isUnit = IsUnit(EntityType);
        _transformLookup = FindTransformLookup(instance, EntityData, EntityType);
        _clipPlayer = TakeClipPlayer(instance);
        if (_clipPlayer is not null)
        {
            _canAnimate = true;
            // The negative start picks a random point in the first half of the clip. The idle goes
            // first so that a pending request plays over it, and _firstAnimation is raised after
            // it so that this next request starts without a fade.
            PlayAnimation(EntityAnimType.Idle, -1f, 0f, EntityAnimPlayMode.Normal, false);
            _firstAnimation = true;
            PlayPendingAnimation();
        }
        else if (isUnit)
        {
            EntityLogger.WarnWithEntityDetails(this, "has no animation player component");
        }

        if (EntityType == EntityType.Hero)
        {
            if (IsLocalPlayerOwned(Realm.LocalPlayerRealmState.OwnerId))
            {
                instance.SetLayerRecursively(LayerPlayerHero);
                instance.Tag = "Player";
            }
            else
            {
                instance.SetLayerRecursively(LayerHero);
            }
        }
        else if (EntityType == EntityType.Summon && AllianceId != UniqueId.Invalid)
        {
            instance.SetLayerRecursively(LayerSelectable);
        }

        // Runs after the recursive calls and changes the root alone, so a hero's children keep the
        // hero layer while its root becomes selectable.
        instance.Layer = EntityType == EntityType.Trigger ? LayerDefault : LayerSelectable;

        var colliders = new List<Collider>();
        instance.GetComponentsInChildren(colliders);
        colliders.RemoveAll(static c => !c.Enabled);
        // A model without an enabled collider gets a capsule. Its radius comes from the row, its
        // centre and height from the culling probe: a half-height of 0.3 gives a height of 0.6,
        // and one of 0.9 is capped at 1.
        if (colliders.Count == 0)
        {
            CapsuleCollider capsule = instance.AddComponent<CapsuleCollider>();
            capsule.Radius = EntityData.collisionRadius;
            Bounds probeBounds = _cullableComponent?.LocalBounds ?? default;
            capsule.Height = MathF.Min(1f, 2f * probeBounds.Extents.Y);
            capsule.Center = probeBounds.Center;
            colliders.Add(capsule);
        }

        // Objects that carry a collider follow the root's layer, which takes them out of a layer
        // set recursively above.
        foreach (Collider collider in colliders)
        {
            collider.Owner.Layer = instance.Layer;
        }

        _colliders = colliders;
        _cullableComponent?.AssetSetupComplete();
        // From now on Update may stream the model out again, even while the loop below is still
        // waiting.
        StreamingState = ViewStreamingState.Loaded;

        while (!Realm.LocalPlayerRealmState.PlayerInitialized)
        {
            await EngineAsync.NextFrame();
            // Losing the model here is ordinary streaming, not a failed load, so the method
            // returns instead of throwing and the components aren't handed a released model.
            if (!ReferenceEquals(VisualObject, instance))
            {
                return;
            }
        }

        foreach (IEntityComponent? component in _entityComponents)
        {
            component?.FinalizeModelLoad(instance);
        }
    }

    /// <summary>Activates the view, gives the model its culling probe and the probe the row's shared bounds.</summary>
    public async Task InitCullableComponent()
    {
        // The view left Spawning during the fetch, for example because it began to expire.
        // OnDestroy releases the model and clears VisualObject, which is how LoadVisualModel
        // notices.
        if (LifeCycle != EntityViewLifeCycle.Spawning)
        {
            OnDestroy();
            return;
        }

        LifeCycle = EntityViewLifeCycle.Active;
        SceneObject model = VisualObject ?? throw new InvalidOperationException("The view has no model.");
        // A model from the cache may still carry the probe of an earlier use, and that probe keeps
        // its bounds.
        if (model.GetComponent<CullableComponent>() is { } existing)
        {
            _cullableComponent = existing;
            return;
        }

        _cullableComponent = model.AddComponent<CullableComponent>();
        string address = EntityData.address ?? string.Empty;
        // The first view of an address computes the box and the others wait for it below. The key
        // is the row's plain address even when a team or seasonal model was loaded, so those
        // variants share one box.
        if (BoundCache.TryAdd(address))
        {
            Bounds? computed = null;
            try
            {
                SceneObject? template = _unitCache is null ? null : await _unitCache.GetPrefabAsync(address);
                computed = ComputeBound(template, _cullableComponent);
            }
            finally
            {
                // Marked loaded on every way out, so the other views of the row never wait without end.
                bool kept = _cullableComponent is { IsAlive: true };
                // A failed fetch, an empty template or a dead probe is stored as loaded without
                // bounds; the waiting views then leave their probes as they are.
                BoundCache.Store(address, new BoundCache.LoadingBounds(computed ?? default, true, kept && computed is not null));
            }

            return;
        }

        BoundCache.LoadingBounds entry;
        while (!BoundCache.TryGet(address, out entry) || !entry.isLoaded)
        {
            await EngineAsync.NextFrame();
        }

        // The view may have lost its model during the wait, and its probe with it.
        if (_cullableComponent is { IsAlive: true } probe && entry.hasBounds)
        {
            probe.LocalBounds = entry.bounds;
        }
    }

    /// <summary>The box around the template's drawn parts, given to the probe; none when there is nothing to enclose.</summary>
    private Bounds? ComputeBound(SceneObject? template, CullableComponent? probe)
    {
        if (template is null)
        {
            return null;
        }

        _boundRenderers.Clear();
        _boundPrimitives.Clear();
        template.GetComponentsInChildren(_boundRenderers);
        template.GetComponentsInChildren(_boundPrimitives);
        if (_boundRenderers.Count == 0 && _boundPrimitives.Count == 0)
        {
            return null;
        }

        // The box starts as a point at the origin, so the result includes the origin: a single
        // renderer from (1,1,1) to (2,2,2) gives a box from (0,0,0) to (2,2,2).
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (ModelRenderer renderer in _boundRenderers)
        {
            box = Grow(box, renderer.WorldBounds);
        }

        foreach (PrimitiveRenderer renderer in _boundPrimitives)
        {
            box = Grow(box, renderer.WorldBounds);
        }

        _boundRenderers.Clear();
        _boundPrimitives.Clear();
        if (IsEmpty(box))
        {
            return null;
        }

        if (probe is { IsAlive: true })
        {
            probe.LocalBounds = box;
        }

        return box;
    }

    /// <summary>
    /// Both centre and extents must be shorter than 0.00001. A point-sized box at (0,1,0) is
    /// therefore not empty and still stretches the result up to it.
    /// </summary>
    private static bool IsEmpty(in Bounds bounds) =>
        bounds.Center.LengthSquared() < 1e-10f && bounds.Extents.LengthSquared() < 1e-10f;

    private static Bounds Grow(Bounds box, Bounds other) =>
        IsEmpty(other) ? box : Bounds.FromMinMax(Vector3.Min(box.Min, other.Min), Vector3.Max(box.Max, other.Max));

    /// <summary>The camera shake and the spawn recipe after the first load; a loot drop stays hidden for its spawn time.</summary>
    private async Task PlaySpawnVfx()
    {
        try
        {
            CameraShake.TriggerCameraShake(_visualPosition, _staticData, EntityData.spawnCamShake, EntityData.spawnCamShakeStartTime);
            if (!string.IsNullOrEmpty(EntityData.spawnVFX))
            {
                VFXTaskHandle handle = VfxService?.LaunchEffectVfxRecipe(this, _spawnPosition, this, Vector3.Zero, Vector3.Zero,
                    EntityData.spawnVFX, 0f, 0f, true, false, 0f) ?? default;
                // The shared finished placeholder is never changed.
                if (handle.IsValid && !ReferenceEquals(handle.task, VFXTask.Empty))
                {
                    handle.task.scaleValue = EntityData.collisionDiameter;
                }
            }

            if (EntityType == EntityType.LootDrop && EntityData.spawnDurationSec > 0f && VisualObject is { } model)
            {
                // Raised before the model is switched off, and lowered in the finally block so
                // that a failed delay can't leave the model hidden for good.
                _spawnHiding = true;
                model.SetActive(false);
                try
                {
                    await EngineAsync.Delay(EntityData.spawnDurationSec, DelayTiming.Scaled);
                }
                finally
                {
                    _spawnHiding = false;
                }

                // The model may have been released or replaced during the delay, so the view's
                // current one is used and not the captured one.
                if (SceneObject.IsLive(VisualObject) && LifeCycle == EntityViewLifeCycle.Active)
                {
                    VisualObject!.SetActive(!_hidden);
                }
            }
        }
        catch (Exception e)
        {
            QoLogSystem.Exception(e);
        }
    }

    /// <summary>Returns the model to the unit cache with its original scale.</summary>
    private void DoDespawn()
    {
        StreamingState = ViewStreamingState.NotLoaded;
        _colliders = null;
        _clipPlayer = null;
        _canAnimate = false;
        // A second call finds no model and releases nothing, so streaming out and a later
        // OnDestroy can both come through here.
        if (SceneObject.IsLive(VisualObject))
        {
            Transform model = VisualObject!.Transform;
            model.SetParent(null, false);
            model.LocalScale = _origScale;
            _unitCache?.ReleaseInstance(_visualModelName, VisualObject);
        }

        VisualObject = null;
        VisualTransform = null;
        // The probe stays on the model, which another view may take from the cache: read through it, this view would
        // answer for the other view's model. A view without its model is unseen.
        _cullableComponent = null;
    }

    /// <summary>Creeps, heroes, monsters and summons: the types whose models must carry markers and clips.</summary>
    public static bool IsUnit(EntityType type) =>
        type is EntityType.Creep or EntityType.Hero or EntityType.Monster or EntityType.Summon;

    /// <summary>The model's marker lookup; a unit's model without one is reported.</summary>
    internal static TransformLookup? FindTransformLookup(SceneObject model, EntityData row, EntityType type)
    {
        TransformLookup? lookup = model.GetComponent<TransformLookup>();
        if (lookup is null && IsUnit(type))
        {
            QoLogSystem.Warn(QoLogChannel.App, row.name + " - EntityView TransformLookup is null");
        }

        return lookup;
    }

    /// <summary>The model's clip player; when it has one, a legacy clip animation beside it is destroyed so only one drives the model.</summary>
    internal static ClipPlayer? TakeClipPlayer(SceneObject model)
    {
        ClipPlayer? player = model.GetComponent<ClipPlayer>();
        if (player is not null)
        {
            model.GetComponent<ClipAnimation>()?.Destroy();
        }

        return player;
    }
}
