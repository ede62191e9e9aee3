using Models;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Inventory;

/// <summary>Fetches the player's items and currencies into the inventory; a missing list counts as empty.</summary>
public sealed class GetInventoryTask : IVRTaskAsync
{
    public const string Endpoint = "inventory";

    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public GetInventoryTask(IInventory inventory, IGameWebService webService)
    {
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        var data = RequestTaskUtils.Optional(reply, "data");
        var currencies = RequestTaskUtils.Optional(data, "currencies") is { } c ? RequestTaskUtils.ReadClient<CurrencyAmountVO[]>(_webService, c) : [];
        // Each item merges over the one held, as every item reply does; a missing list merges to an empty one.
        ItemVO[] items = ItemTransformer.MergeArray(_inventory, RequestTaskUtils.Optional(data, "inventory"));
        _inventory.SetItemsAndCurrencies(currencies, items);
    }
}
