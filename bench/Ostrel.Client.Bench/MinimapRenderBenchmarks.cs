/*
 * Times the drawing of a minimap over a realm crowded with monsters. Setup loads the static data,
 * binds the services, fills the realm and the spatial grid, and then steps the host until the map
 * manager has its icons. The benchmark renders into one reused texture and ends the host's frame,
 * and Setup calls it once so that first-use work falls outside the measurement.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using MapRendering;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Realm.Map;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Bench;

/// <summary>
/// One minimap render of a realm with 1,000 decorated monsters in view: the grid walk, the depth buckets, 16 instanced
/// draws of 64 and the execution of the recorded list. Our target is under 1 ms, with 0 bytes allocated per call.
/// </summary>
[MemoryDiagnoser]
public class MinimapRenderBenchmarks
{
    private const int Entities = 1_000;

    private readonly ServiceContext _services = new();
    private readonly RenderTexture _texture = new(256, 256, 16);
    private HeadlessHost _host = null!;
    private MapManager _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(EntityEventsAndComponentsBenchmarks.DataFile()))!);
        // The services are bound before the map manager is created, so they are in place when it
        // is initialised.
        ServiceLocator<IStaticData>.Bind(_services, data);
        var grid = new EntitySpatialGrid();
        ServiceLocator<IEntitySpatialGrid>.Bind(_services, grid);
        ServiceLocator<IContentLoaderService>.Bind(_services, new ContentLoaderService(new GameConfigModel(), _host));
        MapContent.Register(_host.Content.Registry);

        var realm = new TestClientRealm(new ClientTileMap(1, 1, [1]));
        realm.RealmInfoVO.realmData = new RealmData { miniMap = "bench", size = new RealmSizeData { width = 200, height = 200 } };
        var random = new Random(7);
        for (int id = 1; id <= Entities; id++)
        {
            // Both coordinates fall between 60 and 140, at most 40 from the point (100, 100) that
            // RenderMinimap passes. The fixed seed keeps the layout the same in each run.
            var position = new Vector3(60 + (float)(random.NextDouble() * 80), 0, 60 + (float)(random.NextDouble() * 80));
            // Levels cycle through 1 to 5: id 4 gets level 5 and id 5 gets level 1.
            var monster = new TestEntityView(id, EntityType.Monster) { VisualPosition = position, Level = 1 + (id % 5) };
            realm.AddEntity(monster);
            realm.Entities.TryAdd(monster.Id, monster);
            // The cell is the position divided by the grid's cell size, rounded down, and has to
            // agree with VisualPosition for the monster to be filed where it stands.
            grid.PutEntity(monster, -1, -1, (int)MathF.Floor(position.X / grid.Size), (int)MathF.Floor(position.Z / grid.Size));
        }

        _map = new SceneObject("MapManager", _host).AddComponent<MapManager>();
        _host.Step();
        Task initialized = _map.Initialize(realm, new MapManager.Options(false, true, false));
        // The task is polled while the host steps, not awaited. The icon count is checked only
        // after the initialisation is complete and the icons are loaded, and a failed wait stops
        // the run before it can measure a partly filled map.
        if (!_host.StepUntil(() => initialized.IsCompleted && _map.IconsLoaded) || !_host.StepUntil(() => _map.EntityIconCount == Entities))
        {
            throw new InvalidOperationException("The map did not set up its icons.");
        }

        RenderMinimap();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services.Unbind();
        _host.Dispose();
    }

    [Benchmark]
    public void RenderMinimap()
    {
        _map.RenderMap(new Vector2(100, 100), 70, _texture, MapManager.MapType.Minimap, NullProfiler.Instance);
        // The frame's end, so the host recycles the executed copy as it does every frame.
        _host.Rendering.FinishFrame();
    }
}
