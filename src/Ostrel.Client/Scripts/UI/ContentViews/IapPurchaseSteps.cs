using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>The steps a real-money purchase takes on every screen that sells a bundle: start, spinner, guest prompt.</summary>
internal static class IapPurchaseSteps
{
    public const string LinkAccountTitle = "ui_link_account";
    public const string GuestWarningMessage = "ui_iap_guest_warn";

    /// <summary>
    /// Opens the loading overlay, starts the purchase of the bundle and reports the start; returns the overlay. The
    /// overlay opens in the Top slot over a page; a popup that sells a bundle holds Top itself, and the state machine
    /// opens nothing below an open slot, so there the overlay takes the slot above the popup.
    /// </summary>
    public static SceneObject? Start(IUIStateMachine? uiStateMachine, IStore? store, ISpendingTrackerService? tracker, WebStoreBundleRecord bundle)
    {
        SceneObject? spinner = null;
        if (uiStateMachine is not null && SpinnerSlot(uiStateMachine.CurrentSlot) is { } slot)
        {
            spinner = uiStateMachine.TryOpenUI(slot, UIViewKeys.PageOverlayLoadingSpinner, true, InputContext.UI);
        }

        store?.PurchaseIapBundle(bundle.Name);
        tracker?.SendBundleStartPurchaseEvent(bundle);
        return spinner;
    }

    /// <summary>The slot of the purchase's overlay: Top, or the one above a popup at Top or higher; none above the last.</summary>
    public static UISlot? SpinnerSlot(UISlot current) =>
        current < UISlot.Top ? UISlot.Top
        : current + 1 < UISlot._Count ? current + 1
        : null;

    /// <summary>Closes the purchase's overlay when it still exists and forgets it.</summary>
    public static void CloseSpinner(IUIStateMachine? uiStateMachine, ref SceneObject? spinner)
    {
        if (SceneObject.IsLive(spinner))
        {
            uiStateMachine?.CloseUI(spinner!);
        }

        spinner = null;
    }

    /// <summary>Asks a guest who bought something to link the account; yes closes every view and links, then reloads.</summary>
    public static void AskGuestToLink(IVRDispatcher? dispatcher) =>
        dispatcher?.RunTasks<OpenPromptDialogViewSignal, PromptDialogData>(new PromptDialogData
        {
            title = LinkAccountTitle,
            message = GuestWarningMessage,
            dialogType = PromptDialogType.YesNo,
            confirmAction = LinkAccountAfterClosing,
        });

    private static void LinkAccountAfterClosing()
    {
        ServiceLocator<IUIStateMachine>.Resolve()?.ForceCloseAll();
        LoginUtils.LinkAccountAndReload();
    }
}
