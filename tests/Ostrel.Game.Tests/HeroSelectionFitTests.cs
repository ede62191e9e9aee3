/*
 * Leads one headless game to the first-hero page, then resizes that same running game through the
 * sizes in WindowSizes and repeats the layout checks after each resize. The view and page are
 * found once and reused, so every check sees the same page relaid. Visible reads the hero entries
 * from the live scene on each pass.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Shared;
using UI.Templates;
using UI.Views;

namespace Ostrel.Game.Tests;

/// <summary>
/// The first-hero page a new player meets, at the window sizes the game opens in and the settings offer: its
/// panels lie inside the window, its play and hero buttons take a press, and its texts are English.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroSelectionFitTests
{
    /// <summary>
    /// The last row is 5:4 while the others are about 16:9, so it leaves the panels the least width
    /// for their height.
    /// </summary>
    public static readonly TheoryData<int, int> WindowSizes = new()
    {
        { 1280, 720 },
        { 1366, 768 },
        { 1600, 900 },
        { 1920, 1080 },
        { 1280, 1024 },
    };

    [Fact]
    public void The_hero_selection_page_fits_each_window_size_with_its_buttons_pressable()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        HeroSelectionView view = ScreenSteps.HeroSelection(road);
        PageContainerWidget page = view.Owner.GetComponentInParent<PageContainerWidget>()!;
        ScreenChecks.NoRawTexts(page, "the hero selection page");

        // The rows are unpacked inside a single fact, so the first size that fails ends the run;
        // the suffix built below tells which size it was.
        foreach ((int width, int height) in WindowSizes.Select(row => ((int)row.Data.Item1, (int)row.Data.Item2)))
        {
            ScreenChecks.Resize(road, width, height);
            string at = " at " + width + " x " + height;
            ScreenChecks.Pressable(road.Host, GameRoad.Named(view.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName), "the play button" + at);
            ScreenChecks.Inside(road.Host, UiRect.Of(view.selectedHeroPanel!.Owner), "the selected hero's panel" + at);
            ScreenChecks.Inside(road.Host, UiRect.Of(view.selectedHeroAdditionalInfoPanel!.Owner), "the hero's description panel" + at);
            foreach (SceneObject item in Visible(view.heroesList!))
            {
                ScreenChecks.Pressable(road.Host, GameRoad.Named(UiRect.Of(item), HeroScreenTemplates.SelectButtonName),
                    "the hero " + item.Name + at);
            }
        }
    }

    /// <summary>
    /// Looks at direct children only, and lazily: each child's active state is read when the
    /// caller's loop reaches it.
    /// </summary>
    private static IEnumerable<SceneObject> Visible(SceneObject list)
    {
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            SceneObject child = list.Transform.GetChild(i).Owner;
            if (child.ActiveInHierarchy)
            {
                yield return child;
            }
        }
    }
}
