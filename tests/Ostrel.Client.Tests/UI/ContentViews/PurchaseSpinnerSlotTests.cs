using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.ContentViews;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>
/// The loading overlay of a real-money purchase opens where the player sees it: in the Top slot over a page, and over
/// a popup that sells a bundle from the Top slot, which the state machine would otherwise keep it out of.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PurchaseSpinnerSlotTests : IDisposable
{
    private readonly BattlePassWorld _bp = new();

    public void Dispose() => _bp.Dispose();

    [Theory]
    [InlineData(UISlot.Base, UISlot.Top)]
    [InlineData(UISlot.Main, UISlot.Top)]
    [InlineData(UISlot.Top, UISlot.Tutorial)]
    [InlineData(UISlot.Tutorial, null)]
    public void The_overlay_takes_the_top_slot_or_the_one_above_the_open_popup(UISlot current, UISlot? expected) =>
        Assert.Equal(expected, IapPurchaseSteps.SpinnerSlot(current));

    [Theory]
    [InlineData(true, UIAsyncPopupState.Success)]
    [InlineData(false, UIAsyncPopupState.Failed)]
    public void The_battle_pass_unlock_s_purchase_shows_its_overlay_over_the_popup_until_the_store_answers(bool success, UIAsyncPopupState expected)
    {
        _bp.Account.SetUsernameAndPassword("alice", "secret");
        _bp.Account.SetUser(7, "Player");
        _bp.Bundles = [ShopWorld.Bundle("b_pass", "battlepass", 1)];
        Task<UIAsyncPopupState> state = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainerFlex, UIViewKeys.PopupContentBattlePassUnlock,
            BattlePassUnlockPopupContentView.IapBundlesCategoryBattlePass, UISlot.Top);
        _bp.Step(3);
        BattlePassUnlockPopupContentView view = _bp.World.Find<BattlePassUnlockPopupContentView>(UIViewKeys.PopupContainerFlex);
        Assert.Equal(UISlot.Top, _bp.World.Real.CurrentSlot);

        view.PurchaseBattlePass(view.iapBundlePanel!.Data.Record);
        _bp.Step();

        // The overlay is up over the popup, which waits under it for the store's answer.
        Assert.NotNull(view.PurchaseSpinner);
        Assert.True(view.PurchaseSpinner!.ActiveInHierarchy);
        Assert.Same(view.PurchaseSpinner, _bp.World.Opened(UIViewKeys.PageOverlayLoadingSpinner));
        Assert.Equal(UISlot.Tutorial, _bp.World.Real.CurrentSlot);
        Assert.NotNull(_bp.World.Opened(UIViewKeys.PopupContainerFlex));
        Assert.False(state.IsCompleted);

        _bp.AppStore.CompleteLast(success);

        Assert.Equal(expected, Drive.Result(_bp.World.Host, state));
        Drive.Until(_bp.World.Host, () => _bp.World.Opened(UIViewKeys.PopupContainerFlex) is null);
        Assert.Null(_bp.World.Opened(UIViewKeys.PageOverlayLoadingSpinner));
        Assert.True(_bp.World.Real.CurrentSlot < UISlot.Top, "A slot stayed held after the purchase: " + _bp.World.Real.CurrentSlot);
    }
}
