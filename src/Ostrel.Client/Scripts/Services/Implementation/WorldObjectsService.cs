/*
 * Uses the static world-object data in two ways: Prepool asks the content loader to prepare
 * instances of the listed assets, and ProcessWorldObjectEventVO looks up an incoming event's row
 * by hash and raises the signal that matches its action. The two do not depend on each other's
 * order.
 */
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Util;

namespace Services.Implementation;

/// <summary>Turns the realm's world-object events into typed signals on its own bus; bound by the realm context.</summary>
public sealed class WorldObjectsService : IWorldObjects
{
    public const int PrepoolCount = 2;

    private readonly ModelDispatcher _modelDispatcher = new();
    private readonly IStaticData _staticData;
    private readonly IContentLoaderService _contentLoaderService;

    public WorldObjectsService(IStaticData staticData, IContentLoaderService contentLoader)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(contentLoader);
        _staticData = staticData;
        _contentLoaderService = contentLoader;
    }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public Task Prepool()
    {
        var pools = new List<Task>();
        foreach (WorldObjectData row in _staticData.WorldObjects.Values)
        {
            // The "or" belongs to the type pattern, so the asset check applies to both types. Rows
            // that share an asset each request their own PrepoolCount instances.
            if (row.type is WorldObjectType.Prefab or WorldObjectType.Line && !string.IsNullOrEmpty(row.asset))
            {
                pools.Add(_contentLoaderService.PrepoolInstanceAsync(row.asset, PrepoolCount));
            }
        }

        // Completes at once when no row qualifies; if a pool fails, the task faults only after the
        // others have ended.
        return Task.WhenAll(pools);
    }

    public void ProcessWorldObjectEventVO(ref WorldObjectEventVO worldObjectEventVO)
    {
        if (!_staticData.HashWorldObjects.TryGetValue(worldObjectEventVO.wo_hash, out WorldObjectData? row) || row is null)
        {
            QoLogSystem.Warn(QoLogChannel.Data, "[WorldObjectService] Ignoring world object event without data.");
            return;
        }

        var evt = new WorldObjectEvent(worldObjectEventVO, row);
        // The raw number is cast unchecked; a value without a case raises no signal and logs
        // nothing.
        switch ((WorldObjectActionType)worldObjectEventVO.actionType)
        {
            case WorldObjectActionType.Spawn:
                Raise<WorldObjectSpawnSignal>("[WorldObjectService] Spawn world object ", evt);
                break;
            case WorldObjectActionType.Despawn:
                Raise<WorldObjectDespawnSignal>("[WorldObjectService] Despawn world object ", evt);
                break;
            case WorldObjectActionType.AddStep:
                Raise<WorldObjectAddStepSignal>("[WorldObjectService] Add step to world object ", evt);
                break;
            case WorldObjectActionType.RemoveStep:
                Raise<WorldObjectRemoveStepSignal>("[WorldObjectService] Remove step from world object ", evt);
                break;
        }
    }

    /// <summary>
    /// The type argument picks which observers are told. The log start must end in a space, as the
    /// row's name follows directly.
    /// </summary>
    private void Raise<TSignal>(string logStart, WorldObjectEvent evt) where TSignal : Util.Dispatcher.VRSignal<WorldObjectEvent>, new()
    {
        QoLogSystem.Debug(QoLogChannel.Data, logStart + evt.data.name + ".");
        _modelDispatcher.SignalObservers<TSignal, WorldObjectEvent>(evt);
    }
}
