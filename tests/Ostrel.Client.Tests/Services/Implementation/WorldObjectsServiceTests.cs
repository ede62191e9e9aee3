/*
 * Checks how WorldObjectsService turns world object events into log lines and signals, and what it
 * asks the loader to pool. The constructor builds the service on three static data rows and a
 * loader wrapped around the rig's own, then registers one observer per signal. Each observer
 * appends the signal's name and event to a shared list, so a test sends an event by reference and
 * compares that list with the filtered log. The pooling test reads the requests recorded by the
 * loader instead.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Implementation;

[Collection(GlobalStateCollection.Name)]
public sealed class WorldObjectsServiceTests : IDisposable
{
    private readonly EntityViewRig _rig = new();
    /// <summary>
    /// Wraps the rig's loader so that the requests made by Prepool can be read back from Prepools.
    /// </summary>
    private readonly GatedContentLoader _loader;
    private readonly WorldObjectsService _service;
    private readonly List<(string Signal, WorldObjectEvent Event)> _raised = new();

    public WorldObjectsServiceTests()
    {
        _loader = new GatedContentLoader(_rig.Loader);
        var rows = new Dictionary<HashId, WorldObjectData>
        {
            [101] = new() { name = "wo_marker", hash = 101, type = WorldObjectType.Prefab, asset = "wo/marker" },
            [102] = new() { name = "wo_path", hash = 102, type = WorldObjectType.Line, asset = "wo/path" },
            [103] = new() { name = "wo_glow", hash = 103, type = WorldObjectType.Vfx, asset = "vfx/glow" },
        };
        // Both lookups hold the same row objects, one by hash and one by name. ToDictionary throws
        // on a null or repeated name, so a new row needs a name of its own.
        var data = new FakeStaticData
        {
            HashWorldObjects = rows,
            WorldObjects = rows.Values.ToDictionary(r => r.name!),
        };
        // Only the prefab and line assets get a template. The effect asset has none, in keeping
        // with the pooling test, which expects no request for it.
        foreach (string key in new[] { "wo/marker", "wo/path" })
        {
            _rig.Host.Content.Registry.Register(key, k => SceneObject.CreateTemplate(k));
        }

        _service = new WorldObjectsService(data, _loader);
        _service.ModelDispatcher.RegisterObserver<WorldObjectsServiceTests, WorldObjectSpawnSignal, WorldObjectEvent>(this, OnSpawn);
        _service.ModelDispatcher.RegisterObserver<WorldObjectsServiceTests, WorldObjectDespawnSignal, WorldObjectEvent>(this, OnDespawn);
        _service.ModelDispatcher.RegisterObserver<WorldObjectsServiceTests, WorldObjectAddStepSignal, WorldObjectEvent>(this, OnAddStep);
        _service.ModelDispatcher.RegisterObserver<WorldObjectsServiceTests, WorldObjectRemoveStepSignal, WorldObjectEvent>(this, OnRemoveStep);
    }

    public void Dispose() => _rig.Dispose();

    private void OnSpawn(in WorldObjectEvent evt) => _raised.Add((nameof(WorldObjectSpawnSignal), evt));

    private void OnDespawn(in WorldObjectEvent evt) => _raised.Add((nameof(WorldObjectDespawnSignal), evt));

    private void OnAddStep(in WorldObjectEvent evt) => _raised.Add((nameof(WorldObjectAddStepSignal), evt));

    private void OnRemoveStep(in WorldObjectEvent evt) => _raised.Add((nameof(WorldObjectRemoveStepSignal), evt));

    /// <summary>
    /// The level goes in front of the message, so a comparison also checks severity: a dropped
    /// event must read "Warn [WorldObjectService] ...".
    /// </summary>
    private List<string> DataLines() => _rig.Logs.Entries.Where(e => e.Channel == QoLogChannel.Data && e.Message.StartsWith("[WorldObjectService]", StringComparison.Ordinal)).Select(e => e.Level + " " + e.Message).ToList();

    [Theory]
    [InlineData(WorldObjectActionType.Spawn, nameof(WorldObjectSpawnSignal), "Debug [WorldObjectService] Spawn world object wo_path.")]
    [InlineData(WorldObjectActionType.Despawn, nameof(WorldObjectDespawnSignal), "Debug [WorldObjectService] Despawn world object wo_path.")]
    [InlineData(WorldObjectActionType.AddStep, nameof(WorldObjectAddStepSignal), "Debug [WorldObjectService] Add step to world object wo_path.")]
    [InlineData(WorldObjectActionType.RemoveStep, nameof(WorldObjectRemoveStepSignal), "Debug [WorldObjectService] Remove step from world object wo_path.")]
    [InlineData(WorldObjectActionType.None, null, null)]
    [InlineData((WorldObjectActionType)9, null, null)]
    public void Each_action_logs_its_line_and_raises_its_signal_with_the_record_and_the_row(WorldObjectActionType action, string? signal, string? line)
    {
        var vo = new WorldObjectEventVO { id = 7, wo_hash = 102, x = 1f, z = 2f, actionType = (ushort)action };
        _service.ProcessWorldObjectEventVO(ref vo);

        // A null line stands for an empty log: None and the value 9 must neither log nor raise
        // anything.
        Assert.Equal(line is null ? [] : [line], DataLines());
        if (signal is null)
        {
            Assert.Empty(_raised);
            return;
        }

        (string raised, WorldObjectEvent evt) = Assert.Single(_raised);
        Assert.Equal(signal, raised);
        // Comparing the whole record shows that id and position arrive with the signal, while the
        // row's name shows that hash 102 was resolved.
        Assert.Equal(vo, evt.vo);
        Assert.Equal("wo_path", evt.data.name);
    }

    [Fact]
    public void An_event_naming_no_row_is_dropped_with_a_warning()
    {
        // The action is a valid Spawn, so only hash 555, absent from rows 101 to 103, can cause
        // the drop.
        var vo = new WorldObjectEventVO { id = 7, wo_hash = 555, actionType = (ushort)WorldObjectActionType.Spawn };
        _service.ProcessWorldObjectEventVO(ref vo);

        Assert.Equal(["Warn [WorldObjectService] Ignoring world object event without data."], DataLines());
        Assert.Empty(_raised);
    }

    [Fact]
    public void Prepool_parks_two_of_every_prefab_and_line_asset_and_none_for_effects()
    {
        Task pooled = _service.Prepool();
        // Pooling finishes over several frames, so the poll keeps running them. IsCompleted is
        // also true for a failed task, hence the separate success check.
        Poll.Until(() => pooled.IsCompleted, () => _rig.Frame(), "the pools are ready");

        Assert.True(pooled.IsCompletedSuccessfully);
        // Sorting by key leaves the order of the requests open.
        Assert.Equal([("wo/marker", 2), ("wo/path", 2)], _loader.Prepools.OrderBy(p => p.Key));
    }
}
