/*
 * Walks the shop tab by tab, opens the purchase popup behind each buy button found there, checks
 * its texts and price, and cancels. The steps depend on their order: a popup must be closed and
 * the state machine at rest before the next button is clicked. The tabs are listed once, but
 * BuyButtons searches the live object tree again on each call, through the recursive Collect.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.ContentViews;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.Currency;

namespace Ostrel.Game.Tests;

/// <summary>
/// The purchase confirmation of each offer of every shop tab at 1280 x 720: its texts fit their boxes, the price on
/// one line ("1,000" broke into "1,0" over "00"), and cancel closes it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PurchasePriceFitTests
{
    [Fact]
    public void Each_offer_s_purchase_confirmation_shows_its_price_on_one_line()
    {
        using var folder = new RoadFolder();
        using GameRoad road = GameRoad.StartHeadless(folder.Path);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        ScreenChecks.Resize(road, 1280, 720);
        ShopContainerView shop = MenuPageSteps.Open<ShopContainerView>(road, menu, MenuButtonType.Shop);
        Component navbar = ScreenTabs.NavbarOf(shop);
        Component page = shop.Owner.GetComponentInParent<PageContainerWidget>()!;
        road.Until(() => ScreenTabs.Tabs(navbar).Count > 1 && BuyButtons(page).Count > 0, "the shop's tabs and first offers");
        int shown = 0;
        UiRect[] tabs = [.. ScreenTabs.Tabs(navbar)];
        for (int t = 0; t < tabs.Length; t++)
        {
            UiRect tab = tabs[t];
            road.Click(tab);
            // Gives the clicked tab some frames to show its content before its buttons are
            // counted.
            for (int i = 0; i < 10; i++)
            {
                road.Frame();
            }

            // The count is taken anew on each pass, so an offer's index means the same button only
            // while the shop comes back with the same order after a cancel.
            for (int offer = 0; offer < BuyButtons(page).Count; offer++)
            {
                UiRect buy = BuyButtons(page)[offer];
                string what = "the purchase of offer " + offer + " of " + BuyButtons(page).Count + " on tab " + t + " (" + buy.Transform.Parent?.Owner.Name + ")";
                ScreenChecks.UntilReady(road, buy, what + ": its buy button");
                road.Click(buy);
                road.Until(() => road.Find<PurchaseItemPopupView>() is not null && !Animating(), what);
                PurchaseItemPopupView popup = road.Find<PurchaseItemPopupView>()!;
                CurrencyLabelWidget price = GameRoad.Named(popup, "CostPanel").Owner.GetComponent<CurrencyLabelWidget>()!;
                road.Until(() => !string.IsNullOrEmpty(price.label!.Text), what + ": its price");
                // One more frame after the text arrives, before the layout is measured.
                road.Frame();
                ScreenChecks.TextsFit(popup, what);
                Assert.Single(price.label!.Layout.Lines);
                shown++;

                UiRect cancel = GameRoad.Named(popup, "ButtonCancel");
                ScreenChecks.UntilReady(road, cancel, what + ": its cancel button");
                ScreenChecks.Pressable(road.Host, cancel, what + ": its cancel button");
                road.Click(cancel);
                // A destroyed popup and a hidden one both count as closed; IsAlive comes first so
                // that Owner isn't read on a destroyed one.
                road.Until(() => !popup.IsAlive || !popup.Owner.ActiveInHierarchy, what + ": closed by cancel");
                road.Until(() => !Animating(), what + ": the shop back");
            }
        }

        // With no buy buttons the loops would check nothing and still pass.
        Assert.True(shown > 0, "No offer of the shop opened its purchase confirmation.");
    }

    /// <summary>
    /// True also when no state machine is bound, because null doesn't match the pattern; waits then
    /// go on until one is there and at rest.
    /// </summary>
    private static bool Animating() => ServiceLocator<IUIStateMachine>.Resolve() is not { IsAnimating: false };

    private static List<UiRect> BuyButtons(Component page)
    {
        var found = new List<UiRect>();
        Collect(page.Owner, found);
        return found;
    }

    /// <summary>
    /// Goes depth first, parent before children, so the list follows tree order. An inactive object
    /// ends its whole branch, which keeps hidden buttons out.
    /// </summary>
    private static void Collect(SceneObject at, List<UiRect> found)
    {
        if (!at.ActiveInHierarchy)
        {
            return;
        }

        if (at.Name == ShopTemplates.BuyButtonName)
        {
            found.Add(UiRect.Of(at));
        }

        for (int i = 0; i < at.Transform.ChildCount; i++)
        {
            Collect(at.Transform.GetChild(i).Owner, found);
        }
    }
}
