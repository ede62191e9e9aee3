/*
 * Posts the kept piece's id with the ids to absorb, then brings the inventory in line with the
 * accepted fusion and reports the kept piece's id through the request object.
 */
using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Gear;

/// <summary>Fuses gear: the absorbed pieces leave the inventory, the kept piece takes its new values and its id is the result.</summary>
public sealed class GearFusionTask : IVRTaskAsync<GearFusionRequest>
{
    public const string Endpoint = "item/fuse";

    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public GearFusionTask(IInventory inventory, IGameWebService webService)
    {
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(GearFusionRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A null list counts as empty, for the request body and for the removal alike.
        UniqueId[] absorbed = data.itemIdsToAbsorb ?? [];
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["itemId"] = data.itemId.ID,
            ["itemIdsToAbsorb"] = RequestTaskUtils.BodyIds(absorbed),
        });
        // Removal waits for the post to succeed, so a refused fusion costs no gear. It precedes
        // reading the reply, so an unreadable "item" still leaves the absorbed pieces removed.
        _inventory.RemoveItems(absorbed);
        ItemVO item = ItemTransformer.Merge(_inventory, RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "item"));
        _inventory.UpdateVO(item);
        data.resultId = item.id;
    }
}
