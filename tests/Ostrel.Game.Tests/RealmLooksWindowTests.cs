using System.Numerics;
using System.Text.Json.Nodes;
using MapRendering;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Realm.Entities;
using UI.RealmMap;
using Util;
using Varnel;

namespace Ostrel.Game.Tests;

/// <summary>
/// What a player sees of the realm: a wolf, a goblin shaman and the bandit captain side by side, each of its own
/// look; the ground under the hero and all round it in every corner of the layout; the realm map with the layout's
/// rocks and trees and its labels.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class RealmLooksWindowTests
{
    private const string Wolf = "unit_monster_wolf";
    private const string Shaman = "unit_monster_goblin_shaman";
    private const string Captain = "unit_monster_bandit_elite";

    // Points of the 1280 x 720 frame that no HUD element covers, near its edges.
    private static readonly (int X, int Y)[] OpenPoints = [(40, 360), (40, 600), (1000, 712), (950, 112), (1260, 620)];

    // The middle of the forest road's pack, and where the hero watches it from, south-west of it.
    private static readonly Vector3 PackCentre = new(12f, 0f, 5.5f);

    private static readonly Vector3 Lookout = new(8f, 0f, 2.5f);

    // The walkable tiles in the layout's corners, inside the trees of its edge.
    private static readonly Vector3[] Corners = [new(1.5f, 0f, 1.5f), new(30.5f, 0f, 1.5f), new(30.5f, 0f, 18.5f), new(1.5f, 0f, 18.5f)];

    [Fact]
    public void Three_monsters_look_apart_the_ground_lies_under_the_hero_in_every_corner_and_the_map_shows_the_layout_and_its_labels()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-realm-looks", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        string fixture = StandingPack(RoadFixture.WriteInto(folder.Path));
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = fixture);
        RoadScript.ToMatch(road);
        road.Until(() => road.Find<UI.Views.Loading.LoadingView>() is null, "the loading view gone");
        Assert.Equal("realm_forest_road", RoadScript.Realm().RealmInfoVO.realmData!.name);

        // The three stand in view, their models in: each shows its own colour at its chest.
        RealmWorldRoadTests.WalkTo(road, Lookout, 0.5f);
        road.Until(() => new[] { Wolf, Shaman, Captain }.All(name => Monster(name) is { StreamingState: ViewStreamingState.Loaded } unit
            && Vector3.Distance(unit.VisualPosition.Ground(), PackCentre) < 4f), "the wolf, the shaman and the captain in view");
        Settle(road);
        PixelImage pack = WindowShots.Take(road, shots, "1-pack");
        Color[] chests = [.. new[] { Wolf, Shaman, Captain }.Select(name => ChestColour(road, pack, Monster(name)!))];
        for (int i = 0; i < chests.Length; i++)
        {
            for (int j = i + 1; j < chests.Length; j++)
            {
                Assert.True(Distance(chests[i], chests[j]) > 60, $"two of the three look alike: {chests[i]} and {chests[j]} (see {shots})");
            }
        }

        // The minimap beside them: the rocks inside the layout and the trees along its edge.
        PixelRect minimap = UiRect.Of(road.Find<MinimapView>()!.mapPortion!.Owner).ScreenBounds;
        Assert.True(Count(pack, MapContent.RockTileColor, minimap) > 50, $"the minimap at {minimap} shows no rocks (see {shots})");
        Assert.True(Count(pack, MapContent.TreeTileColor, minimap) > 200, $"the minimap at {minimap} shows no trees (see {shots})");

        // Every corner: ground under the hero's feet and at the frame's open points, never the empty clear colour.
        int corner = 0;
        foreach (Vector3 point in Corners)
        {
            // Pressed against the edge's trees the model may rest a little short of where the realm holds the hero.
            RealmWorldRoadTests.WalkTo(road, point, 0.7f);
            Settle(road);
            PixelImage frame = WindowShots.Take(road, shots, "2-corner-" + corner++);
            Vector3 feet = RoadScript.Hero()!.VisualPosition.Ground();
            var around = new List<(int X, int Y)>(OpenPoints);
            foreach (Vector3 step in new[] { new Vector3(0.9f, 0f, 0f), new Vector3(-0.9f, 0f, 0f), new Vector3(0f, 0f, -0.9f) })
            {
                Vector2 p = RoadScript.MouseOver(road, feet + step);
                around.Add(((int)p.X, (int)p.Y));
            }

            // What stands there (a building, a tree) may cover the ground; only the camera's clear colour is the void.
            Color clear = road.Host.Rendering.MainCamera!.ClearColor;
            foreach ((int x, int y) in around)
            {
                Color pixel = frame.GetPixel(Math.Clamp(x, 0, frame.Width - 1), Math.Clamp(y, 0, frame.Height - 1));
                Assert.True(Distance(pixel, clear) > 30, $"at {point} the frame shows the void ({pixel}) at ({x}, {y}) (see {shots})");
            }
        }

        // The realm map: the layout's rocks inside it and trees along its edge, and a label's light text where it lies.
        road.Input.PressKey(Key.M);
        road.Frame();
        road.Input.ReleaseKey(Key.M);
        road.Until(() => road.Find<RealmMapView>() is { } view && view.Owner.ActiveInHierarchy, "the realm map");
        // Its container fades it in: the picture is read once it is fully shown.
        road.Until(() => ScreenChecks.ContentShown(road.Find<RealmMapView>()!.Owner), "the realm map faded in");
        // And the popup slides its body up as it fades it in: read it once it rests, fully opaque.
        road.Until(() => road.Find<RealmMapView>() is { IsLoaded: true } view && view.ContentCanvasGroup.Alpha >= 1f
            && MathF.Abs(view.Content.Transform.LocalPosition.Y - view.StartYPos) < 0.01f, "the realm map's popup open");
        Settle(road);
        PixelImage map = WindowShots.Take(road, shots, "3-realm-map");
        Assert.True(Count(map, MapContent.RockTileColor) > 200, $"the realm map shows no rocks (see {shots})");
        Assert.True(Count(map, MapContent.TreeTileColor) > 1000, $"the realm map shows no trees along the edge (see {shots})");
        RealmMapView realmMap = road.Find<RealmMapView>()!;
        foreach (Qo.StaticData.MapLabelData label in Labels())
        {
            (int x, int y) = OnMap(road, realmMap, new Vector2(label.mx, label.my));
            int light = 0;
            for (int dy = -30; dy <= 30; dy++)
            {
                for (int dx = -120; dx <= 120; dx++)
                {
                    Color pixel = map.GetPixel(Math.Clamp(x + dx, 0, map.Width - 1), Math.Clamp(y + dy, 0, map.Height - 1));
                    light += pixel.R > 200 && pixel.G > 200 && pixel.B > 200 ? 1 : 0;
                }
            }

            Assert.True(light > 100, $"the label {label.stringKey} shows {light} light pixels around ({x}, {y}) on the map (see {shots})");
        }
    }

    private static IEnumerable<Qo.StaticData.MapLabelData> Labels() =>
        Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.MapLabels[RoadScript.Realm().RealmInfoVO.realmData!.miniMap!];

    /// <summary>The screen point (from the top left) of a map point, as the realm map view frames it.</summary>
    private static (int X, int Y) OnMap(GameRoad road, RealmMapView view, Vector2 point)
    {
        PixelRect bounds = UiRect.Of(view._windowBackground!.Owner).ScreenBounds;
        float aspect = bounds.Width / bounds.Height;
        float u = 0.5f + ((point.X - view.TargetPosition.X) / (2f * aspect * view.TargetZoom));
        float v = 0.5f + ((point.Y - view.TargetPosition.Y) / (2f * view.TargetZoom));
        float x = bounds.X + (u * bounds.Width);
        float yUp = bounds.Y + (v * bounds.Height);
        return ((int)x, road.Host.Screen.Height - (int)yUp);
    }

    private static int Count(PixelImage frame, Color colour) => Count(frame, colour, new PixelRect(0, 0, frame.Width, frame.Height));

    /// <summary>The pixels of about the colour inside the screen rectangle (counted from the bottom, as the UI's are).</summary>
    private static int Count(PixelImage frame, Color colour, PixelRect bounds)
    {
        int count = 0;
        int top = Math.Max(0, frame.Height - (int)bounds.YMax);
        int bottom = Math.Min(frame.Height, frame.Height - (int)bounds.Y);
        for (int y = top; y < bottom; y++)
        {
            for (int x = Math.Max(0, (int)bounds.X); x < Math.Min(frame.Width, (int)bounds.XMax); x++)
            {
                count += Distance(frame.GetPixel(x, y), colour) <= 6 ? 1 : 0;
            }
        }

        return count;
    }

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>The unit of the row nearest the road's pack: the camp's spawner may raise another pack elsewhere.</summary>
    private static IEntityView? Monster(string row)
    {
        Models.IClientRealm realm = RoadScript.Realm();
        IEntityView? nearest = null;
        for (int i = 0; i < realm.Entities.Count; i++)
        {
            IEntityView view = realm.Entities[i];
            if (view.EntityData.name == row
                && (nearest is null || Vector3.Distance(view.VisualPosition.Ground(), PackCentre) < Vector3.Distance(nearest.VisualPosition.Ground(), PackCentre)))
            {
                nearest = view;
            }
        }

        return nearest;
    }

    /// <summary>The pixel of the frame at the unit's chest.</summary>
    private static Color ChestColour(GameRoad road, PixelImage frame, IEntityView unit)
    {
        Vector3 chest = unit.TransformLookup!.Find(MarkerType.Chest)!.Position;
        Vector2 point = RoadScript.MouseOver(road, chest);
        return frame.GetPixel((int)point.X, (int)point.Y);
    }

    /// <summary>A few frames for the views to follow the hero where it stopped.</summary>
    private static void Settle(GameRoad road)
    {
        for (int i = 0; i < 10; i++)
        {
            road.Frame();
        }
    }

    /// <summary>
    /// The fixture with the forest road's pack as a wolf, a goblin shaman and the bandit captain standing a few steps
    /// apart, neither roaming nor chasing, no other captain near them, and a knight that lives through the walk.
    /// </summary>
    private static string StandingPack(string fixture)
    {
        JsonNode data = JsonNode.Parse(File.ReadAllText(fixture))!;
        JsonNode pack = data["spawn_template"]!.AsArray().Single(t => t!["name"]!.GetValue<string>() == "spawn_template_wolf_pack")!;
        pack["spawnData"] = new JsonArray(
            Spawn(Wolf, 0f), Spawn(Shaman, 2.5f), Spawn(Captain, 5f));
        pack["optionalMaxUnits"] = 0;
        pack["aggroRange"] = 0;
        pack["patrolRange"] = 0;
        foreach (JsonNode? realm in data["realmData"]!.AsArray())
        {
            // The bandits' own camp roams near the pack: its captain would stand in for (or in front of) the pack's.
            JsonArray spawners = realm!["spawners"]!.AsArray();
            foreach (JsonNode? camp in spawners.Where(s => s!["spawner"]!.GetValue<string>() == "spawn_template_bandit_elite").ToList())
            {
                spawners.Remove(camp);
            }

            foreach (JsonNode? spawner in spawners)
            {
                if (spawner!["spawner"]!.GetValue<string>() == "spawn_template_wolf_pack")
                {
                    spawner["aggroRange"] = 0;
                    spawner["patrolRange"] = 0;
                }
            }
        }

        JsonNode knight = data["unit"]!.AsArray().Single(u => u!["name"]!.GetValue<string>() == RoadScript.Knight)!;
        knight["HP"] = 100000;
        File.WriteAllText(fixture, data.ToJsonString());
        return fixture;
    }

    private static JsonObject Spawn(string archetype, float x) => new()
    {
        ["archetype"] = archetype,
        ["minLevel"] = 1,
        ["maxLevel"] = 1,
        ["x"] = x,
        ["z"] = 0,
        ["rotY"] = 0,
    };
}
