using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Gear;

/// <summary>
/// Salvages gear for a refund. The pieces leave the inventory; the refund is shown, not credited, since the balances
/// arrive with the pushed inventory change or the next fetch. A reply without a refund shows empty rewards.
/// </summary>
public sealed class GearSalvageTask : IVRTaskAsync<GearSalvageRequest>
{
    public const string Endpoint = "item/bulk-dismantle";

    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public GearSalvageTask(IInventory inventory, IGameWebService webService)
    {
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(GearSalvageRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        UniqueId[] ids = data.itemIds ?? [];
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint,
            new Dictionary<string, object?> { ["itemIds"] = RequestTaskUtils.BodyIds(ids) });
        _inventory.RemoveItems(ids);
        // The salvage page shows the response's rewards after a 0, so it is never left unset.
        CurrencyAmountVO[] refund = RequestTaskUtils.Optional(RequestTaskUtils.Data(reply), "refund") is { } token
            ? RequestTaskUtils.ReadClient<CurrencyAmountVO[]>(_webService, token)
            : [];
        data.response = new GearSalvageResponse { rewards = new RewardsVO { currencies = refund } };
    }
}
