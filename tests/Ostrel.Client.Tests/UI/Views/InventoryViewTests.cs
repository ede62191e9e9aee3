/*
 * Checks the inventory page together with two popups reached from it, the one that opens several
 * chests and the one that consumes an item. The constructor binds recording handlers to the
 * signals these views send, and the tests read the resulting lists, the state machine's call log
 * and the played sounds. The world's Refuse flag decides at the moment a signal arrives whether
 * its handler succeeds or fails with a 409, so a test can switch it after a view is open. Holdings
 * are normally put in place with Hold before a view is opened.
 */
using Models.Records;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class InventoryViewTests : IDisposable
{
    private readonly GearScreenWorld _world = new();
    /// <summary>
    /// Texts in order of arrival, shared by the recorded signals, so one comparison checks both
    /// which signals were sent and their sequence.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly List<ChestOpenRequest> _chests = [];

    public InventoryViewTests()
    {
        Record<OpenGearInfoPopupSignal, GearRecord>(g => "gear popup " + (long)g.id);
        Record<OpenItemConsumePopupSignal, UniqueId>(id => "consume popup " + (long)id);
        Record<OpenChestsOpenPopupSignal, string>(name => "chests popup " + name);
        Record<ItemActivateSignal, UniqueId>(id => "activate " + (long)id);
        _world.World.Dispatcher.Bind<ChestOpenRequestSignal, ChestOpenRequest>(_world.World.ContextView, new AsyncPayloadTask<ChestOpenRequest>(request =>
        {
            // Logged before the refusal check, so a refused opening still counts as a request
            // sent.
            _chests.Add(request);
            if (_world.Refuse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            // The answer travels back on the request object itself. The gold grows with the number
            // opened: three chests give 75.
            request.response = new ChestOpenResponse
            {
                rewards = new RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 25 * request.amount }] },
            };
            return Task.CompletedTask;
        }));
        // Stands in for the refresh of the whole inventory; it leaves no event, since tests look
        // only at the code the page derives from its outcome.
        _world.World.Dispatcher.Bind<InventoryGetAllRequestSignal>(_world.World.ContextView, new AsyncTask(() =>
            _world.Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Binds a signal to a task that first notes the payload as text and then succeeds or fails by
    /// the Refuse flag, so refused signals appear in the events as well.
    /// </summary>
    private void Record<TSignal, T>(Func<T, string> describe) where TSignal : VRSignal<T>, new() =>
        _world.World.Dispatcher.Bind<TSignal, T>(_world.World.ContextView, new AsyncPayloadTask<T>(payload =>
        {
            _events.Add(describe(payload));
            return _world.Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
        }));

    private void Hold(CurrencyAmountVO[] currencies, params ItemVO[] items) => _world.Inventory.SetItemsAndCurrencies(currencies, items);

    private static CurrencyAmountVO Amount(string name, int amount) => new() { currency = name, amount = amount };

    private InventoryView Open(InventoryPage page = InventoryPage.Currencies)
    {
        InventoryView view = _world.World.Machine.TryOpenUI<InventoryView>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentInventory, true, InputContext.UI)!;
        // The tab is handed over after the page is created but before the first frame, so the page
        // comes up on it.
        view.SetData(page);
        _world.Step(3);
        return view;
    }

    [Fact]
    public void Currencies_held_and_not_hidden_are_listed_in_model_order()
    {
        // The gem drops out because none is held and the secret currency because it is hidden
        // despite an amount of 3; the other two keep their order.
        Hold([Amount("currency_gold", 5), Amount("currency_gem", 0), Amount("currency_secret", 3), Amount("currency_chest", 1)]);

        InventoryView view = Open();

        Assert.Equal(["currency_gold", "currency_chest"], view.CurrenciesShown.Select(v => v.Record!.data.name));
    }

    [Fact]
    public void A_single_currency_update_replaces_the_panel_of_that_currency_and_nothing_when_none_shows_it()
    {
        Hold([Amount("currency_gold", 5), Amount("currency_chest", 1)]);
        InventoryView view = Open();
        CurrencyPanelWidget[] panels = HeroScreenParts.Below<CurrencyPanelWidget>(view.currencyGrid!.Owner, includeInactive: false);
        CurrencyPanelWidget gold = panels.Single(p => p.Data.Record?.data.name == "currency_gold");

        // The model is changed without a dispatch, so the direct call on the next line is the only
        // thing that can bring the 9 to the page. The panel was fetched beforehand, which shows
        // that the existing widget takes the new data.
        _world.Inventory.UpdateCurrency("currency_gold", 9, dispatch: false);
        view.OnCurrencyUpdated("currency_gold");
        Assert.Equal(9, gold.Data.Record!.amount);

        // No gem is held and no panel shows it, so the update must not add one.
        view.OnCurrencyUpdated("currency_gem");
        Assert.DoesNotContain(HeroScreenParts.Below<CurrencyPanelWidget>(view.currencyGrid.Owner, includeInactive: false), p => p.Data.Record?.data.name == "currency_gem");
    }

    [Fact]
    public void Only_the_first_piece_the_active_hero_can_wear_in_rarity_order_is_highlighted_and_items_are_the_rest()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 1);
        _world.Matchmaking.SetSelectedHeroId(GearScreenWorld.KnightId);
        Hold([],
            new ItemVO(1, "Gear", "sword", RarityType.Common),
            new ItemVO(2, "Gear", "plate", RarityType.Epic),
            new ItemVO(3, "Gear", "wand", RarityType.Epic),
            new ItemVO(4, "Gear", "sword", RarityType.Rare),
            new ItemVO(5, "Gear", "axe", RarityType.Rare),
            new ItemVO(6, "Consumable", "potion", RarityType.Common));

        InventoryView view = Open(InventoryPage.Gear);

        // Sorted from the highest rarity down: the two epic pieces, the two rare ones, then the
        // common sword.
        Assert.Equal([3, 3, 2, 2, 0], view.GearShown.Select(v => (int)v.Record!.rarity));
        ViewData highlighted = Assert.Single(view.GearShown.Select((v, i) => new ViewData(i, v.Record!, v.Flags)), v => v.Flags.HasFlags(ViewFlags.Highlight));
        // The epic plate and wand at 0 and 1 are passed over, so the mark falls on index 2, the
        // first rare piece. Sword and axe tie in rarity and either may come first, so both are
        // accepted. The common sword stays unmarked although its type may match.
        Assert.Equal(2, highlighted.Index);
        Assert.Contains(highlighted.Record.subtype.name, new[] { "sword", "axe" });
        Assert.Equal(["potion"], view.ItemsShown.Select(v => v.Record!.itemName));
    }

    /// <summary>
    /// Keeps a gear row together with its position, so that the single highlighted row can also be
    /// checked for where it stands.
    /// </summary>
    private sealed record ViewData(int Index, GearRecord Record, ViewFlags Flags);

    [Fact]
    public void The_page_opens_on_the_asked_tab_and_its_content_request_yields_the_refresh_s_code()
    {
        InventoryView view = Open(InventoryPage.Items);

        Assert.Equal(InventoryPage.Items, view.navbar!.CurrentItem!.ItemType);
        Assert.True(view.itemGrid!.Owner.ActiveSelf);
        Assert.False(view.gearGrid!.Owner.ActiveSelf);
        Assert.False(view.currencyGrid!.Owner.ActiveSelf);

        Assert.Equal(0u, Drive.Result(_world.World.Host, view.AwaitContentRequest()));
        // Flipped between two requests on the same open page: a successful refresh yields 0, a
        // refused one some other code.
        _world.Refuse = true;
        Assert.NotEqual(0u, Drive.Result(_world.World.Host, view.AwaitContentRequest()));
    }

    [Fact]
    public void Items_open_the_gear_popup_or_close_the_page_for_the_consume_popup_and_a_game_pass_does_nothing()
    {
        Hold([], new ItemVO(1, "Gear", "sword", RarityType.Rare), new ItemVO(6, "Consumable", "potion", RarityType.Common),
            new ItemVO(7, "GamePass", "pass_gold", RarityType.Common));
        InventoryView view = Open(InventoryPage.Items);
        // Opening the page has already logged calls; clearing them lets the next assert speak for
        // the click alone.
        _world.World.Machine.Calls.Clear();

        view.OnItemClicked(_world.Inventory.GetRecord(7));
        _world.Step();
        Assert.Empty(_events);
        Assert.Empty(_world.World.Machine.Calls);

        view.OnItemClicked(ItemRecord.Create(_world.Inventory.GetVO(1)!));
        _world.Step();
        Assert.Equal(["gear popup 1"], _events);

        // A second handler on the same signal, running after the recording one, as the expected
        // events show. It looks up the page's close call while the signal is being handled, which
        // proves that the page closes before the popup is asked for and not merely at some time.
        _world.World.Dispatcher.Bind<OpenItemConsumePopupSignal, UniqueId>(_world.World.ContextView, new AsyncPayloadTask<UniqueId>(_ =>
        {
            _events.Add("closed before: " + _world.World.Machine.Calls.Contains("close " + UIViewKeys.PageContentInventory));
            return Task.CompletedTask;
        }));
        view.OnItemClicked(_world.Inventory.GetRecord(6));
        _world.Step();
        Assert.Equal(["gear popup 1", "consume popup 6", "closed before: True"], _events);
    }

    [Fact]
    public void A_chest_held_once_opens_at_once_and_shows_the_rewards_and_one_held_twice_asks_how_many()
    {
        Hold([Amount("currency_chest", 1), Amount("currency_gold", 4)]);
        InventoryView view = Open();

        // With one chest held there is nothing to choose, so the request goes out with amount 1
        // and no popup asks.
        Drive.Wait(_world.World.Host, view.OpenChest(_world.Inventory.GetCurrency("currency_chest")));
        ChestOpenRequest request = Assert.Single(_chests);
        Assert.Equal(("currency_chest", 1), (request.chest, request.amount));
        // The rewards popup may take some frames after the request has ended, so the host runs
        // until it is there.
        Drive.Until(_world.World.Host, () => _world.World.Opened(UIViewKeys.PopupRewards) is not null);

        _world.Inventory.UpdateCurrency("currency_chest", 2, dispatch: true);
        Drive.Wait(_world.World.Host, view.OpenChest(_world.Inventory.GetCurrency("currency_chest")));
        // Gold is held but is no chest, so this call adds neither a request nor an event. The
        // single event below belongs to the two chests, whose opening waits for the popup's
        // answer.
        Drive.Wait(_world.World.Host, view.OpenChest(_world.Inventory.GetCurrency("currency_gold")));
        _world.Step();
        Assert.Single(_chests);
        Assert.Equal(["chests popup currency_chest"], _events);
    }

    [Fact]
    public void A_refused_single_chest_shows_nothing_more()
    {
        Hold([Amount("currency_chest", 1)]);
        InventoryView view = Open();
        _world.Refuse = true;

        Drive.Wait(_world.World.Host, view.OpenChest(_world.Inventory.GetCurrency("currency_chest")));
        // Several frames are run so that a rewards popup opened by mistake would have time to show
        // up.
        _world.Step(5);

        Assert.Single(_chests);
        Assert.Null(_world.World.Opened(UIViewKeys.PopupRewards));
    }

    private OpenChestsPopupView OpenChests(string chest)
    {
        OpenChestsPopupView view = _world.World.Machine.TryOpenUI<OpenChestsPopupView>(UISlot.Top, UIViewKeys.PopupContainerSmall, UIViewKeys.PopupContentChestOpen, false, InputContext.UI)!;
        // The chest name must be set before the frames run, because the slider's range and the
        // info panel are built from it.
        view.SetData(chest);
        _world.Step(3);
        return view;
    }

    [Theory]
    [InlineData(2, 2f)]
    [InlineData(7, 7f)]
    [InlineData(0, 1f)]
    public void The_chest_slider_runs_in_whole_numbers_from_one_to_the_number_held(int held, float max)
    {
        Hold([Amount("currency_chest", held)]);

        OpenChestsPopupView view = OpenChests("currency_chest");

        Assert.True(view.slider!.WholeNumbers);
        Assert.Equal((1f, max), (view.slider.MinValue, view.slider.MaxValue));
        // The panel carries the number chosen, not the number held: with seven chests it still
        // starts at 1.
        Assert.Equal(1, view.chestInfoPanel!.Data.Record!.amount);
        Assert.Equal(-1, view.chestInfoPanel.Data.Record.amountLeft);
    }

    [Fact]
    public void Opening_chests_from_the_popup_closes_it_and_shows_the_rewards_and_a_refusal_keeps_it_open()
    {
        Hold([Amount("currency_chest", 5)]);
        OpenChestsPopupView view = OpenChests("currency_chest");
        // Moving the slider rewrites the amount in the panel's record, and that record is what
        // Open sends below.
        view.slider!.Value = 3;
        Assert.Equal(3, view.chestInfoPanel!.Data.Record!.amount);

        _world.Refuse = true;
        // The refused try comes first and leaves the popup open, so the second try can send the
        // same record again. Both reach the handler, hence the amounts 3 and 3.
        Drive.Wait(_world.World.Host, view.Open(view.chestInfoPanel.Data.Record));
        Assert.DoesNotContain(_world.World.Machine.Calls, c => c.StartsWith("close ", StringComparison.Ordinal));

        _world.Refuse = false;
        Drive.Wait(_world.World.Host, view.Open(view.chestInfoPanel.Data.Record));
        Assert.Equal([3, 3], _chests.Select(c => c.amount));
        Assert.Contains(_world.World.Machine.Calls, c => c.StartsWith("close ", StringComparison.Ordinal));
        Drive.Until(_world.World.Host, () => _world.World.Opened(UIViewKeys.PopupRewards) is not null);
    }

    private ItemConsumePopupView Consume(long id)
    {
        ItemConsumePopupView view = _world.World.Machine.TryOpenUI<ItemConsumePopupView>(UISlot.Top, UIViewKeys.PopupItemConsume, true, InputContext.UI)!;
        view.SetData(id);
        _world.Step(3);
        return view;
    }

    [Fact]
    public void The_consume_popup_closes_at_once_for_an_item_not_held()
    {
        Hold([], new ItemVO(6, "Consumable", "potion", RarityType.Common));

        // Only item 6 is held. The popup finds no record for 99 and closes within the frames that
        // Consume runs, without any use of the item.
        Consume(99);

        Assert.Contains("close " + UIViewKeys.PopupItemConsume, _world.World.Machine.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Using_the_item_plays_its_sound_and_closes_only_on_success(bool refuse)
    {
        Hold([], new ItemVO(6, "Consumable", "potion", RarityType.Common));
        ItemConsumePopupView view = Consume(6);
        Assert.Equal("potion", view.itemPanel!.Data.Record!.itemName);
        // Set after the popup is showing the item, so the refusal meets the activation itself.
        _world.Refuse = refuse;

        Drive.Wait(_world.World.Host, view.Consume());

        // The activation is sent in both cases; only the sound and the closing below depend on its
        // success.
        Assert.Equal(["activate 6"], _events);
        Assert.Equal(refuse ? [] : [UiAudioClip.UseConsumable], _world.World.Sounds.Played);
        Assert.Equal(!refuse, _world.World.Machine.Calls.Contains("close " + UIViewKeys.PopupItemConsume));
    }
}
