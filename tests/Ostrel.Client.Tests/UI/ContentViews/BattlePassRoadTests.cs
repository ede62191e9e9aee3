/*
 * Runs two purchase flows end to end, so the client models change only through real requests to an
 * in-process back end. The constructor logs a guest in, gives the account gems, loads the
 * inventory and binds the battle-pass signals to their tasks, after which opened views can raise
 * those signals. The tests then call view methods directly and step the host until the models or
 * open popups show the result. Balances and XP reach the client through Fetch, so it has to run
 * between a purchase and the assertions on them.
 */
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Services;
using Tasks;
using Tasks.BattlePass;
using Tasks.Inventory;
using Tasks.Store;
using Tasks.UI;
using Tasks.User;
using UI.ContentViews;
using UI.StateMachine;
using UI.Templates;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>The battle pass page and its popups driven against the local back end over HTTP with the real battle-pass tasks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattlePassRoadTests : IDisposable
{
    private readonly TempFolder _settings = new("ostrel-battle-pass-road");
    private readonly UserTaskBed _bed;
    private readonly PopupWorld _world;
    private readonly long _uid;

    /// <summary>
    /// The order matters: the guest must exist before the gems can be set for its id, and the gems
    /// must be set before Fetch so that the client starts from 5,000. The signals are bound before
    /// any test opens a page that raises them.
    /// </summary>
    public BattlePassRoadTests()
    {
        // The shipped starter season has no paid track to unlock.
        _bed = new UserTaskBed(configure: o => o.SettingsFile = NewPlayerSettingsFile.WithPaidSeason(_settings.Path));
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        _world.Bind<ISpendingTrackerService>(new RecordingSpendingTracker());
        _uid = _bed.LogInAsGuest("guest-battle-pass-road");
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(_uid, "currency_gem", 5_000));
        Fetch();
        _bed.Dispatcher.Bind<BattlePassGetClaimableLevelsSignal>(_bed.Context, new BattlePassGetClaimableLevelsTask(_bed.BattlePass, _bed.Client));
        _bed.Dispatcher.Bind<BattlePassClaimRewardsSignal, BattlePassClaimRewardsRequest>(_bed.Context, new BattlePassClaimRewardsTask(_bed.BattlePass, _bed.Client));
        _bed.Dispatcher.Bind<BattlePassRequestUnlockSignal, string>(_bed.Context, new BattlePassRequestUnlockTask(_bed.BattlePass, _bed.Client));
        _bed.Dispatcher.Bind<BattlePassRequestLevelSkipSignal, int>(_bed.Context, new BattlePassRequestLevelSkipTask(_bed.BattlePass, _bed.Client));
        _bed.Dispatcher.Bind<IapStoreGetBundlesSignal>(_bed.Context, new IapStoreGetBundlesRequestTask(_bed.Store, _bed.Client));
    }

    public void Dispose()
    {
        // The popup world runs on the host and dispatcher of the bed, so it goes first; the folder
        // holding the settings file goes last.
        _world.Dispose();
        _bed.Dispose();
        _settings.Dispose();
    }

    private void Fetch() => _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Client).Execute());

    [Fact]
    public void The_pass_is_unlocked_a_level_skipped_and_its_reward_claimed_against_the_back_end()
    {
        _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentBattlePass, true, InputContext.UI);
        // Opening the page is what requests the season here, so the table stays empty until that
        // answer arrives; the level list is filled later still and has its own wait.
        Drive.Until(_bed.Host, () => _bed.BattlePass.CurrentTable.Length > 0);
        BattlePassView page = _world.Find<BattlePassView>(UIViewKeys.PageContainer);
        Drive.Until(_bed.Host, () => page.LevelsShown.Length > 0);
        // Confirms that the paid season from the settings file is in force, without which the
        // unlock below would have nothing to sell.
        Assert.False(_bed.BattlePass.IsWelcomeBattlePass());
        Assert.Equal(_bed.BattlePass.GetMaxLevel(), page.lastLevel!.Data.Record!.level);
        Assert.True(page.unlockButton!.ActiveSelf);

        // The paid track for gems.
        Task<UIAsyncPopupState> unlock = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainerFlex, UIViewKeys.PopupContentBattlePassUnlock,
            BattlePassLevelRecord.PaidTrack, UISlot.Top);
        _bed.Host.Step();
        _bed.Host.Step();
        var unlockView = _world.Find<BattlePassUnlockPopupContentView>(UIViewKeys.PopupContainerFlex);
        // Two tasks are in play: this one is the purchase itself, while the earlier one completes
        // only when the popup reports its outcome to whoever opened it.
        Task unlocking = unlockView.UnlockBattlePassAsync();
        _bed.Run(unlocking);
        Assert.Equal(UIAsyncPopupState.Success, Drive.Result(_bed.Host, unlock));
        Assert.Single(_bed.Requests("/battle-pass/track/unlock/"));
        Fetch();
        // The client balance is stale until the fetch above; 5,000 less the 950 price leaves
        // 4,050.
        Assert.Equal(5_000 - 950, _bed.Inventory.GetCurrencyAmount("currency_gem").amount);

        // One level bought: the back end makes level 1 claimable on both tracks.
        _world.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupContainerSmall, UIViewKeys.PopupContentBattlePassSkipLevel, false, InputContext.UI);
        _bed.Host.Step();
        var skip = _world.Find<BattlePassSkipLevelPopupView>(UIViewKeys.PopupContainerSmall);
        _bed.Run(skip.RequestSkipLevels(1));
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PopupContainerSmall) is null);
        // Checked before Fetch, so the claimable levels must come from the skip itself; the
        // current level depends on XP in the inventory and is read only after the fetch.
        Assert.True(_bed.BattlePass.HasClaimableReward(1, BattlePassLevelRecord.FreeTrack));
        Fetch();
        Assert.Equal(1, _bed.BattlePass.GetCurrentLevel());

        BattlePassLevelRecord level1 = page.LevelsShown.Select(v => v.Record!).Single(r => r.level == 1);
        page.ClaimFreeReward(level1, null);
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PopupRewards) is not null);

        Assert.False(_bed.BattlePass.HasClaimableReward(1, BattlePassLevelRecord.FreeTrack));
        // Inactive children are left out, so only a panel the player can see counts as showing the
        // 100 gold.
        var shown = new List<CurrencyPanelWidget>();
        _world.Find<RewardsListWidget>(UIViewKeys.PopupRewards).Owner.GetComponentsInChildren(shown, includeInactive: false);
        Assert.Contains(shown, panel => panel.Data.Record?.data.name == "currency_gold" && panel.Data.Record.amount == 100);
    }

    [Fact]
    public void Each_skip_takes_from_the_balance_exactly_the_price_the_popup_shows()
    {
        // No page is opened in this test, so the season is loaded by hand; GetLevelXpCost below
        // needs its table.
        _bed.Run(new BattlePassGetClaimableLevelsTask(_bed.BattlePass, _bed.Client).Execute());
        // 30 XP short of the first level: a tenth of a gem a point is 3 gems, where binary floating point lands above 3.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(_uid, "currency_battle_pass_xp", _bed.BattlePass.GetLevelXpCost(1) - 30));
        Fetch();

        Assert.Equal(3, SkipAtShownPrice(multiple: false));
        Assert.Equal(1, _bed.BattlePass.GetCurrentLevel());

        // The rest of the levels at once, their missing XP times the rate not a whole number.
        SkipAtShownPrice(multiple: true);
        // Reaching the top level proves that the count offered by the popup covers all the missing
        // levels.
        Assert.Equal(_bed.BattlePass.GetMaxLevel(), _bed.BattlePass.GetCurrentLevel());
    }

    /// <summary>Opens the skip popup, buys at the price its button shows, and checks that the gems went down by that price.</summary>
    private int SkipAtShownPrice(bool multiple)
    {
        // Relies on an inventory that is already up to date: the test fetches before the first
        // call, and this method fetches before it returns, so a second call starts from the right
        // balance.
        int before = _bed.Inventory.GetCurrencyAmount("currency_gem").amount;
        _world.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupContainerSmall, UIViewKeys.PopupContentBattlePassSkipLevel, false, InputContext.UI);
        _bed.Host.Step();
        var skip = _world.Find<BattlePassSkipLevelPopupView>(UIViewKeys.PopupContainerSmall);
        CurrencyPanelWidget button = multiple ? skip.buyMultButton! : skip.buyOneButton!;
        Assert.False(button.Data.HasFlags(ViewFlags.Disabled));
        Assert.Equal("currency_gem", button.Data.Record!.data.name);
        int shown = button.Data.Record.amount;
        // The bulk count comes from the popup, because the price on its button is for exactly that
        // many levels.
        int levels = multiple ? skip.SkipLevels : 1;
        Assert.True(levels >= 1);

        _bed.Run(skip.RequestSkipLevels(levels));
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PopupContainerSmall) is null);
        Fetch();

        // With 5,000 gems and a shown price of 3, the fetched balance must be 4,997; a price
        // rounded differently by client and back end fails here.
        Assert.Equal(shown, before - _bed.Inventory.GetCurrencyAmount("currency_gem").amount);
        return shown;
    }
}
