/*
 * Exercises the rewards popup from the helper that opens it to the panels a player sees. The first
 * tests hand RewardsUtils a RewardsVO directly; the later ones get the rewards over HTTP, from a
 * login claim or a watched advert, and then look at the popup. PopupWorld records the calls on the
 * view machine and the sounds, while UserTaskBed supplies the back end, models and command bus.
 * Both live in fields so that Dispose can release them after a test. A test that uses the bed has
 * to call NetworkWorld first, because that call creates it.
 */
using Models.Records;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Services;
using Tasks;
using Tasks.Store;
using Tasks.UI;
using Tasks.User;
using UI.Shared;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Popups;

/// <summary>The rewards popup opened by the reward helpers, alone and after real claims over HTTP.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardsPopupFlowTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that only call World, so the bed's users read it with a null-forgiving
    /// mark after NetworkWorld has run.
    /// </summary>
    private UserTaskBed? _bed;
    private PopupWorld? _world;

    /// <summary>
    /// The world goes first because after NetworkWorld it runs on the host that belongs to the bed.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _bed?.Dispose();
    }

    /// <summary>
    /// Creates the world on first use and hands back the same one afterwards, including one that
    /// NetworkWorld has already stored.
    /// </summary>
    private PopupWorld World() => _world ??= new PopupWorld();

    /// <summary>A world on the host of a bed with the local back end, its models, static data and command bus.</summary>
    private PopupWorld NetworkWorld()
    {
        _bed = new UserTaskBed();
        return _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_to_show_opens_nothing_and_completes_at_once(bool nullLists)
    {
        PopupWorld world = World();
        // Null lists and empty lists are separate cases: the helper has to treat both as nothing
        // to show, without throwing on the nulls.
        RewardsVO nothing = nullLists ? new RewardsVO { currencies = null!, items = null!, heroes = null! } : new RewardsVO();

        Completed.Success(RewardsUtils.ShowRewardsPopup(nothing));

        Assert.Empty(world.Machine.Calls);
        Assert.Null(world.Opened(UIViewKeys.PopupRewards));
    }

    [Fact]
    public void Rewards_open_the_popup_in_the_top_slot_with_them_and_complete_when_it_has_ended()
    {
        PopupWorld world = World();

        Task shown = RewardsUtils.ShowRewardsPopup(new RewardsVO { heroes = [new HeroVO("hero_rogue")] });

        Assert.Equal([$"open Top {UIViewKeys.PopupRewards} hideHud=False UI"], world.Machine.Calls);
        RewardsListWidget list = world.Find<RewardsListWidget>(UIViewKeys.PopupRewards);
        Assert.Equal("hero_rogue", PromptAndRewardsPopupTests.Shown<HeroPanelWidget>(list).Single().Data.Record!.data.name);
        // A full second passes with the popup open, so the task is shown to wait for the dismissal
        // and not for a timer.
        world.Host.RunFor(1);
        Assert.False(shown.IsCompleted);

        world.Find<RewardsPopupView>(UIViewKeys.PopupRewards).dismissButton!.OnClick.Invoke();
        // The click only starts the closing; the host needs frames to end the popup before the
        // task can complete.
        world.Host.RunFor(0.5);

        Completed.Success(shown);
        Assert.Equal(["close " + UIViewKeys.PopupRewards], world.Machine.Only("close"));
    }

    [Fact]
    public void A_claim_whose_reply_holds_only_currencies_shows_currency_panels_and_no_others()
    {
        PopupWorld world = NetworkWorld();
        _bed!.LogInAsGuest("guest-rewards-popup");
        _bed.Run(new UserLoginRewardsRequestTask(_bed.LocalUser, _bed.Client).Execute());
        var claim = new LoginRewardsClaimRequest();
        _bed.Run(new UserLoginRewardsClaimTask(_bed.LocalUser, _bed.Client).Execute(claim));

        // The claim task leaves its reply on the request object, so the rewards are read from
        // there once the run has finished.
        Task shown = RewardsUtils.ShowRewardsPopup(claim.response!.rewards!);
        world.Host.Step();

        RewardsListWidget list = world.Find<RewardsListWidget>(UIViewKeys.PopupRewards);
        CurrencyPanelWidget gold = Assert.Single(PromptAndRewardsPopupTests.Shown<CurrencyPanelWidget>(list));
        Assert.Equal("currency_gold", gold.Data.Record!.data.name);
        Assert.Empty(PromptAndRewardsPopupTests.Shown<ItemPanelWidget>(list));
        Assert.Empty(PromptAndRewardsPopupTests.Shown<GearPanelWidget>(list));
        Assert.Empty(PromptAndRewardsPopupTests.Shown<HeroPanelWidget>(list));
        Assert.False(shown.IsCompleted);
    }

    [Fact]
    public void A_watched_advert_whose_reward_the_back_end_refuses_shows_nothing_and_plays_nothing()
    {
        PopupWorld world = NetworkWorld();
        _bed!.LogInAsGuest("guest-advert");
        _bed.Bind<IRewardedAdService>(new TestRewardedAds { VideoAvailable = true, WatchedToReward = true });
        _bed.Dispatcher.Bind<RewardedAdGetResultRequestSignal, RewardedAdGetResultRequest>(_bed.Context, new RewardedAdGetResultRequestTask(_bed.Client));
        var view = new SceneObject("shop", world.Host);

        _bed.Run(ShopUtils.WatchAd(new StoreItemRecord(new StoreItemVO { archetype = "store_gold_for_advert", numOffers = 1 }), view));

        // One request proves the advert flow got as far as the back end, so the empty popup and
        // sound lists come from the refusal and not from an early exit.
        Assert.Single(_bed.Requests("/user/admediator/reward"));
        Assert.Empty(world.Machine.Calls);
        Assert.Empty(world.Sounds.Played);
    }

    [Fact]
    public void A_watched_advert_whose_reward_comes_back_takes_it_in_and_shows_it()
    {
        PopupWorld world = NetworkWorld();
        // The canned reply grants 40 gold, the number that the inventory and the panel are both
        // checked against below.
        _bed!.Server.Reply("/api/user/admediator/reward", 200, """{"data":{"currencies":[{"currency":"currency_gold","amount":40}]}}""");
        _bed.Bind<IRewardedAdService>(new TestRewardedAds { VideoAvailable = true, WatchedToReward = true });
        _bed.Dispatcher.Bind<RewardedAdGetResultRequestSignal, RewardedAdGetResultRequest>(_bed.Context,
            new RewardedAdGetResultRequestTask(_bed.Rest.Client()));
        var view = new SceneObject("shop", world.Host);

        _bed.Run(ShopUtils.WatchAd(new StoreItemRecord(new StoreItemVO { archetype = "store_gold_for_advert", numOffers = 1 }), view));
        // One more frame after the task lets the popup's list build its panels before they are
        // searched.
        world.Host.Step();

        // Exactly 40 means the reward was added once to an inventory that held no gold before.
        Assert.Equal(40, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
        RewardsListWidget list = world.Find<RewardsListWidget>(UIViewKeys.PopupRewards);
        Assert.Equal(40, Assert.Single(PromptAndRewardsPopupTests.Shown<CurrencyPanelWidget>(list)).Data.Record!.amount);
        Assert.Contains(UiAudioClip.BuyItem, world.Sounds.Played);
    }
}
