using System.Text.Json.Nodes;
using MapRendering;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Art;

namespace Ostrel.Game.Tests;

/// <summary>
/// The minimap and the realm map draw through the realm scene's one map renderer and read their view sizes from its
/// map background: both come with a realm's art scene, or the HUD's minimap shows an empty frame.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmArtSceneMapTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly StaticData _data = new();

    public RealmArtSceneMapTests() => _data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);

    public void Dispose()
    {
        _services.Unbind();
        _test.Dispose();
    }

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

    [Fact]
    public void The_forest_road_s_map_background_draws_its_tiles_open_ground_trees_on_the_edge_and_rocks_inside()
    {
        RealmData layout = _data.RealmData["realm_forest_road"];
        ServiceLocator<IStaticData>.Bind(_services, _data);
        MapContent.Register(_test.Host.Content.Registry);

        Assert.True(_test.Host.Content.Registry.TryBuild(MapManager.BackgroundKeyPrefix + layout.miniMap, typeof(SceneObject), out object? built));
        Material material = ((SceneObject)built!).GetComponentInChildren<ModelRenderer>(includeInactive: true)!.SharedMaterial!;
        Assert.Equal(new System.Numerics.Vector4(layout.size.width, layout.size.height, 0f, 0f), material.GetVector(MapContent.LayoutSizeParameter));
        Texture tiles = material.GetTexture(Shader.MainTextureParameter)!;
        Assert.Equal((layout.size.width, layout.size.height), (tiles.Width, tiles.Height));

        // Row 0 of the pixels is the far edge: tile (x, z) is pixel (x, height - 1 - z).
        List<int> cells = RealmData.DecompressCollisionData(layout.collision, layout.size.width * layout.size.height);
        int rocks = 0;
        for (int z = 0; z < layout.size.height; z++)
        {
            for (int x = 0; x < layout.size.width; x++)
            {
                bool open = cells[x + (z * layout.size.width)] != RealmData.CollisionImpassableValue;
                bool edge = x == 0 || z == 0 || x == layout.size.width - 1 || z == layout.size.height - 1;
                Color expected = open ? MapContent.WalkableTileColor : edge ? MapContent.TreeTileColor : MapContent.RockTileColor;
                Assert.Equal(expected, tiles.GetPixel(x, layout.size.height - 1 - z));
                rocks += !open && !edge ? 1 : 0;
            }
        }

        Assert.True(rocks > 0, "the road has rocks inside it");

        // A layout no row names keeps the plain ground.
        Assert.True(_test.Host.Content.Registry.TryBuild(MapManager.BackgroundKeyPrefix + "realms/nowhere", typeof(SceneObject), out object? plain));
        Material plainMaterial = ((SceneObject)plain!).GetComponentInChildren<ModelRenderer>(includeInactive: true)!.SharedMaterial!;
        Assert.Null(plainMaterial.GetTexture(Shader.MainTextureParameter));
        Assert.Equal(System.Numerics.Vector4.Zero, plainMaterial.GetVector(MapContent.LayoutSizeParameter));
    }
}
