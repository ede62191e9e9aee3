/*
 * Runs the two battle pass popups against BattlePassWorld, which supplies season, bundles, account
 * and store and records the requests made to them. The unlock popup is opened through the async
 * popup helper, so its result arrives in a task that finishes only after the view is unlocked,
 * purchased or cancelled. The skip popup is opened on the state machine directly and is judged by
 * its prices and by whether it closes. Both need a few frames after opening before their view can
 * be found.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.ContentViews;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>The battle pass unlock popup and the level-skip popup.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattlePassPopupsTests : IDisposable
{
    private readonly BattlePassWorld _bp = new();

    public void Dispose() => _bp.Dispose();

    /// <summary>
    /// Returns the task unfinished, together with the view, so that a test can act on the popup
    /// first and ask for the outcome afterwards. Awaiting it here would never end, since nothing
    /// has closed the popup yet.
    /// </summary>
    private (Task<UIAsyncPopupState> State, BattlePassUnlockPopupContentView View) OpenUnlock()
    {
        Task<UIAsyncPopupState> state = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainerFlex, UIViewKeys.PopupContentBattlePassUnlock,
            BattlePassUnlockPopupContentView.IapBundlesCategoryBattlePass, UISlot.Top);
        _bp.Step(3);
        return (state, _bp.World.Find<BattlePassUnlockPopupContentView>(UIViewKeys.PopupContainerFlex));
    }

    /// <summary>
    /// The task completes while the host is running, so the host is passed along to be driven until
    /// the result is there.
    /// </summary>
    private UIAsyncPopupState Outcome(Task<UIAsyncPopupState> state) => Drive.Result(_bp.World.Host, state);

    [Fact]
    public void The_unlock_shows_the_truncated_price_and_the_first_battle_pass_bundle_and_reports_the_bundles()
    {
        // The starter bundle is filtered out by category. Of the two that remain, list order
        // decides which one is shown, while the tracker is told about both.
        _bp.Bundles = [ShopWorld.Bundle("b_shop", "starter", 1), ShopWorld.Bundle("b_pass", "battlepass", 2), ShopWorld.Bundle("b_pass_big", "battlepass", 1)];
        (_, BattlePassUnlockPopupContentView view) = OpenUnlock();

        Assert.Equal("battlepass", view.TrackName);
        Assert.Equal(("currency_gem", 950), (view.costWidget!.Data.Record!.data.name, view.costWidget.Data.Record.amount));
        Assert.True(view.iapBundlePanel!.Owner.ActiveSelf);
        Assert.Equal("b_pass", view.iapBundlePanel.Data.Record!.Name);
        Assert.Equal(["showed [b_pass,b_pass_big]"], _bp.Tracker.Calls);
    }

    [Fact]
    public void Without_a_battle_pass_bundle_the_panel_hides_and_the_empty_list_is_still_reported()
    {
        (_, BattlePassUnlockPopupContentView view) = OpenUnlock();

        Assert.False(view.iapBundlePanel!.Owner.ActiveSelf);
        Assert.Equal(["showed []"], _bp.Tracker.Calls);
    }

    [Theory]
    [InlineData(false, UIAsyncPopupState.Success)]
    [InlineData(true, UIAsyncPopupState.Failed)]
    public void The_soft_currency_unlock_asks_for_the_track_and_ends_with_its_outcome(bool refuse, UIAsyncPopupState expected)
    {
        (Task<UIAsyncPopupState> state, BattlePassUnlockPopupContentView view) = OpenUnlock();
        // The refusal is set after the popup is open, so it affects only the unlock request. The
        // request is recorded in either case, and the popup closes after a failure as well as
        // after a success.
        _bp.Refuse = refuse;

        view.UnlockBattlePass();

        Assert.Equal(expected, Outcome(state));
        Assert.Equal(["battlepass"], _bp.Unlocks);
        Drive.Until(_bp.World.Host, () => _bp.World.Opened(UIViewKeys.PopupContainerFlex) is null);
    }

    [Theory]
    [InlineData(true, true, UIAsyncPopupState.Success, true)]
    [InlineData(true, false, UIAsyncPopupState.Success, false)]
    [InlineData(false, true, UIAsyncPopupState.Failed, false)]
    public void The_real_money_unlock_ends_with_the_stores_outcome_and_only_a_guests_success_asks_to_link(bool success, bool guest,
        UIAsyncPopupState expected, bool prompts)
    {
        // An account without a username and password counts as a guest, so credentials are set
        // only for the other case.
        if (!guest)
        {
            _bp.Account.SetUsernameAndPassword("alice", "secret");
        }

        _bp.Account.SetUser(7, "Player");
        _bp.Bundles = [ShopWorld.Bundle("b_pass", "battlepass", 1)];
        (Task<UIAsyncPopupState> state, BattlePassUnlockPopupContentView view) = OpenUnlock();

        // The purchase stays pending until the store completes it. In between, the spinner must be
        // open and the product requested; afterwards the spinner must be gone whatever the
        // outcome.
        view.PurchaseBattlePass(view.iapBundlePanel!.Data.Record);
        // The popup holds the Top slot, so the overlay opens in the slot above it; it is closed below.
        Assert.Contains($"open Tutorial {UIViewKeys.PageOverlayLoadingSpinner} hideHud=True UI", _bp.World.Machine.Calls);
        Assert.NotNull(view.PurchaseSpinner);
        Assert.Equal("b_pass", _bp.AppStore.Purchases.Single().ProductId);
        _bp.AppStore.CompleteLast(success);

        Assert.Equal(expected, Outcome(state));
        Assert.Null(view.PurchaseSpinner);
        Assert.Null(_bp.World.Opened(UIViewKeys.PageOverlayLoadingSpinner));
        // Closing everything and asking to link the account belong together, and both need a guest
        // and a successful purchase. A guest whose purchase fails gets neither.
        Assert.Equal(prompts, _bp.World.Machine.Calls.Contains("force close all"));
        Assert.Equal(prompts ? 1 : 0, _bp.Prompts.Count);
        if (prompts)
        {
            Assert.Equal(("ui_link_account", "ui_iap_guest_warn", PromptDialogType.YesNo), (_bp.Prompts[0].title, _bp.Prompts[0].message, _bp.Prompts[0].dialogType));
        }

        Assert.Equal(success, _bp.Tracker.Calls.Contains("complete b_pass True"));
    }

    [Fact]
    public void Closing_the_unlock_without_an_outcome_is_cancelled_and_sends_nothing()
    {
        (Task<UIAsyncPopupState> state, BattlePassUnlockPopupContentView view) = OpenUnlock();

        // Cancelling ends the task as Cancelled rather than Failed, which lets a caller tell a
        // closed popup from a refused request.
        view.Cancel();

        Assert.Equal(UIAsyncPopupState.Cancelled, Outcome(state));
        Assert.Empty(_bp.Unlocks);
    }

    /// <summary>
    /// No task is involved here: the popup goes straight into the Top slot and the view is looked
    /// up after two frames.
    /// </summary>
    private BattlePassSkipLevelPopupView OpenSkip()
    {
        _bp.World.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupContainerSmall, UIViewKeys.PopupContentBattlePassSkipLevel, false, InputContext.UI);
        _bp.Step(2);
        return _bp.World.Find<BattlePassSkipLevelPopupView>(UIViewKeys.PopupContainerSmall);
    }

    /// <summary>
    /// With 5 gems a price of 3 can be paid and one of 7 cannot, so the first case disables only
    /// the multi-skip. In the second case a single level is left, which makes both offers cost the
    /// same 3.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 3, 7, false, false, true)]
    [InlineData(300, 1, 3, 3, true, false, false)]
    // At the last level there is nothing to buy: both offers are off.
    [InlineData(5_000, 0, 0, 0, true, true, true)]
    public void The_skip_prices_round_up_the_missing_xp_and_the_multi_skip_stops_at_the_last_level(int xp, int levels, int one, int multiple,
        bool empty, bool oneDisabled, bool multipleDisabled)
    {
        // The button text comes from this localized pattern, so it has to be loaded before the
        // popup opens.
        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = new JsonArray { new JsonObject { ["name"] = "ui_skip_levels_{0}", ["hash"] = 1, ["value"] = "Skip {0}" } } });
        _bp.Season = BattlePassWorld.Info("battle_pass");
        _bp.BattlePass.SetVO(_bp.Season);
        _bp.Xp(xp, gems: 5);

        BattlePassSkipLevelPopupView view = OpenSkip();

        Assert.Equal(levels, view.SkipLevels);
        Assert.Equal((one, multiple), view.Prices);
        Assert.Equal(("currency_gem", one), (view.buyOneButton!.Data.Record!.data.name, view.buyOneButton.Data.Record.amount));
        Assert.Equal(multiple, view.buyMultButton!.Data.Record!.amount);
        Assert.Equal(empty, view.buyMultButton.Data.HasFlags(ViewFlags.Empty));
        Assert.Equal(oneDisabled, view.buyOneButton.Data.HasFlags(ViewFlags.Disabled));
        Assert.Equal(multipleDisabled, view.buyMultButton.Data.HasFlags(ViewFlags.Disabled));
        Assert.Equal($"Skip {levels}", view.multButtonText!.Text);

        // Prices are fixed when the popup opens. Dropping the xp to 0 while it is showing must
        // change neither the stored prices nor the amount on the button.
        _bp.Xp(0, gems: 5);
        _bp.Step();
        Assert.Equal((one, multiple), view.Prices);
        Assert.Equal(one, view.buyOneButton.Data.Record.amount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_bought_skip_closes_the_popup_and_a_refused_one_keeps_it(bool refuse, bool closes)
    {
        _bp.BattlePass.SetVO(_bp.Season);
        _bp.Xp(100, gems: 50);
        BattlePassSkipLevelPopupView view = OpenSkip();
        _bp.Refuse = refuse;

        view.RequestSkipMultLevels();
        _bp.Step(3);

        // At 100 xp the multi-skip covers three levels. The request is recorded even when it is
        // refused, so only the closing of the popup tells the two cases apart.
        Assert.Equal([3], _bp.Skips);
        Assert.Equal(closes, _bp.World.Machine.Calls.Any(c => c.StartsWith("close ", StringComparison.Ordinal)));
        if (closes)
        {
            Drive.Until(_bp.World.Host, () => _bp.World.Opened(UIViewKeys.PopupContainerSmall) is null);
        }
        else
        {
            Assert.NotNull(_bp.World.Opened(UIViewKeys.PopupContainerSmall));
        }
    }
}
