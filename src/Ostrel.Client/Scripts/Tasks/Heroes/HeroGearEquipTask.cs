using System.Globalization;
using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>
/// Puts a piece of gear on a hero: the replaced piece is marked as worn by nobody, the hero and the piece are stored
/// as the back end answers, and the hero that wore the piece before loses it.
/// </summary>
public sealed class HeroGearEquipTask : IVRTaskAsync<HeroGearEquipRequest>
{
    public const string Endpoint = "hero/{0}/equip/{1}";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public HeroGearEquipTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(HeroGearEquipRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        string endpoint = string.Format(CultureInfo.InvariantCulture, Endpoint, request.heroId, request.gearId);
        JsonObject reply = await RequestTaskUtils.Post(_webService, endpoint, null);
        JsonNode data = RequestTaskUtils.Data(reply);
        if (request.prevGearId != UniqueId.Invalid)
        {
            _inventory.UpdateGearEquippedBy(request.prevGearId, UniqueId.Invalid);
        }

        _heroes.UpdateHero(HeroTransformer.Merge(_heroes, RequestTaskUtils.Required(data, "hero")));
        _inventory.UpdateVO(ItemTransformer.Merge(_inventory, RequestTaskUtils.Required(data, "item")));
        UniqueId previousHero = RequestTaskUtils.Optional(data, "previous_hero_id") is { } previous
            ? RequestTaskUtils.ReadClient<long>(_webService, previous)
            : UniqueId.Invalid;
        if (previousHero != UniqueId.Invalid)
        {
            _heroes.UnEquipGear(previousHero, request.gearId);
        }
    }
}
