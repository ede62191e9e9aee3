using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Templates;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// The main menu of a new player at 1280 x 720: its texts fit their boxes (no caption broken inside a word, the
/// player's level on one line), a locked feature button shows its level apart from its caption, and every shown
/// feature button lies inside the window.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuLayoutTests
{
    [Fact]
    public void The_main_menu_s_texts_fit_and_a_locked_button_s_level_stands_apart_from_its_caption()
    {
        using var folder = new RoadFolder();
        string data = PatientLobbyData.WriteTo(folder);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = data);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        road.Frame();
        Assert.Equal((1280, 720), (road.Host.Screen.Width, road.Host.Screen.Height));

        ScreenChecks.NoRawTexts(menu, "the main menu");
        ScreenChecks.TextsFit(menu, "the main menu");
        TextLabel level = GameRoad.Named(menu.userPanel!, "Level").Owner.GetComponent<TextLabel>()!;
        Assert.Single(level.Layout.Lines);

        int locked = 0;
        foreach ((UI.Shared.MenuButtonType type, _, _) in MainMenuTemplates.FeatureButtons)
        {
            UiRect button = GameRoad.Named(menu, type.ToString());
            if (!button.Owner.ActiveInHierarchy)
            {
                continue;
            }

            ScreenChecks.Inside(road.Host, button, "the feature button " + type);
            UiRect cover = UiRect.Of(button.Transform.FindChild(MainMenuTemplates.LockName)!.Owner);
            if (!cover.Owner.ActiveInHierarchy)
            {
                continue;
            }

            locked++;
            TextLabel caption = GameRoad.Named(UiRect.Of(button.Owner), "Caption").Owner.GetComponent<TextLabel>()!;
            TextLabel lockLevel = GameRoad.Named(cover, "Level").Owner.GetComponent<TextLabel>()!;
            Assert.False(string.IsNullOrEmpty(lockLevel.Text), type + "'s lock shows no level");
            Assert.False(Overlap(TextBand(caption), TextBand(lockLevel)),
                type + "'s lock level \"" + lockLevel.Text + "\" is drawn over its caption \"" + caption.Text + "\"");
        }

        // A new player meets at least one feature a level away.
        Assert.True(locked > 0, "No feature button of a new player is locked.");
    }

    /// <summary>The screen rows a middle-aligned label's laid text covers.</summary>
    private static (float Bottom, float Top) TextBand(TextLabel label)
    {
        PixelRect bounds = label.Rect.ScreenBounds;
        float scale = bounds.Height / label.Rect.Height;
        float middle = bounds.Y + (bounds.Height / 2);
        float half = label.Layout.Height * scale / 2;
        return (middle - half, middle + half);
    }

    private static bool Overlap((float Bottom, float Top) a, (float Bottom, float Top) b) => a.Bottom < b.Top && b.Bottom < a.Top;
}
