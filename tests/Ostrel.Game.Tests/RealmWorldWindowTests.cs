using System.Numerics;
using System.Text.Json.Nodes;
using KYRSettings;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Raylib;
using Ostrel.TestSupport;
using Realm.Entities;
using Realm.Entities.Components;
using Util;
using Varnel;

namespace Ostrel.Game.Tests;

/// <summary>
/// The realm's world as the window draws it: a hero in the brush drawn see-through over what lies behind it, the
/// screen's edges darkening while the wolves bite the hero down to low health (post-processing on), and the puff of
/// dust where the hero falls.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class RealmWorldWindowTests
{
    // Points of the 1280 x 720 frame that no HUD element covers, near its edges, where the vignette is strongest.
    private static readonly (int X, int Y)[] EdgePoints = [(40, 360), (40, 600), (1000, 712), (950, 112), (1260, 620)];

    // Where the wolves of the forest road's pack roam, clear of the brush.
    private static readonly Vector3 WolfGround = new(9f, 0f, 4.5f);

    [Fact]
    public void The_hero_shows_see_through_in_the_brush_the_edges_darken_at_low_health_and_dust_rises_where_it_falls()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string fixture = WeakKnight(RoadFixture.WriteInto(folder.Path));
        var preferences = new PreferenceStore(folder.Path);
        preferences.SetInt(SettingsModelBase.PostProcessKey, 1);
        preferences.Save();
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = fixture);
        var host = (RaylibHost)road.Host;
        RoadScript.ToMatch(road);
        road.Until(() => road.Find<UI.Views.Loading.LoadingView>() is null, "the loading view gone");
        Assert.True(CameraRig.Instance!.GameCamera!.GetComponent<CameraRenderData>() is { RenderPostProcessing: true }, "post-processing is on");

        // On open ground the hero's body shows its colour; in the brush the ground shows through it.
        RealmWorldRoadTests.WalkTo(road, new Vector3(RoadScript.Hero()!.VisualPosition.X, 0f, RealmWorldRoadTests.SouthOfTheRocks), 0.5f);
        Color open = ChestPixel(road, host);
        RealmWorldRoadTests.WalkTo(road, RealmWorldRoadTests.BrushCentre, 0.5f, () => RoadScript.Hero()?.GetEntityComponent<StatusComponent>() is { IsConcealed: true });
        Settle(road);
        Color concealed = ChestPixel(road, host);
        Assert.True(concealed.B + 50 < open.B, $"the hero's chest shows {concealed} in the brush, {open} on open ground: not see-through");

        // Among the wolves: the edges at full health, then at low health.
        RealmWorldRoadTests.WalkTo(road, WolfGround, 0.5f);
        road.Until(() => RoadScript.Alive() && HealthRatio() > 0.6f, "the hero among the wolves in good health");
        Settle(road);
        PixelImage healthy = host.CaptureScreen();
        VignetteEffect vignette = Vignette(road);
        road.Until(() => RoadScript.Alive() && vignette.Intensity >= 0.25f, "the hero bitten down to low health");
        road.Frame();
        PixelImage low = host.CaptureScreen();
        float before = EdgeGreen(healthy), after = EdgeGreen(low);
        Assert.True(after < 0.9f * before, $"the edges show a green of {after} at low health and {before} at full health: no vignette");

        // The fall: the death clip raises the dust at the hero's feet.
        InstantiateVfxOnEvent dust = RoadScript.Hero()!.VisualObject!.GetComponent<InstantiateVfxOnEvent>()!;
        bool raised = false;
        road.Until(() => (raised |= dust.particleSystems.Count > 0) && !RoadScript.Alive(), "the hero fallen and its dust raised");
    }

    private static float HealthRatio()
    {
        Models.ILocalPlayerRealmState player = RoadScript.Realm().LocalPlayerRealmState;
        return player.MaxHealth > 0 ? player.CurrentHealth / (float)player.MaxHealth : 1f;
    }

    private static VignetteEffect Vignette(GameRoad road)
    {
        Assert.True(road.Host.PostProcessVolumes.Volumes[0].Profile.TryGet(out VignetteEffect? vignette));
        return vignette!;
    }

    /// <summary>A few frames for the views to follow the hero where it stopped.</summary>
    private static void Settle(GameRoad road)
    {
        for (int i = 0; i < 10; i++)
        {
            road.Frame();
        }
    }

    /// <summary>The pixel of the window under the hero's chest.</summary>
    private static Color ChestPixel(GameRoad road, RaylibHost host)
    {
        IEntityView hero = RoadScript.Hero()!;
        Vector3 chest = hero.TransformLookup!.Find(MarkerType.Chest)!.Position;
        Vector2 point = RoadScript.MouseOver(road, chest);
        return host.CaptureScreen().GetPixel((int)point.X, (int)point.Y);
    }

    /// <summary>The mean green of small squares around the edge points.</summary>
    private static float EdgeGreen(PixelImage frame)
    {
        float sum = 0f;
        int count = 0;
        foreach ((int x, int y) in EdgePoints)
        {
            for (int dy = -4; dy <= 4; dy++)
            {
                for (int dx = -4; dx <= 4; dx++)
                {
                    sum += frame.GetPixel(Math.Clamp(x + dx, 0, frame.Width - 1), Math.Clamp(y + dy, 0, frame.Height - 1)).G;
                    count++;
                }
            }
        }

        return sum / count;
    }

    /// <summary>The fixture with a knight of 200 health that does not heal: the forest road's wolves bite it down.</summary>
    private static string WeakKnight(string fixture)
    {
        JsonNode data = JsonNode.Parse(File.ReadAllText(fixture))!;
        JsonNode knight = data["unit"]!.AsArray().Single(u => u!["name"]!.GetValue<string>() == RoadScript.Knight)!;
        knight["HP"] = 200;
        knight["HP_inc"] = 0;
        knight["HPR"] = 0;
        knight["HPR_inc"] = 0;
        File.WriteAllText(fixture, data.ToJsonString());
        return fixture;
    }
}
