using System.Text.Json.Nodes;
using MapRendering;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;

namespace Ostrel.Game.Tests;

/// <summary>
/// The minimap and the realm map draw through the realm scene's one map renderer and read their view sizes from its
/// map background: both come with a realm's art scene, or the HUD's minimap shows an empty frame.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmArtSceneMapTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly StaticData _data = new();

    public RealmArtSceneMapTests() => _data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_realm_art_scene_brings_the_map_renderer_and_the_map_background_and_takes_them_away_with_it()
    {
        RealmData layout = _data.RealmData["realm_forest_road"];
        RealmArtScenes.Register(_test.Host, _data);

        ContentHandle<Scene> load = _test.Host.Content.LoadScene(layout.addressable);
        Poll.Until(() => load.IsDone, () => _test.Host.Step(), "the art scene loads");
        Assert.Equal(ContentStatus.Succeeded, load.Status);
        _test.Host.Step();

        MapManager manager = _test.Host.Scenes.FindFirst<MapManager>()!;
        Assert.NotNull(manager);
        Assert.Same(manager, MapManager.Instance);
        var managers = new List<MapManager>();
        _test.Host.Scenes.FindAll(managers, includeInactive: true);
        Assert.Single(managers);
        MapBackground background = _test.Host.Scenes.FindFirst<MapBackground>(includeInactive: true)!;
        // The layout is 20 units high: the minimap shows all of that height around the hero and nothing beyond it.
        Assert.Equal(layout.size.height * 0.5f, background.minimapSize);

        manager.Owner.Transform.Root.Owner.Destroy();
        _test.Host.Step();
        Assert.Null(MapManager.Instance);
    }
}
