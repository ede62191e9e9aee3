using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Input;
using UI.Widgets.Skills;

namespace Ostrel.Game.Tests;

/// <summary>
/// The realm as the window draws it at the start of a match: ground under every part of the view that the HUD leaves
/// open, however close the hero stands to the layout's edge, and the panel of a hovered skill with its text on it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class RealmLookWindowTests
{
    // Points of the 1280 x 720 frame that no HUD element covers: beside the left edge, where the hero starts two
    // units from the layout's edge, under its near edge and above its far one.
    private static readonly (int X, int Y)[] OpenPoints = [(40, 360), (40, 600), (1000, 712), (950, 112), (1260, 620)];

    [Fact]
    public void The_realm_has_ground_to_the_window_s_edges_and_a_hovered_skill_shows_its_text()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path);
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = fixture);
        var host = (RaylibHost)road.Host;
        RoadScript.ToMatch(road);
        road.Until(() => road.Find<UI.Views.Loading.LoadingView>() is null, "the loading view gone");

        // The pointer rests over the open realm, away from the HUD, for a few frames.
        road.Input.SetMousePresent(true);
        road.Input.MoveMouse(new System.Numerics.Vector2(900f, 300f));
        for (int i = 0; i < 10; i++)
        {
            road.Frame();
        }

        PixelImage realm = host.CaptureScreen();
        Color clear = Color.Black;
        foreach ((int x, int y) in OpenPoints)
        {
            Color pixel = realm.GetPixel(x, y);
            Assert.True(pixel != clear && pixel.G > pixel.R && pixel.G > pixel.B,
                $"the frame shows {pixel} at ({x}, {y}), not ground: the view looks past the scene");
        }

        // The first skill cell under the pointer: its panel shows, with light text over its dark face.
        SkillCell cell = RoadScript.FirstSkillCell(road)!;
        road.Input.MoveMouse(road.MousePoint(UiRect.Of(cell.Owner)));
        road.Until(() => road.Find<SkillPanelWidget>() is { Data.Record: not null }, "the hovered skill's panel");
        for (int i = 0; i < 10; i++)
        {
            road.Frame();
        }

        PixelImage hovered = host.CaptureScreen();
        PixelRect bounds = UiRect.Of(road.Find<SkillPanelWidget>()!.Owner).ScreenBounds;
        int top = road.Host.Screen.Height - (int)bounds.YMax;
        int light = 0;
        for (int y = top; y < top + (int)bounds.Height; y++)
        {
            for (int x = (int)bounds.X; x < (int)bounds.XMax; x++)
            {
                Color pixel = hovered.GetPixel(x, y);
                if (pixel.R > 150 && pixel.G > 150 && pixel.B > 150)
                {
                    light++;
                }
            }
        }

        Assert.True(light > 200, $"the skill panel at {bounds} holds {light} light pixels: no text on it");
    }
}
