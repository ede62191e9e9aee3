using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// The in-game store's buy flows for one offer: watch an advertisement, take a free or hidden offer at once, or confirm
/// and pay. The view is the screen that started the purchase; its awaited requests lock the UI while they run.
/// </summary>
public static class ShopUtils
{
    /// <summary>Starts the flow that fits the offer, first match wins, and returns at once; the flow's failures stay its own.</summary>
    public static void OnBuyStoreItem(StoreItemRecord record, SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(view);
        if (record.IsRewardedByAd)
        {
            WatchAd(record, view).Forget();
        }
        else if (record.IsFree || record.HiddenInStore)
        {
            PurchaseItem(record, view).Forget();
        }
        else
        {
            ConfirmAndPurchase(record, view).Forget();
        }
    }

    /// <summary>Shows the offer's advertisement and, once it was watched to its reward, claims and shows that reward.</summary>
    public static async Task WatchAd(StoreItemRecord record, SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(record);
        IRewardedAdService? ads = ServiceLocator<IRewardedAdService>.Resolve();
        string placement = record.AdPlacement ?? string.Empty;
        if (ads is null || !ads.CanShowRewardedVideo(placement))
        {
            return;
        }

        if (!await ads.ShowRewardedVideo(placement))
        {
            return;
        }

        var request = new RewardedAdGetResultRequest();
        uint result = await UIASyncRequestUtils.AwaitRequest<RewardedAdGetResultRequestSignal, RewardedAdGetResultRequest>(request, view);
        if (result == VRDispatcher.OkResponse)
        {
            Granted(request.rewards);
        }
    }

    /// <summary>Buys one of the offer with its purchase currency and shows what it gave.</summary>
    public static async Task PurchaseItem(StoreItemRecord record, SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(record);
        var request = new StorePurchaseItemRequest
        {
            item = record.data.name,
            amount = 1,
            currency = record.PurchaseRequestCurrency,
            category = record.data.category,
        };
        uint result = await UIASyncRequestUtils.AwaitRequest<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(request, view);
        if (result == VRDispatcher.OkResponse)
        {
            Granted(request.response?.rewards);
        }
    }

    /// <summary>Asks the player to confirm the purchase and buys only when the popup reports success.</summary>
    public static async Task ConfirmAndPurchase(StoreItemRecord record, SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(record);
        UIAsyncPopupState state = await UIAsyncPopupUtil.OpenAsyncPopup(
            UIViewKeys.PopupContainer, UIViewKeys.PopupContentPurchaseItem, record, UISlot.Top);
        if (state == UIAsyncPopupState.Success)
        {
            await PurchaseItem(record, view);
        }
    }

    // The popup runs on its own; the sound marks the purchase, not the popup's end.
    private static void Granted(VO.RewardsVO? rewards)
    {
        if (rewards is not null)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }

        ServiceLocator<IUiSfxService>.Resolve()?.Play(UiAudioClip.BuyItem);
    }
}
