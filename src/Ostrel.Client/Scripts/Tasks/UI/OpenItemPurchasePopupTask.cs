using Models.Records;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens the purchase popup of a store item and waits for it to end; the purchase itself is the caller's.</summary>
public sealed class OpenItemPurchasePopupTask : IVRTaskAsync<StoreItemRecord>
{
    public async Task Execute(StoreItemRecord item) =>
        // Whatever the popup reports, the batch goes on: this task only shows it.
        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainer, UIViewKeys.PopupContentPurchaseItem, item, UISlot.Top);
}
