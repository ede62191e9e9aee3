using System.Globalization;
using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;

namespace Tasks.Heroes;

/// <summary>What equipping and unequipping share: the POST to the hero's gear slot and the writes of its reply.</summary>
public static class HeroGearRequestUtils
{
    /// <summary>POSTs "hero/{hero}/…/{gear}" without a body and gives the reply's "data".</summary>
    public static async Task<JsonNode> PostGear(IGameWebService webService, string endpointFormat, HeroGearEquipRequest data)
    {
        string endpoint = string.Format(CultureInfo.InvariantCulture, endpointFormat,
            RequestTaskUtils.PathId(data.heroId), RequestTaskUtils.PathId(data.gearId));
        return RequestTaskUtils.Data(await RequestTaskUtils.Post(webService, endpoint));
    }

    /// <summary>The merged hero, then the merged piece, which carries its new wearer; a reply without the piece fails after the hero.</summary>
    public static void StoreHeroThenItem(IHeroes heroes, IInventory inventory, JsonNode data)
    {
        heroes.UpdateHero(HeroTransformer.Merge(heroes, RequestTaskUtils.Required(data, "hero")));
        inventory.UpdateVO(ItemTransformer.Merge(inventory, RequestTaskUtils.Required(data, "item")));
    }
}
