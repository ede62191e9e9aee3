using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Popup;

namespace Ostrel.Game.Tests;

/// <summary>
/// The real game in the Raylib window, with the back end inside it over the per-user folder as a plain start has it,
/// and scripted devices in place of the window's; a screenshot at each step of the road.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowRoadTests
{
    [Fact]
    public void The_window_shows_the_loading_view_then_the_terms_prompt_and_after_continue_the_main_menu()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-road-shots", Guid.NewGuid().ToString("N"));
        using GameRoad road = GameRoad.StartWindow(folder.Path);
        var screenshots = new Screenshots(road, shots);

        // The back end runs inside the game over the per-user folder's database.
        Assert.NotNull(road.Game.BackEnd);
        Assert.True(File.Exists(folder.File(DesktopGame.BackEndDatabaseFileName)));

        road.Until(() => road.LoadingViewSeen, "the loading view");
        PixelImage loading = screenshots.Take("1-loading");

        road.Until(() => road.Find<TermsOfUseView>() is not null, "the terms-of-use prompt");
        TermsOfUseView terms = road.Find<TermsOfUseView>()!;
        UiRect button = GameRoad.Named(terms, "ButtonContinue");
        PixelImage prompt = screenshots.Take("2-terms", loading);
        AssertMostlyColour(prompt, road, button, button.Owner.GetComponent<Image>()!.Color.ToColor(), "the continue button");

        road.Click(button);
        road.Until(() => road.SceneLoaded(SceneNames.MainMenu), "the main-menu scene");
        road.Until(() => road.Find<UI.Views.HeroSelectionView>() is not null, "the hero selection page");
        screenshots.Take("3-hero-selection", prompt);
    }

    /// <summary>Fails unless the colour covers most of the rectangle on the screen (its caption covers the rest).</summary>
    private static void AssertMostlyColour(PixelImage image, GameRoad road, UiRect rect, Color expected, string what)
    {
        PixelRect bounds = rect.ScreenBounds;
        int top = road.Host.Screen.Height - (int)bounds.YMax;
        int matching = 0, total = 0;
        for (int y = top + 2; y < top + (int)bounds.Height - 2; y++)
        {
            for (int x = (int)bounds.X + 2; x < (int)bounds.XMax - 2; x++)
            {
                Color pixel = image.GetPixel(x, y);
                total++;
                if (Math.Abs(pixel.R - expected.R) <= 8 && Math.Abs(pixel.G - expected.G) <= 8 && Math.Abs(pixel.B - expected.B) <= 8)
                {
                    matching++;
                }
            }
        }

        Assert.True(total > 0 && matching * 3 > total * 2, what + ": " + matching + " of " + total + " pixels have its colour " + expected);
    }

    /// <summary>Saves each step's frame as a PNG and checks that it is not blank and not the frame of the step before.</summary>
    private sealed class Screenshots(GameRoad road, string folder)
    {
        public PixelImage Take(string name, PixelImage? before = null, bool check = true)
        {
            var host = (RaylibHost)road.Host;
            string path = Path.Combine(folder, name + ".png");
            Task saved = host.SaveScreenshot(path);
            road.Until(() => saved.IsCompleted, "the screenshot " + name);
            saved.GetAwaiter().GetResult();
            Assert.True(File.Exists(path));
            PixelImage frame = host.CaptureScreen();
            if (!check)
            {
                return frame;
            }

            Assert.True(Colours(frame) > 1, name + " is blank");
            if (before is not null)
            {
                Assert.False(before.Rgba.AsSpan().SequenceEqual(frame.Rgba), name + " is the frame of the step before");
            }

            return frame;
        }

        private static int Colours(PixelImage image)
        {
            var seen = new HashSet<uint>();
            ReadOnlySpan<uint> pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Rgba);
            foreach (uint pixel in pixels)
            {
                if (seen.Add(pixel) && seen.Count > 16)
                {
                    break;
                }
            }

            return seen.Count;
        }
    }
}
