using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Math;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Vfx;

namespace Realm.Entities.Components;

/// <summary>
/// The affix effects shown on an entity: one tracker per affix type for the affix panel, instances that end when the
/// realm interrupts them, when their effect ends or when their duration runs out, a stack limit per type, and
/// permanent affixes that wait for the model.
/// </summary>
public sealed class AffixComponent : EntityComponentBase
{
    private readonly List<PermanentAffixInfo> _pendingPermanentAffixes = new();
    private readonly List<PermanentAffixInfo> _permanentAffixes = new();

    // Instances dropped at the stack limit play on to their own end, but a looping one must still stop with the entity.
    private readonly List<VFXTaskHandle> _droppedVfxTasks = new();
    private IStaticData? _staticData;
    private IVFXService? _vfxService;
    private CancellationTokenSource _timedRemovals = new();

    /// <summary>One tracker per affix type the entity has had since the last stop.</summary>
    public Dictionary<HashId, AffixTracker> AffixPerTypeInstanceTracker { get; } = new();

    public IReadOnlyList<PermanentAffixInfo> PendingPermanentAffixes => _pendingPermanentAffixes;

    public IReadOnlyList<PermanentAffixInfo> PermanentAffixes => _permanentAffixes;

    private IEntityView View => Entity ?? throw new InvalidOperationException("The affix component has no entity view yet.");

    public override void Initialize(IEntityView entity)
    {
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _vfxService = ServiceLocator<IVFXService>.Resolve();
        base.Initialize(entity);
        entity.Events.AddEventAction<AffixEventVO>(OnAffix);
        entity.Events.AddEventAction<AffixInterruptEventVO>(OnAffixInterrupt);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
    }

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        foreach (PermanentAffixInfo pending in _pendingPermanentAffixes)
        {
            _permanentAffixes.Add(new PermanentAffixInfo(pending.AffixData, pending.AffixId, PlayRandomRecipe(pending.AffixData, -1f)));
        }

        _pendingPermanentAffixes.Clear();
    }

    public override void DestroyModel() => StopAll();

    public void AddPermanentAffix(UniqueId affixId, HashId affixHash)
    {
        if (_staticData?.HashAffixes.TryGetValue(affixHash, out AffixData? row) != true || row is null)
        {
            return;
        }

        if (View.StreamingState == ViewStreamingState.Loaded)
        {
            _permanentAffixes.Add(new PermanentAffixInfo(row, affixId, PlayRandomRecipe(row, -1f)));
        }
        else
        {
            _pendingPermanentAffixes.Add(new PermanentAffixInfo(row, affixId, default));
        }
    }

    public void InterruptPermanentAffix(UniqueId affixId)
    {
        int pending = IndexOf(_pendingPermanentAffixes, affixId);
        if (pending >= 0)
        {
            RemoveSwapBack(_pendingPermanentAffixes, pending);
            return;
        }

        int playing = IndexOf(_permanentAffixes, affixId);
        if (playing >= 0)
        {
            _permanentAffixes[playing].VfxTask.TriggerInterrupt();
            RemoveSwapBack(_permanentAffixes, playing);
        }
    }

    /// <summary>A real effect that can end; the executioner's empty task of a missing recipe never does.</summary>
    private static bool IsPlaying(VFXTaskHandle handle) => handle.IsValid && !ReferenceEquals(handle.task, VFXTask.Empty);

    private static int IndexOf(List<PermanentAffixInfo> list, UniqueId affixId)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].AffixId == affixId)
            {
                return i;
            }
        }

        return -1;
    }

    private static void RemoveSwapBack(List<PermanentAffixInfo> list, int index)
    {
        int last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    private VFXTaskHandle PlayRandomRecipe(AffixData row, float duration)
    {
        string[] recipes = row.vfxRecipes ?? [];
        if (recipes.Length == 0 || _vfxService is null)
        {
            return default;
        }

        string recipe = recipes.Length == 1 ? recipes[0] : recipes[QoMath.Random.Next(0, recipes.Length)];
        return _vfxService.PlayVfxOnTarget(View, recipe, duration, 1f);
    }

    private void OnAffix(in AffixEventVO evt)
    {
        HashId hash = evt.affix_hash;
        if (_staticData?.HashAffixes.TryGetValue(hash, out AffixData? row) != true || row is null)
        {
            return;
        }

        if (AffixPerTypeInstanceTracker.TryGetValue(hash, out AffixTracker tracker))
        {
            if (row.numStacks > 0 && tracker.AffixInstances.Count >= row.numStacks)
            {
                _droppedVfxTasks.RemoveAll(handle => !handle.IsValid || handle.IsFinished);
                _droppedVfxTasks.Add(tracker.AffixInstances[0].VfxTask);
                tracker.AffixInstances.RemoveAt(0);
            }
        }
        else
        {
            tracker = new AffixTracker(row);
        }

        UniqueId affixId = evt.affix_id;
        var instance = new AffixInstance(affixId, PlayRandomRecipe(row, row.duration));
        if (IsPlaying(instance.VfxTask))
        {
            instance.VfxTask.OnFinish(_ => RemoveInstance(hash, affixId));
        }
        else if (row.duration > 0f)
        {
            _ = RemoveAfterAsync(hash, affixId, (int)Math.Ceiling(row.duration * 1000.0), _timedRemovals.Token);
        }

        tracker.AffixInstances.Add(instance);
        tracker.LatestStartTime = (float)(EngineHost.Current?.Time.Time ?? 0d);
        AffixPerTypeInstanceTracker[hash] = tracker;
    }

    private async Task RemoveAfterAsync(HashId hash, UniqueId affixId, int milliseconds, CancellationToken cancellation)
    {
        try
        {
            await EngineAsync.Delay(TimeSpan.FromMilliseconds(milliseconds), DelayTiming.Scaled, cancellation);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        RemoveInstance(hash, affixId);
    }

    private void OnAffixInterrupt(in AffixInterruptEventVO evt) => RemoveInstance(evt.affix_hash, evt.affix_id);

    private void RemoveInstance(HashId hash, UniqueId affixId)
    {
        if (!AffixPerTypeInstanceTracker.TryGetValue(hash, out AffixTracker tracker))
        {
            return;
        }

        List<AffixInstance> instances = tracker.AffixInstances;
        for (int i = 0; i < instances.Count; i++)
        {
            if (instances[i].AffixId == affixId)
            {
                AffixInstance instance = instances[i];
                instances.RemoveAt(i);
                instance.VfxTask.TriggerInterrupt();
                return;
            }
        }
    }

    private void OnDeath(in DeathEventVO evt) => StopAll();

    private void StopAll()
    {
        // The timed removals of the instances stopped here must not reach trackers made after the stop.
        _timedRemovals.Cancel();
        _timedRemovals.Dispose();
        _timedRemovals = new CancellationTokenSource();

        var trackers = new List<AffixTracker>(AffixPerTypeInstanceTracker.Values);
        AffixPerTypeInstanceTracker.Clear();
        foreach (AffixTracker tracker in trackers)
        {
            foreach (AffixInstance instance in tracker.AffixInstances)
            {
                instance.VfxTask.TriggerInterrupt();
            }

            tracker.AffixInstances.Clear();
        }

        foreach (VFXTaskHandle dropped in _droppedVfxTasks)
        {
            dropped.TriggerInterrupt();
        }

        _droppedVfxTasks.Clear();
        _pendingPermanentAffixes.Clear();
        var playing = new List<PermanentAffixInfo>(_permanentAffixes);
        _permanentAffixes.Clear();
        foreach (PermanentAffixInfo affix in playing)
        {
            affix.VfxTask.TriggerInterrupt();
        }
    }
}
