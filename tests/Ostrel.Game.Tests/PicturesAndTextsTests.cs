using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.ContentViews;
using UI.Shared;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Generic;

namespace Ostrel.Game.Tests;

/// <summary>
/// The pictures the build draws in code where art would be: they carry no writing, and the screens lay their names,
/// levels and prices beside them rather than across them, as a player reads them at 1280 x 720.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PicturesAndTextsTests
{
    [Fact]
    public void The_hero_selection_shows_the_heros_render_as_a_picture_without_writing_and_its_name_and_level_beside_it()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        HeroSelectionView view = ScreenSteps.HeroSelection(road);
        ScreenChecks.Resize(road, 1280, 720);
        LoadableIconWidget render = GameRoad.Named(view.selectedHeroPanel!, "Render").Owner.GetComponent<LoadableIconWidget>()!;
        road.Until(() => render.Icon is { Enabled: true, Sprite: not null }, "the selected hero's render");

        Sprite sprite = render.Icon!.Sprite!;
        Assert.Equal(render.LoadedAddress, sprite.Name);
        // A tile, its rim and its disc: three colours, where written letters would add a fourth.
        Assert.Equal(3, Colours(sprite.Texture).Count);
        Component page = view.Owner.GetComponentInParent<PageContainerWidget>()!;
        ScreenChecks.PicturesClearOfTexts(page, "the hero selection page");
        ScreenChecks.TextsFit(page, "the hero selection page");
    }

    [Fact]
    public void Each_tab_of_the_shop_shows_its_offers_with_their_texts_inside_their_boxes_and_off_their_pictures()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        ScreenChecks.Resize(road, 1280, 720);
        ShopContainerView shop = MenuPageSteps.Open<ShopContainerView>(road, menu, MenuButtonType.Shop);
        Component navbar = ScreenTabs.NavbarOf(shop);
        Component page = shop.Owner.GetComponentInParent<PageContainerWidget>() ?? (Component)shop;
        // The bar fills its tabs from the store's configuration, which arrives after the page opens.
        road.Until(() => ScreenTabs.Tabs(navbar).Count > 1 && Pictures(page).Count > 0, "the shop's tabs and first offers");
        int offers = 0;
        foreach (UiRect tab in ScreenTabs.Tabs(navbar).ToArray())
        {
            road.Click(tab);
            string what = "the shop's tab " + tab.Owner.Transform.Parent?.Owner.Name;
            // The tab's offers arrive with their pictures.
            road.Until(() => Pictures(page).All(p => p.Icon is { Sprite: not null }), what + "'s pictures");
            for (int i = 0; i < 10; i++)
            {
                road.Frame();
            }

            offers += Pictures(page).Count;
            ScreenChecks.TextsFit(page, what);
            ScreenChecks.PicturesClearOfTexts(page, what);
        }

        Assert.True(offers > 0, "No tab of the shop showed an offer with a picture.");
    }

    private static List<LoadableIconWidget> Pictures(Component root)
    {
        var icons = new List<LoadableIconWidget>();
        root.Owner.GetComponentsInChildren(icons);
        return [.. icons.Where(i => i.Owner.ActiveInHierarchy && i.LoadedAddress is not null && i.Owner.GetComponentInParent<PageHeaderCurrenciesView>() is null)];
    }

    private static HashSet<Color> Colours(Texture texture)
    {
        var colours = new HashSet<Color>();
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                colours.Add(texture.GetPixel(x, y));
            }
        }

        return colours;
    }
}
