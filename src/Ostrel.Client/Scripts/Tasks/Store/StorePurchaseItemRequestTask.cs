using System.Globalization;
using System.Text.Json.Nodes;
using Commands;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Store;

/// <summary>
/// Buys a shop item with an in-game currency. A purchase the back end accepted refreshes its category and credits
/// the rewards; one that timed out may have gone through, so the whole user state is fetched again.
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

        _vrDispatcher.RunTasks<StoreGetItemsInCategorySignal, string>(data.category!);
        data.response = new StorePurchaseItemResponse { rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(RequestTaskUtils.Data(reply)) };
    }
}
