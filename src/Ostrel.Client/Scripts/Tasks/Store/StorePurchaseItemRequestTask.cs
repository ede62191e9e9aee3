using System.Globalization;
using System.Text.Json.Nodes;
using Commands;
using Models;
using Models.Records;
using Ostrel.Services;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Store;

/// <summary>
/// Buys a shop item with an in-game currency. A purchase the back end accepted refreshes its category, takes the price
/// the shop showed off the balances and credits the rewards, so the balances match the back end's without waiting for
/// its inventory push; one that timed out may have gone through, so the whole user state is fetched again.
/// </summary>
public sealed class StorePurchaseItemRequestTask : IVRTaskAsync<StorePurchaseItemRequest>
{
    public const string EndpointFormat = "store/purchase/{0}/{1}";

    private readonly IGameWebService _webService;
    private readonly IVRDispatcher _vrDispatcher;

    public StorePurchaseItemRequestTask(IGameWebService webService, IVRDispatcher vrDispatcher)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
    }

    public async Task Execute(StorePurchaseItemRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string endpoint = string.Format(CultureInfo.InvariantCulture, EndpointFormat, RequestTaskUtils.PathSegment(data.item), data.amount);
        JsonObject reply;
        try
        {
            reply = await RequestTaskUtils.Post(_webService, endpoint, new Dictionary<string, object?> { ["paymentCurrencyName"] = data.currency });
        }
        catch (VRRequestFailureMessage failure)
        {
            if (failure.ResponseCode == (uint)RestErrorCode.TimeoutError)
            {
                _vrDispatcher.RunTasks<ErrorInvalidUserStateSignal>();
            }

            throw;
        }

        // Read before the category is fetched again: the price paid is the one the offer showed.
        CurrencyAmountVO[] price = Price(data);
        _vrDispatcher.RunTasks<StoreGetItemsInCategorySignal, string>(data.category!);
        ServiceLocator<IInventory>.Resolve()?.CreditCurrencies(price);
        data.response = new StorePurchaseItemResponse { rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(RequestTaskUtils.Data(reply)) };
    }

    // The back end charges every cost of the offer, or only those in the named currency, times the amount bought.
    private static CurrencyAmountVO[] Price(StorePurchaseItemRequest data)
    {
        StoreItemRecord? offer = ServiceLocator<IStore>.Resolve()?.GetStoreItemsInCategory(data.category)
            .FirstOrDefault(r => r.data.name == data.item);
        return (offer?.vo.cost ?? [])
            .Where(c => c.currency is not null && (data.currency is null || c.currency == data.currency))
            .Select(c => new CurrencyAmountVO { currency = c.currency, amount = (int)Math.Clamp(-(long)c.amount * data.amount, int.MinValue, 0) })
            .ToArray();
    }
}
