/*
 * Keeps what is shown for each world-object id, in separate dictionaries for prefab instances,
 * lines and effects. The signals registered in OnCreated drive it: a spawn starts an asynchronous
 * load or records an effect, a despawn takes the record out and gives back what it held, and the
 * step signals edit a line's points. OnUpdate starts and stops effects tied to an entity as its
 * model streams in and out. Loads are numbered, and a finished load may record its instance only
 * while its number is still the pending one for the id.
 */
using System.Globalization;
using System.Numerics;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using Util;
using Vfx;

namespace Systems;

/// <summary>
/// Shows the world objects a match places for the player: asset instances, lines whose points grow and shrink, and
/// effects at a point or on an entity, which play while the entity's model is loaded.
/// </summary>
public sealed class WorldObjectsSystem : Component
{
    /// <summary>
    /// An offset no longer than this counts as no direction, which keeps Normalize from dividing by
    /// a length at or near zero.
    /// </summary>
    private const float MinDirectionLength = 0.00001f;

    private readonly Dictionary<UniqueId, WorldPrefabInstance> _idToWorldObject = new();
    private readonly Dictionary<UniqueId, WorldVfxInstance> _idToWorldVfx = new();
    private readonly Dictionary<UniqueId, WorldLineInstance> _idToWorldLine = new();

    // The load under way for each id, so that a load that lands after its despawn (or after a newer spawn) is handed back.
    private readonly Dictionary<UniqueId, int> _pendingLoads = new();
    /// <summary>
    /// Raised for each line or prefab spawn, so that two loads for the same id can be told apart.
    /// </summary>
    private int _loadNumber;

    private IWorldObjects? _worldObjects;
    private IContentLoaderService? _contentLoaderService;
    private IRealmInfos? _realmInfos;
    private IVFXService? _vfxService;
    private CancellationToken _cancellation;

    public IReadOnlyDictionary<UniqueId, WorldPrefabInstance> Prefabs => _idToWorldObject;

    public IReadOnlyDictionary<UniqueId, WorldVfxInstance> Effects => _idToWorldVfx;

    public IReadOnlyDictionary<UniqueId, WorldLineInstance> Lines => _idToWorldLine;

    protected override void OnCreated()
    {
        // Each service may resolve to null and is used with a null check; without the world-object
        // service no signal is observed.
        _worldObjects = ServiceLocator<IWorldObjects>.Resolve();
        _contentLoaderService = ServiceLocator<IContentLoaderService>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _vfxService = ServiceLocator<IVFXService>.Resolve();
        IObservableModel? bus = _worldObjects?.ModelDispatcher;
        bus?.RegisterObserver<WorldObjectsSystem, WorldObjectSpawnSignal, WorldObjectEvent>(this, OnSpawn);
        bus?.RegisterObserver<WorldObjectsSystem, WorldObjectDespawnSignal, WorldObjectEvent>(this, OnDespawn);
        bus?.RegisterObserver<WorldObjectsSystem, WorldObjectAddStepSignal, WorldObjectEvent>(this, OnAddStep);
        bus?.RegisterObserver<WorldObjectsSystem, WorldObjectRemoveStepSignal, WorldObjectEvent>(this, OnRemoveStep);
        _cancellation = DestroyToken;
    }

    protected override void OnUpdate()
    {
        if (_idToWorldVfx.Count == 0)
        {
            return;
        }

        // Walking a copy of the keys leaves the loop free to remove entries and write records
        // back.
        List<UniqueId> ids = ListPool<UniqueId>.Take();
        ids.AddRange(_idToWorldVfx.Keys);
        foreach (UniqueId id in ids)
        {
            WorldVfxInstance record = _idToWorldVfx[id];
            if (record.target is { } target)
            {
                // An entity past Expiring loses its effect without waiting for a despawn signal.
                // The continue matters, since the write at the end of the loop would put the
                // record back.
                if (target.LifeCycle > EntityViewLifeCycle.Expiring)
                {
                    record.task.TriggerInterrupt();
                    _idToWorldVfx.Remove(id);
                    continue;
                }

                // The test reads the handle itself, so a play that yields no valid handle is tried
                // again next frame.
                if (!record.task.IsValid && target.StreamingState == ViewStreamingState.Loaded)
                {
                    record = record with { task = _vfxService?.PlayVfxOnTarget(target, record.data.asset, 0f, 1f) ?? default };
                }
                else if (record.task.IsValid && target.StreamingState == ViewStreamingState.NotLoaded)
                {
                    record.task.TriggerInterrupt();
                    // Clearing the handle lets the branch above play the effect again once the
                    // model is back.
                    record = record with { task = default };
                }
            }

            _idToWorldVfx[id] = record;
        }

        ListPool<UniqueId>.Return(ids);
    }

    protected override void OnDestroyed()
    {
        IObservableModel? bus = _worldObjects?.ModelDispatcher;
        bus?.ForgetObserver<WorldObjectSpawnSignal, WorldObjectEvent>(OnSpawn);
        bus?.ForgetObserver<WorldObjectDespawnSignal, WorldObjectEvent>(OnDespawn);
        bus?.ForgetObserver<WorldObjectAddStepSignal, WorldObjectEvent>(OnAddStep);
        bus?.ForgetObserver<WorldObjectRemoveStepSignal, WorldObjectEvent>(OnRemoveStep);

        // Effects are not children of this object, so they would outlive the realm scene.
        foreach (WorldVfxInstance effect in _idToWorldVfx.Values)
        {
            effect.task.TriggerInterrupt();
        }

        _idToWorldVfx.Clear();
        // With no pending number left, a load that lands after this fails DropPending and its
        // instance is released.
        _pendingLoads.Clear();
    }

    /// <summary>
    /// Gives a unit vector, or zero when the points all but coincide: from (0, 0, 0) to (3, 0, 4)
    /// it is (0.6, 0, 0.8).
    /// </summary>
    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 delta = to - from;
        return delta.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(delta);
    }

    private void OnSpawn(in WorldObjectEvent evt)
    {
        WorldObjectEventVO vo = evt.vo;
        WorldObjectData row = evt.data;
        UniqueId id = vo.id;
        var position = new Vector3(vo.x, 0f, vo.z);
        var targetPosition = new Vector3(vo.target_x, 0f, vo.target_z);
        switch (row.type)
        {
            case WorldObjectType.Line:
            case WorldObjectType.Prefab:
                // The task is not awaited, so LoadAsync reports its own load failures. It runs up
                // to its first await before returning here, so the pending number is already set
                // when a despawn follows.
                _ = LoadAsync(id, row, position, targetPosition, ++_loadNumber);
                break;
            case WorldObjectType.Vfx:
                // Effects are recorded at once, so the old record goes now; lines and prefabs do
                // this only after their load.
                Forget(id);
                IEntityView? target = vo.target_id != UniqueId.Invalid.ID
                    ? _realmInfos?.GetActiveRealm()?.GetEntity(vo.target_id, true)
                    : null;
                if (target is not null)
                {
                    // The empty handle marks the effect as not yet playing; OnUpdate starts it
                    // when the entity's model is loaded.
                    _idToWorldVfx[id] = new WorldVfxInstance(row, default, target);
                    break;
                }

                // With no target id, or no entity found for it, the effect is launched at the
                // spawn point straight away.
                VFXTaskHandle task = _vfxService?.LaunchEffectVfxRecipe(null, position, null, targetPosition,
                    Direction(position, targetPosition), row.asset, 0f, 0f, false, false, 0f) ?? default;
                _idToWorldVfx[id] = new WorldVfxInstance(row, task, null);
                break;
        }
    }

    private async Task LoadAsync(UniqueId id, WorldObjectData row, Vector3 position, Vector3 targetPosition, int loadNumber)
    {
        if (_contentLoaderService is not { } loader || string.IsNullOrEmpty(row.asset))
        {
            QoLogSystem.Warn(QoLogChannel.Data, "[WorldObjectsSystem] World object " + row.name + " has no asset to show.");
            return;
        }

        // A newer spawn overwrites the number and so makes the older load stale: if load 5 starts
        // while load 4 runs for the same id, DropPending refuses 4 and its instance is released.
        _pendingLoads[id] = loadNumber;
        SceneObject? instance;
        try
        {
            instance = await loader.TakeInstanceAsync(row.asset, Transform, true);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            QoLogSystem.Warn(QoLogChannel.Data, "[WorldObjectsSystem] World object " + row.name + " did not load: " + e.Message);
            // The entry goes only if this load still owns it, so a late failure cannot cancel a
            // newer load.
            DropPending(id, loadNumber);
            return;
        }

        if (instance is null)
        {
            DropPending(id, loadNumber);
            return;
        }

        if (_cancellation.IsCancellationRequested || !IsAlive || !DropPending(id, loadNumber))
        {
            // Despawned, spawned again or the scene ended while it loaded: nothing may be left showing.
            loader.ReleaseInstance(instance);
            return;
        }

        // The old record is given up only now, so what it showed stays in view while its
        // replacement loads.
        Forget(id);
        instance.SetActive(true);
        if (row.type == WorldObjectType.Line)
        {
            if (instance.GetComponentInChildren<LineStripRenderer>(true) is not { } line)
            {
                QoLogSystem.Warn(QoLogChannel.Data, "[WorldObjectsSystem] World object " + row.name + " has no line to draw.");
                loader.ReleaseInstance(instance);
                return;
            }

            // With world space off, these points and those added by OnAddStep are read in the
            // line's own space.
            line.UseWorldSpace = false;
            line.PositionCount = 2;
            line.SetPosition(0, position);
            line.SetPosition(1, targetPosition);
            _idToWorldLine[id] = new WorldLineInstance(row, line, instance);
            return;
        }

        instance.Transform.LocalPosition = position;
        // A target of (0, 0, 0) counts as none, and a target on the spawn point gives no
        // direction; either way the instance keeps the rotation it came with.
        if (targetPosition != Vector3.Zero && Direction(position, targetPosition) is var facing && facing != Vector3.Zero)
        {
            // LookAt takes a world point, while the direction is in the parent's space, so it is
            // turned to world space and added to the world position.
            instance.Transform.LookAt(instance.Transform.Position + instance.Transform.Parent!.TransformDirection(facing));
        }

        _idToWorldObject[id] = new WorldPrefabInstance(row, instance);
    }

    /// <summary>True when this load is still the one wanted for the id; the id is no longer pending either way.</summary>
    private bool DropPending(UniqueId id, int loadNumber)
    {
        // A missing entry means the id was despawned or the system destroyed. A different number
        // belongs to a newer load, whose entry stays in place.
        if (!_pendingLoads.TryGetValue(id, out int wanted) || wanted != loadNumber)
        {
            return false;
        }

        _pendingLoads.Remove(id);
        return true;
    }

    /// <summary>A new spawn replaces the record; what the old one showed is handed back rather than left orphaned.</summary>
    private void Forget(UniqueId id)
    {
        // All three dictionaries are searched, because the earlier spawn of this id may have been
        // of another type.
        if (_idToWorldObject.Remove(id, out WorldPrefabInstance prefab))
        {
            _contentLoaderService?.ReleaseInstance(prefab.instance);
        }

        if (_idToWorldLine.Remove(id, out WorldLineInstance line))
        {
            _contentLoaderService?.ReleaseInstance(line.instance);
        }

        if (_idToWorldVfx.Remove(id, out WorldVfxInstance effect))
        {
            effect.task.TriggerInterrupt();
        }
    }

    private void OnDespawn(in WorldObjectEvent evt)
    {
        UniqueId id = evt.vo.id;
        switch (evt.data.type)
        {
            case WorldObjectType.Line:
                // Dropping the number makes a load still under way release its instance when it
                // lands. A record can exist at the same time, when a second spawn is loading over
                // the first, so both are cleared.
                _pendingLoads.Remove(id);
                if (_idToWorldLine.Remove(id, out WorldLineInstance line))
                {
                    _contentLoaderService?.ReleaseInstance(line.instance);
                }

                break;
            case WorldObjectType.Prefab:
                _pendingLoads.Remove(id);
                if (_idToWorldObject.Remove(id, out WorldPrefabInstance prefab))
                {
                    _contentLoaderService?.ReleaseInstance(prefab.instance);
                }

                break;
            case WorldObjectType.Vfx:
                // Effects do not go through LoadAsync, so there is no pending number to drop.
                if (_idToWorldVfx.Remove(id, out WorldVfxInstance effect))
                {
                    effect.task.TriggerInterrupt();
                }

                break;
        }
    }

    /// <summary>
    /// Appends a point to a recorded line; a step that arrives before the line has loaded finds no
    /// record and is ignored.
    /// </summary>
    private void OnAddStep(in WorldObjectEvent evt)
    {
        if (evt.data.type != WorldObjectType.Line || !_idToWorldLine.TryGetValue(evt.vo.id, out WorldLineInstance record))
        {
            return;
        }

        LineStripRenderer line = record.line;
        int count = line.PositionCount;
        // The count grows first so that the new index exists: a line of 2 points gets 3, and the
        // new one is set at index 2.
        line.PositionCount = count + 1;
        line.SetPosition(count, new Vector3(evt.vo.x, 0f, evt.vo.z));
    }

    private void OnRemoveStep(in WorldObjectEvent evt)
    {
        if (evt.data.type != WorldObjectType.Line || !_idToWorldLine.TryGetValue(evt.vo.id, out WorldLineInstance record))
        {
            return;
        }

        LineStripRenderer line = record.line;
        int count = line.PositionCount;
        // In this event x is the index of the point to remove, not a coordinate.
        float x = evt.vo.x;
        // NaN needs its own test because each comparison with it is false, so it would otherwise
        // reach the cast to int.
        if (float.IsNaN(x) || x < 0f || count == 0)
        {
            QoLogSystem.Warn(QoLogChannel.Data, string.Format(CultureInfo.InvariantCulture,
                "[WorldObjectsSystem] Ignoring removal of point {0} from world object {1} of {2} points.", x, evt.data.name, count));
            return;
        }

        // At or past the last point only the last point goes.
        int index = x >= count - 1 ? count - 1 : (int)x;
        // Later points move down one place before the count is cut. An x of 1.7 becomes index 1,
        // so A, B, C, D ends as A, C, D.
        for (int i = index; i < count - 1; i++)
        {
            line.SetPosition(i, line.GetPosition(i + 1));
        }

        line.PositionCount = count - 1;
    }
}
