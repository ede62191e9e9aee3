using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.VfxHandlers;
using UI.Widgets.Tooltips;

namespace Ostrel.Game.Tests;

/// <summary>
/// A new player's first match as the window draws it: the toast of the match's start, the number of a hit over the
/// monster it hit, the rising label of a drop the hero takes, and the tooltip of an affix icon under the pointer.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class RealmFeedbackWindowTests
{
    [Fact]
    public void The_window_shows_the_match_toast_a_hit_s_number_a_drop_s_label_and_an_affix_tooltip()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path);
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = fixture);
        var host = (RaylibHost)road.Host;
        RoadScript.ToMatch(road);

        // The toast lane of the match's notices, its dark face with the light text on it.
        UI.Widgets.Generic.ToastWidget lane = RealmFeedbackSteps.Lane(road, RealmHudRoadTests.MatchToastChannel);
        road.Until(() => lane is { toast.ActiveInHierarchy: true, toastText.Text: RealmHudRoadTests.MatchStarted }
            && road.Find<UI.Views.Loading.LoadingView>() is null, "the match-start toast with the loading view gone");
        road.Frame();
        PixelImage toast = host.CaptureScreen();
        (int dark, int light, int total) = Count(toast, road, UiRect.Of(lane.toast!), Dark, Light);
        Assert.True(dark * 2 > total && light > 80, $"the toast shows {dark} dark and {light} light pixels of {total}: not its face with its text");

        // A hit's number, in the colour of its kind, drawn in the frame it starts.
        RealmFeedbackSteps.FightUntil(road, () => RealmFeedbackSteps.FreshNumber(road) is not null, "a combat number");
        HealthNumberVFX number = RealmFeedbackSteps.FreshNumber(road)!;
        PixelImage hit = host.CaptureScreen();
        Color colour = number.numberLabel!.Color.ToColor();
        bool Its(Color pixel) => Math.Abs(pixel.R - colour.R) < 40 && Math.Abs(pixel.G - colour.G) < 40 && Math.Abs(pixel.B - colour.B) < 40;
        (int drawn, _, int around) = Count(hit, road, UiRect.Of(number.numberLabel.Owner), Its, Its);
        Assert.True(drawn > 40, $"the number \"{number.numberLabel.Text}\" shows {drawn} pixels of its colour {colour} of {around} around it");

        // What a dead monster dropped, taken on the move: its "+amount" rises over the hero, light on the realm.
        RealmFeedbackSteps.FightUntil(road, () => RealmFeedbackSteps.NearestGold() is not null, "a monster's drop on the ground");
        RealmFeedbackSteps.WalkOntoGold(road, () => road.Find<UI.Realm.FloatingLabelView>() is { IsShowing: true, CanvasGroup.Alpha: > 0.9f },
            "a floating label of the drop, fully shown");
        UI.Realm.FloatingLabelView label = road.Find<UI.Realm.FloatingLabelView>()!;
        PixelImage taken = host.CaptureScreen();
        (_, int risen, _) = Count(taken, road, UiRect.Of(label.amountText!.Owner), Light, Light);
        Assert.True(risen > 30, $"the label \"{label.amountText.Text}\" shows {risen} light pixels");

        // The hero's haste on the hero bar: under the pointer its icon shows the affix's tooltip.
        RealmFeedbackSteps.Charge(road);
        road.Until(() => RealmFeedbackSteps.HeroAffixIcon(road, RealmFeedbackSteps.Haste) is not null, "the haste's icon on the hero bar");
        RealmFeedbackSteps.Hover(road, UiRect.Of(RealmFeedbackSteps.HeroAffixIcon(road, RealmFeedbackSteps.Haste)!.Owner));
        road.Until(() => road.Find<HoverTooltipWidget>() is { textLabel.Text.Length: > 0 }, "the haste's tooltip");
        road.Frame();
        PixelImage hovered = host.CaptureScreen();
        HoverTooltipWidget tooltip = road.Find<HoverTooltipWidget>()!;
        (int face, int text, int all) = Count(hovered, road, UiRect.Of(tooltip.Owner), Dark, Light);
        Assert.True(face * 2 > all && text > 60, $"the affix tooltip shows {face} dark and {text} light pixels of {all}: not its face with its text");
    }

    private static bool Dark(Color pixel) => pixel.R < 70 && pixel.G < 70 && pixel.B < 80;

    private static bool Light(Color pixel) => pixel.R > 150 && pixel.G > 150 && pixel.B > 150;

    /// <summary>The pixels of the rectangle on the frame (its rows run down from the top) that pass each test, and all of them.</summary>
    private static (int First, int Second, int Total) Count(PixelImage frame, GameRoad road, UiRect rect, Func<Color, bool> first, Func<Color, bool> second)
    {
        PixelRect bounds = rect.ScreenBounds;
        int top = road.Host.Screen.Height - (int)bounds.YMax;
        int a = 0, b = 0, total = 0;
        for (int y = Math.Max(0, top); y < Math.Min(frame.Height, top + (int)bounds.Height); y++)
        {
            for (int x = Math.Max(0, (int)bounds.X); x < Math.Min(frame.Width, (int)bounds.XMax); x++)
            {
                Color pixel = frame.GetPixel(x, y);
                total++;
                a += first(pixel) ? 1 : 0;
                b += second(pixel) ? 1 : 0;
            }
        }

        return (a, b, total);
    }
}
