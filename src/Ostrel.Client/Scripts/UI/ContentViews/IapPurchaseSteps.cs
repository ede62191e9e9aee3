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

    /// <summary>Opens the loading overlay, starts the purchase of the bundle and reports the start; returns the overlay.</summary>
    public static SceneObject? Start(IUIStateMachine? uiStateMachine, IStore? store, ISpendingTrackerService? tracker, WebStoreBundleRecord bundle)
    {
        SceneObject? spinner = uiStateMachine?.TryOpenUI(UISlot.Top, UIViewKeys.PageOverlayLoadingSpinner, true, InputContext.UI);
        store?.PurchaseIapBundle(bundle.Name);
        tracker?.SendBundleStartPurchaseEvent(bundle);
        return spinner;
    }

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
