/*
 * Opens the blacksmith container on templates built in code and follows the forge page from
 * listing sets and offers to buying one. Most tests go through OpenForge, which fills the purse
 * and the store before the page opens, then read the page's view data or the widgets below it.
 * Purchases are answered by BlacksmithWorld, which records each request and can refuse it. A
 * successful purchase puts the page in a forging state that holds its lists still until the
 * animation ends and any rewards popup closes, so those tests step the host to move it along.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Widgets.Blacksmith;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using UI.Widgets.Navbar;
using UI.Widgets.Store;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Blacksmith;

/// <summary>The blacksmith container with its tab bar and the forge page, on the code-built templates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BlacksmithForgeTests : IDisposable
{
    private readonly BlacksmithWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Inactive objects are skipped, so hidden ones do not count as cells. Tests compare the result
    /// by position, so they rely on widgets being found in display order.
    /// </summary>
    private static T[] Below<T>(Component root) where T : class
    {
        var found = new List<T>();
        root.Owner.GetComponentsInChildren(found, includeInactive: false);
        return [.. found];
    }

    /// <summary>
    /// Purse and offers are set before opening so the first listing already knows what is
    /// affordable. By default 20 gold covers the sword at 10, but the plate also needs a gem.
    /// </summary>
    private GearForgeView OpenForge(int gold = 20, int gems = 0)
    {
        _world.Hold([BlacksmithWorld.Cost("currency_gold", gold), BlacksmithWorld.Cost("currency_gem", gems)]);
        _world.Offers();
        _world.Open(BlacksmithPage.Forge);
        return _world.Page<GearForgeView>();
    }

    [Theory]
    [InlineData(BlacksmithPage.Forge, 0)]
    [InlineData(BlacksmithPage.Fusion, 1)]
    [InlineData(BlacksmithPage.Salvage, 2)]
    public void The_container_opens_on_the_tab_of_its_page(BlacksmithPage page, int tab)
    {
        BlacksmithView view = _world.Open(page);

        Assert.Equal(BlacksmithTemplates.Tabs[tab].Content, _world.World.Opened(UIViewKeys.PageContainerBlacksmith)!.GetComponent<PageContainerWidget>()!.CurrentContent?.Name);
        Assert.Same(view.navbar!.items[tab], view.navbar.CurrentItem);
    }

    [Fact]
    public void A_page_no_tab_has_selects_nothing()
    {
        // The container still opens for None; it just has no tab to mark, so CurrentItem is null.
        BlacksmithView view = _world.Open(BlacksmithPage.None);

        Assert.Null(view.navbar!.CurrentItem);
        Assert.All(view.navbar.ItemWidgets, p => Assert.False(p.Data.HasFlags(ViewFlags.Selected)));
    }

    [Fact]
    public void The_badges_count_forge_and_fusion_operations_and_the_salvage_badge_never_shows()
    {
        // Set before the container opens so that the labels find their texts.
        TestLocale.Use(("ui_blacksmith_forge", "Forge"), ("ui_blacksmith_fusion", "Fusion"), ("ui_blacksmith_salvage", "Salvage"));
        _world.Offers();
        // Three equal Rare swords make one fusion operation: one piece is kept and the others are
        // absorbed.
        _world.Hold([BlacksmithWorld.Cost("currency_gold", 20)],
            new ItemVO(1, "Gear", "sword", Qo.DataTypes.RarityType.Rare), new ItemVO(2, "Gear", "sword", Qo.DataTypes.RarityType.Rare),
            new ItemVO(3, "Gear", "sword", Qo.DataTypes.RarityType.Rare));
        // The iron sword at 10 gold and the gold plate at 1 gold count; the iron plate lacks its
        // gem and the last offer is sold out.
        Assert.Equal(2, _world.Inventory.GetAvailableForgeOperations());
        Assert.Equal(1, _world.Inventory.GetAvailableFusionOperations());

        BlacksmithView view = _world.Open(BlacksmithPage.Forge);

        BlacksmithNavbarNotificationWidget[] badges = [.. view.navbar!.ItemWidgets.Select(p => p.Owner.GetComponent<BlacksmithNavbarNotificationWidget>()!)];
        Assert.Equal([2, 1, 0], badges.Select(b => b.Count));
        Assert.Equal([true, true, false], badges.Select(b => b.badge!.ActiveSelf));
        // The third badge is hidden, so its text is left out of the comparison.
        Assert.Equal(["2", "1"], badges.Take(2).Select(b => b.label!.Text));
        Assert.Equal(["Forge", "Fusion", "Salvage"], view.navbar.ItemWidgets.Select(p => p.Owner.GetComponent<BlacksmithNavbarLabelWidget>()!.label!.Text));
    }

    [Fact]
    public void The_forge_lists_the_sets_in_display_order_and_selects_the_first()
    {
        TestLocale.Use(("set_gold_name", "Gold set"), ("set_iron_name", "Iron set"));
        GearForgeView forge = OpenForge();

        // Gold comes first through its displayOrder of 1, although the data declares iron first.
        Assert.Equal(["set_gold", "set_iron"], forge.SetsShown.Select(s => s.Record!.Name));
        Assert.Equal([true, false], forge.SetsShown.Select(s => s.HasFlags(ViewFlags.Selected)));
        Assert.Equal("set_gold", forge.SelectedSet);
        Assert.Equal(["s_gold_plate"], forge.ItemsShown.Select(i => i.Record!.data.name));

        ItemSetPanelWidget[] sets = Below<ItemSetPanelWidget>(forge.forgeSetsList!);
        Assert.Equal(["Gold set", "Iron set"], sets.Select(s => s.Owner.GetComponent<ItemSetLabelWidget>()!.label!.Text));
        // These cells come from each set's previewItems, not from its offers, so iron shows two
        // pieces while its store category holds three offers.
        Assert.Equal([["plate"], ["sword", "plate"]], sets.Select(s => Below<ItemPanelWidget>(s).Select(p => p.Data.Record!.itemName).ToArray()));
        // The gold set's one offer is affordable; the iron set's sword is, its plate wants a gem.
        ItemSetNotificationWidget[] badges = [.. sets.Select(s => s.Owner.GetComponentInChildren<ItemSetNotificationWidget>(includeInactive: true)!)];
        Assert.Equal(["1", "1"], badges.Select(b => b.label!.Text));
        Assert.All(badges, b => Assert.True(b.Owner.ActiveSelf));
    }

    [Fact]
    public void A_set_without_affordable_offers_hides_its_badge()
    {
        GearForgeView forge = OpenForge(gold: 0);

        // The search includes inactive objects because the badge is expected to be hidden; without
        // that it would return null and the test would throw.
        Assert.All(Below<ItemSetPanelWidget>(forge.forgeSetsList!), s =>
            Assert.False(s.Owner.GetComponentInChildren<ItemSetNotificationWidget>(includeInactive: true)!.Owner.ActiveSelf));
    }

    [Fact]
    public void A_set_name_that_matches_no_set_selects_none_and_lists_no_item()
    {
        _world.Offers();
        // Opening on None keeps the container from choosing a page, so the forge content can be
        // opened directly with a set name of the test's choice.
        BlacksmithView container = _world.Open(BlacksmithPage.None);
        _world.World.Machine.TryOpenContent<GearForgeView>(UISlot.Main, BlacksmithTemplates.ForgeContent)!.SetData("set_missing");
        _world.Step();
        GearForgeView forge = _world.Page<GearForgeView>();

        Assert.Null(forge.SelectedSetRecord);
        Assert.All(forge.SetsShown, s => Assert.False(s.HasFlags(ViewFlags.Selected)));
        Assert.Empty(forge.ItemsShown);
        // Content opened past the tab bar leaves the bar without a selection.
        Assert.Null(container.navbar!.CurrentItem);
    }

    [Fact]
    public void The_offers_are_disabled_when_sold_out_or_unaffordable_and_the_header_gets_each_currency_once()
    {
        GearForgeView forge = OpenForge();
        var headers = new List<string[]>();
        // Attached after the page has opened, so the list receives header updates from here on;
        // the last one belongs to the iron set.
        forge.SetCurrencies = headers.Add;

        forge.SelectForgeSet(forge.SetsShown[1].Record);

        Assert.Equal(["s_sword", "s_plate", "s_sold"], forge.ItemsShown.Select(i => i.Record!.data.name));
        // 20 gold pays for the sword, the plate is missing one gem, and the third offer has
        // numOffers 0.
        Assert.Equal([false, true, true], forge.ItemsShown.Select(i => i.HasFlags(ViewFlags.Disabled)));
        Assert.Equal([false, true], forge.SetsShown.Select(s => s.HasFlags(ViewFlags.Selected)));
        // Currencies appear in the order first met: gold from the sword, gem from the plate, whose
        // gold is already listed, then dust from the sold-out offer.
        Assert.Equal(["currency_gold", "currency_gem", "currency_dust"], headers.Last());
    }

    [Fact]
    public void The_item_template_of_a_set_is_made_once_under_the_items_and_reused()
    {
        GearForgeView forge = OpenForge();
        SceneObject template = Assert.Single(forge.ItemTemplates).Value;

        // Goes to iron and back to gold. Both sets name the same itemPrefab, so a single template
        // serves them and the dictionary must still hold one entry.
        forge.SelectForgeSet(forge.SetsShown[1].Record);
        forge.SelectForgeSet(forge.SetsShown[0].Record);

        Assert.Same(template, Assert.Single(forge.ItemTemplates).Value);
        Assert.Same(forge.items!.Transform, template.Transform.Parent);
        Assert.Same(template, forge.items.WidgetTemplate);
        Assert.All(Below<ForgeItemWidget>(forge.items), cell =>
        {
            // Cells need both callbacks after a rebuild: one starts the purchase and the other
            // reports the end of the animation.
            Assert.NotNull(cell.ForgeCb);
            Assert.NotNull(cell.ForgeAnimCb);
        });
    }

    /// <summary>
    /// The sword costs gold alone, so that currency is sent. The plate costs a gem and gold, so no
    /// single currency can be named and null is sent.
    /// </summary>
    [Theory]
    [InlineData(0, "currency_gold")]
    [InlineData(1, null)]
    public void A_purchase_asks_for_one_unit_with_the_single_cost_currency(int offer, string? currency)
    {
        // Five gems make the plate affordable, so both cases can be bought.
        GearForgeView forge = OpenForge(gems: 5);
        forge.SelectForgeSet(forge.SetsShown[1].Record);
        StoreItemRecord item = forge.ItemsShown[offer].Record!;

        Completed.Success(forge.Forge(item));

        StorePurchaseItemRequest request = Assert.Single(_world.Purchases);
        // The category is the selected set's storeCategory, forge_iron.
        Assert.Equal((item.data.name, 1, currency, "forge_iron"), (request.item, request.amount, request.currency, request.category));
    }

    [Fact]
    public void The_buy_button_of_a_cell_buys_its_offer()
    {
        GearForgeView forge = OpenForge();
        // The gold set is selected on opening and has one offer, which makes Single valid.
        StoreItemPanelWidget cell = Below<StoreItemPanelWidget>(forge.items!).Single();

        HeroScreenParts.Press(cell, BlacksmithTemplates.BuyButtonName);
        _world.Step();

        Assert.Equal("s_gold_plate", Assert.Single(_world.Purchases).item);
        // The purchase is answered at once, but the page stays in its forging state until the
        // animation ends.
        Assert.True(forge.IsForging);
    }

    [Fact]
    public void Forging_freezes_the_lists_until_the_animation_ends_and_the_rewards_popup_closes()
    {
        GearForgeView forge = OpenForge();
        forge.SelectForgeSet(forge.SetsShown[1].Record);
        Completed.Success(forge.Forge(forge.ItemsShown[0].Record!));

        Assert.Equal("s_sword", forge.PurchasedItem);
        // While forging, every offer is disabled, even the affordable one, and the highlight marks
        // the purchased cell.
        Assert.All(forge.ItemsShown, i => Assert.True(i.HasFlags(ViewFlags.Disabled)));
        Assert.Equal([true, false, false], forge.ItemsShown.Select(i => i.HasFlags(ViewFlags.Highlight)));

        // A store update and a set chosen meanwhile rebuild nothing; the choice is remembered.
        StoreItemViewData[] frozen = forge.ItemsShown;
        _world.Offers(swordGold: 1);
        forge.SelectForgeSet(forge.SetsShown[0].Record);
        // Comparing the array reference, not its contents, shows that no rebuild took place.
        Assert.Same(frozen, forge.ItemsShown);
        Assert.Equal("set_gold", forge.SelectedSet);

        // The sound plays within the call itself, before any frame runs. The returned task stays
        // open because the default rewards of 2 dust bring up a popup.
        Task ended = forge.EndForging();
        Assert.Equal([UiAudioClip.BuyItem], _world.World.Sounds.Played);
        _world.Step();
        Assert.False(ended.IsCompleted);
        Assert.True(forge.IsForging);

        _world.World.Find<RewardsPopupView>(UIViewKeys.PopupRewards).dismissButton!.OnClick.Invoke();
        // Gives the popup time to close, which is what completes the task.
        _world.World.Host.RunFor(0.5);

        Completed.Success(ended);
        Assert.False(forge.IsForging);
        // The gold set chosen during the freeze is listed now, and the forging flags are gone.
        Assert.Equal(["s_gold_plate"], forge.ItemsShown.Select(i => i.Record!.data.name));
        Assert.Equal([true, false], forge.SetsShown.Select(s => s.HasFlags(ViewFlags.Selected)));
        Assert.All(forge.ItemsShown, i => Assert.False(i.HasFlags(ViewFlags.Disabled | ViewFlags.Highlight)));
    }

    [Fact]
    public void The_cell_of_the_purchase_reports_the_end_of_its_forge_animation()
    {
        // Empty rewards open no popup, so forging can finish without a button being pressed.
        _world.PurchaseRewards = new RewardsVO();
        GearForgeView forge = OpenForge();
        Completed.Success(forge.Forge(forge.ItemsShown[0].Record!));
        ForgeItemWidget cell = Below<ForgeItemWidget>(forge.items!).Single();
        Assert.True(cell.IsAnimating);

        // EndForging is not called here: the cell's animation callback has to end the forging, and
        // the single sound shows it did so once.
        Drive.Until(_world.World.Host, () => !forge.IsForging);

        Assert.False(cell.IsAnimating);
        Assert.Equal([UiAudioClip.BuyItem], _world.World.Sounds.Played);
    }

    [Fact]
    public void A_refused_purchase_leaves_the_page_idle_and_unchanged()
    {
        GearForgeView forge = OpenForge();
        StoreItemViewData[] before = forge.ItemsShown;
        // Set after the page is open; the flag is read when a request arrives.
        _world.Refuse = true;

        // The request fails with 409, yet Forge itself completes: the page handles the refusal
        // instead of passing the exception on.
        Completed.Success(forge.Forge(forge.ItemsShown[0].Record!));

        Assert.False(forge.IsForging);
        Assert.Same(before, forge.ItemsShown);
        Assert.Empty(_world.World.Sounds.Played);
    }
}
