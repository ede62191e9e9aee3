/*
 * Drives ShopUtils through its three ways of obtaining a store offer: bought at once, bought after
 * a confirmation popup, or earned by watching an advert. A PopupWorld supplies the store data,
 * popups, sounds and dispatcher, while the constructor binds tasks that stand in for the back end
 * and record the purchase and reward requests. A test starts a flow, steps the host so that queued
 * work can run, then reads the recorded requests, the opened popups and the played sounds. Setting
 * _purchaseResult first turns the purchase answer into a refusal.
 */
using Models.Records;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class ShopUtilsTests : IDisposable
{
    /// <summary>
    /// Each entry leads to a different branch: s_paid needs confirming when it has a price,
    /// s_hidden skips that because of hiddenInStore, and s_ad goes to the advert because it has a
    /// placement name. The category ends up in the purchase request.
    /// </summary>
    private const string StoreJson = """
        {"store": [
          {"name": "s_paid", "item": "currency_gold", "category": "daily"},
          {"name": "s_free", "item": "currency_gold", "category": "daily"},
          {"name": "s_hidden", "item": "currency_gold", "category": "weekly", "hiddenInStore": true},
          {"name": "s_ad", "item": "currency_gold", "category": "daily", "adPlacementName": "ad_gold"}
        ]}
        """;

    private readonly PopupWorld _world = new(membersJson: StoreJson);
    private readonly List<StorePurchaseItemRequest> _purchases = new();
    private readonly List<string> _claims = new();
    private readonly SceneObject _view;
    /// <summary>
    /// Zero lets purchases succeed. Any other value becomes the code of the failure that Purchase
    /// throws.
    /// </summary>
    private uint _purchaseResult;

    public ShopUtilsTests()
    {
        _view = new SceneObject("shop", _world.Host);
        _world.Dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(_world.Context,
            new PayloadTask<StorePurchaseItemRequest>(Purchase));
        _world.Dispatcher.Bind<RewardedAdGetResultRequestSignal, RewardedAdGetResultRequest>(_world.Context,
            new PayloadTask<RewardedAdGetResultRequest>(request =>
            {
                // Rewards are filled in below, so a request that came in twice would already carry
                // some and be recorded as "used request".
                _claims.Add(request.rewards is null ? "new request" : "used request");
                request.rewards = Granted(3);
            }));
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private static RewardsVO Granted(int gold) => new() { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = gold }] };

    private void Purchase(StorePurchaseItemRequest request)
    {
        // Recorded before the refusal is thrown, so a test can tell a refused purchase from one
        // that was never sent.
        _purchases.Add(request);
        if (_purchaseResult != 0)
        {
            throw new VRRequestFailureMessage("refused", _purchaseResult);
        }

        request.response = new StorePurchaseItemResponse { rewards = Granted(10) };
    }

    /// <summary>
    /// Calling it without a cost gives an empty cost array, not null, which is how the tests make
    /// an offer without any currency.
    /// </summary>
    private static StoreItemRecord Offer(string archetype, params (string Currency, int Amount)[] cost) => new(new StoreItemVO
    {
        archetype = archetype,
        numOffers = 1,
        cost = cost.Select(c => new CurrencyAmountVO { currency = c.Currency, amount = c.Amount }).ToArray(),
    });

    /// <summary>
    /// Flattens a recorded request into one line, for example "s_paid x1 in currency_gem from
    /// daily". A null currency reads as "none".
    /// </summary>
    private string Request(int index) =>
        $"{_purchases[index].item} x{_purchases[index].amount} in {_purchases[index].currency ?? "none"} from {_purchases[index].category}";

    /// <summary>
    /// A price of zero still passes its currency on, while an empty cost sends none. The hidden
    /// offer costs 30 and yet skips the confirmation, so it is the flag and not the price that
    /// decides there.
    /// </summary>
    [Theory]
    [InlineData("s_free", "currency_gem", 0, "s_free x1 in currency_gem from daily")]
    [InlineData("s_free", null, 0, "s_free x1 in none from daily")]
    [InlineData("s_hidden", "currency_gem", 30, "s_hidden x1 in currency_gem from weekly")]
    public void A_free_or_hidden_offer_is_bought_at_once_without_a_confirmation(string archetype, string? currency, int amount, string request)
    {
        StoreItemRecord offer = currency is null ? Offer(archetype) : Offer(archetype, (currency, amount));

        ShopUtils.OnBuyStoreItem(offer, _view);
        _world.Host.Step(2);

        Assert.Equal(request, Request(0));
        Assert.Null(_world.Opened(UIViewKeys.PopupContainer));
        // The machine's record is checked as well as the open popup, since a confirmation that
        // opened and closed again would no longer be found as open.
        Assert.Empty(_world.Machine.Only("open Top " + UIViewKeys.PopupContainer));
    }

    [Fact]
    public void A_bought_offer_shows_its_rewards_without_waiting_for_the_popup_and_plays_the_buy_sound()
    {
        Task bought = ShopUtils.PurchaseItem(Offer("s_free"), _view);
        _world.Host.Step(2);

        // The task has completed although the rewards popup is still open, so callers of
        // PurchaseItem can't use it to wait for the player to close the popup.
        Completed.Success(bought);
        Assert.Equal([$"open Top {UIViewKeys.PopupRewards} hideHud=False UI"], _world.Machine.Only("open"));
        Assert.NotNull(_world.Opened(UIViewKeys.PopupRewards));
        Assert.Contains(UiAudioClip.BuyItem, _world.Sounds.Played);
        // Pins the number behind the enum member, so that reordering the members is noticed.
        Assert.Equal(7, (int)UiAudioClip.BuyItem);
    }

    [Fact]
    public void A_refused_purchase_shows_nothing_and_plays_nothing()
    {
        _purchaseResult = 409;

        Task bought = ShopUtils.PurchaseItem(Offer("s_free"), _view);
        _world.Host.Step(2);

        // The refusal is handled inside PurchaseItem: the task ends successfully, and a caller
        // can't learn from it that nothing was bought.
        Completed.Success(bought);
        Assert.Single(_purchases);
        Assert.Empty(_world.Machine.Only("open"));
        Assert.Empty(_world.Sounds.Played);
    }

    [Fact]
    public void A_paid_offer_asks_first_and_is_bought_only_once_confirmed()
    {
        StoreItemRecord offer = Offer("s_paid", ("currency_gem", 25));

        ShopUtils.OnBuyStoreItem(offer, _view);
        _world.Host.Step();

        Assert.Equal([$"open Top {UIViewKeys.PopupContainer}+{UIViewKeys.PopupContentPurchaseItem} hideHud=False UI"], _world.Machine.Only("open"));
        PurchaseItemPopupView popup = _world.Find<PurchaseItemPopupView>(UIViewKeys.PopupContainer);
        // The popup must show the very record that was clicked, not a copy or a fresh lookup.
        Assert.Same(offer, popup.storeItemPanel!.Data.Record);
        // Checked while the popup is still open, to prove that the request waits for the
        // confirmation.
        Assert.Empty(_purchases);

        popup.PurchaseItem();
        // Runs half a second instead of a step or two, so that the confirmation popup can finish
        // before the purchase and its rewards are checked.
        _world.Host.RunFor(0.5);

        Assert.Equal("s_paid x1 in currency_gem from daily", Request(0));
        Assert.NotNull(_world.Opened(UIViewKeys.PopupRewards));
    }

    [Fact]
    public void Cancelling_or_a_confirmation_that_cannot_open_sends_nothing()
    {
        ShopUtils.OnBuyStoreItem(Offer("s_paid", ("currency_gem", 25)), _view);
        _world.Host.Step();
        _world.Find<PurchaseItemPopupView>(UIViewKeys.PopupContainer).Cancel();
        _world.Host.RunFor(0.5);

        // Opens another popup in the Top slot first, which keeps the purchase confirmation from
        // opening there. ConfirmAndPurchase must then end normally and buy nothing.
        _world.Real.TryOpenUI(UISlot.Top, UIViewKeys.PopupConfirm, false, InputContext.UI);
        Task refused = ShopUtils.ConfirmAndPurchase(Offer("s_paid", ("currency_gem", 25)), _view);
        _world.Host.Step(2);

        Completed.Success(refused);
        Assert.Empty(_purchases);
        Assert.Empty(_world.Sounds.Played);
    }

    [Fact]
    public void Without_an_advert_service_or_an_advert_to_show_an_advert_offer_does_nothing()
    {
        // This first click happens while no advert service is bound. The service bound next has no
        // video available, so both missing preconditions are covered, and the shared assertions
        // below apply to both.
        ShopUtils.OnBuyStoreItem(Offer("s_ad"), _view);
        var ads = _world.Bind<IRewardedAdService>(new TestRewardedAds { VideoAvailable = false, WatchedToReward = true });
        Completed.Success(ShopUtils.WatchAd(Offer("s_ad"), _view));
        _world.Host.Step(2);

        Assert.Empty(((TestRewardedAds)ads).Shown);
        Assert.Empty(_claims);
        Assert.Empty(_purchases);
        Assert.Empty(_world.Machine.Only("open"));
    }

    [Fact]
    public void An_advert_not_watched_to_its_reward_ends_the_flow()
    {
        var ads = new TestRewardedAds { VideoAvailable = true, WatchedToReward = false };
        _world.Bind<IRewardedAdService>(ads);

        ShopUtils.OnBuyStoreItem(Offer("s_ad"), _view);
        _world.Host.Step(2);

        // The advert was shown, so the flow ended because of the unearned reward and not because
        // the advert was missing.
        Assert.Equal(["ad_gold"], ads.Shown);
        Assert.Empty(_claims);
        Assert.Empty(_world.Sounds.Played);
    }

    [Fact]
    public void A_watched_advert_claims_its_reward_with_a_new_request_and_shows_it()
    {
        var ads = new TestRewardedAds { VideoAvailable = true, WatchedToReward = true };
        _world.Bind<IRewardedAdService>(ads);

        // The offer has a price of 5 on purpose: the advert takes precedence, so no purchase
        // request may be sent for it.
        ShopUtils.OnBuyStoreItem(Offer("s_ad", ("currency_gem", 5)), _view);
        _world.Host.Step(2);

        Assert.Equal(["ad_gold"], ads.Shown);
        // A single claim whose rewards were still null on arrival shows that the flow builds its
        // own request and doesn't send one that already has an answer.
        Assert.Equal(["new request"], _claims);
        Assert.Empty(_purchases);
        Assert.NotNull(_world.Opened(UIViewKeys.PopupRewards));
        // Filtered to the buy sound because other sounds may be played along the way. It must be
        // heard exactly once.
        Assert.Equal([UiAudioClip.BuyItem], _world.Sounds.Played.Where(c => c == UiAudioClip.BuyItem));
    }
}
