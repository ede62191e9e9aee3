using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Input;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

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
    public void The_window_shows_each_step_of_the_road_from_the_loading_view_through_a_match_to_the_main_menu()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-road-shots", Guid.NewGuid().ToString("N"));
        string fixture = RoadFixture.WriteInto(folder.Path);
        var time = new RoadTime();
        using GameRoad road = GameRoad.StartWindow(folder.Path, options =>
        {
            options.StaticDataFile = fixture;
            options.RealmClock = time.CreateClock;
        });
        var screenshots = new Screenshots(road, shots);

        // The back end runs inside the game over the per-user folder's database.
        Assert.NotNull(road.Game.BackEnd);
        Assert.True(File.Exists(folder.File(DesktopGame.BackEndDatabaseFileName)));

        // 1. The loading view.
        road.Until(() => road.LoadingViewSeen, "the loading view");
        PixelImage loading = screenshots.Take("1-loading");

        // 2. The terms prompt, a view of the scene's local UI, and its continue button in its colour.
        road.Until(() => road.Find<TermsOfUseView>() is not null, "the terms-of-use prompt");
        TermsOfUseView terms = road.Find<TermsOfUseView>()!;
        Assert.Equal(LocalUI.Instance!.termsOfUsePopupTemplate!.Name, terms.Owner.Name);
        UiRect button = GameRoad.Named(terms, "ButtonContinue");
        ScreenChecks.UntilReady(road, button, "the prompt's continue button");
        PixelImage prompt = screenshots.Take("2-terms", loading);
        AssertMostlyColour(prompt, road, button, Drawn(button), "the continue button");

        // 3. The hero selection page in the Main slot, its play button in its colour; play on the knight.
        road.Click(button);
        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        Assert.Equal(UISlot.Main, RoadScript.StateMachine().CurrentSlot);
        UiRect play = RoadScript.PlayButton(selection);
        road.Until(() => play.Owner.ActiveInHierarchy, "the hero selection's play button");
        ScreenChecks.UntilReady(road, play, "the hero selection's play button");
        ScreenChecks.Pressable(road.Host, play, "the hero selection's play button");
        PixelImage heroes = screenshots.Take("3-hero-selection", prompt);
        AssertMostlyColour(heroes, road, play, Drawn(play), "the play button");
        road.Click(play);

        // 4. The matchmaking page in the Main slot, then the realm with its HUD, the first skill cell in its colour.
        road.Until(() => road.Find<MainMenuMatchmakingView>() is not null, "the matchmaking page");
        Assert.Equal(UISlot.Main, RoadScript.StateMachine().CurrentSlot);
        PixelImage matchmaking = screenshots.Take("4-matchmaking", heroes);
        RoadScript.ToHud(road);
        // The first skill's state has arrived; whether it is ready depends on an enemy in reach, which the cast step sees to.
        road.Until(() => road.Find<UI.Views.Loading.LoadingView>() is null
            && RoadScript.FirstSkillCell(road) is { skillImage: not null, SkillState: not Models.Implementation.SkillState.NotSet }, "the realm HUD with the loading view gone and the first skill set");
        SkillCell cell = RoadScript.FirstSkillCell(road)!;
        PixelImage hud = screenshots.Take("4-realm-hud", matchmaking);
        AssertCentreColour(hud, road, cell.skillImage!, "the HUD's first skill cell");

        // 5. W and D, a click beside an enemy and Q.
        RoadScript.Move(road);
        RoadScript.CastWithTheMouse(road);
        RoadScript.PressQ(road);
        PixelImage played = screenshots.Take("5-played", hud);

        // 6. The match-end content in the Main slot.
        MatchEndContentView end = RoadScript.ToMatchEnd(road, time);
        road.Until(() => end.containerCG is { Alpha: 1f }, "the match-end screen faded in");
        UiRect close = GameRoad.Named(end, MainMenuTemplates.CloseButtonName);
        ScreenChecks.UntilReady(road, close, "the match-end screen's continue button");
        PixelImage matchEnd = screenshots.Take("6-match-end", played);
        AssertMostlyColour(matchEnd, road, close, Drawn(close), "the match-end screen's continue button");

        // 7. Back at the main menu with the knight and its play button.
        MainMenuView menu = RoadScript.Leave(road, end);
        UiRect menuPlay = GameRoad.Named(menu, MainMenuTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, menuPlay, "the main menu's play button");
        PixelImage mainMenu = screenshots.Take("7-main-menu", matchEnd);
        AssertMostlyColour(mainMenu, road, menuPlay, Drawn(menuPlay), "the main menu's play button");
    }

    /// <summary>The colour the rectangle's image is drawn in: its colour (a skill icon's shade) under its tint.</summary>
    private static Color Drawn(UiRect rect) => Drawn(rect.Owner.GetComponent<Image>()!);

    // A skill icon reads its colour as the parameters of its shade; a picture's own colour at its centre is drawn under both.
    private static Color Drawn(Graphic image) =>
        ((image is SkillIconImage ? SkillIconImage.Shade(image.Color) : image.Color) * image.Tint * CentreOfSprite(image)).ToColor();

    private static ColorF CentreOfSprite(Graphic image)
    {
        if (image is not Image { Sprite: { } sprite })
        {
            return new ColorF(1f, 1f, 1f, 1f);
        }

        return ColorF.From(sprite.Texture.GetPixel((int)(sprite.Rect.X + (sprite.Rect.Width / 2)), (int)(sprite.Rect.Y + (sprite.Rect.Height / 2))));
    }

    /// <summary>Fails unless the pixel at the centre of the image's rectangle has the image's drawn colour.</summary>
    private static void AssertCentreColour(PixelImage frame, GameRoad road, Graphic image, string what)
    {
        PixelRect bounds = UiRect.Of(image.Owner).ScreenBounds;
        int x = (int)(bounds.X + (bounds.Width / 2));
        int y = road.Host.Screen.Height - 1 - (int)(bounds.Y + (bounds.Height / 2));
        Color expected = Drawn(image);
        Color pixel = frame.GetPixel(x, y);
        Assert.True(Math.Abs(pixel.R - expected.R) <= 8 && Math.Abs(pixel.G - expected.G) <= 8 && Math.Abs(pixel.B - expected.B) <= 8,
            what + " shows " + pixel + " at its centre, not its colour " + expected);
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
