using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>
/// Puts a piece of gear on a hero. The piece it replaces is first marked as worn by nobody; the hero and the piece
/// then take the reply's values, and a hero that wore the piece before loses it in the heroes model.
/// </summary>
public sealed class HeroGearEquipTask : IVRTaskAsync<HeroGearEquipRequest>
{
    public const string EndpointFormat = "hero/{0}/equip/{1}";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public HeroGearEquipTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(HeroGearEquipRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonNode reply = await HeroGearRequestUtils.PostGear(_webService, EndpointFormat, data);
        if (data.prevGearId != UniqueId.Invalid)
        {
            _inventory.UpdateGearEquippedBy(data.prevGearId, UniqueId.Invalid);
        }

        HeroGearRequestUtils.StoreHeroThenItem(_heroes, _inventory, reply);
        UniqueId previousHero = RequestTaskUtils.Optional(reply, "previous_hero_id") is { } previous
            ? RequestTaskUtils.ReadClient<UniqueId>(_webService, previous)
            : UniqueId.Invalid;
        if (previousHero != UniqueId.Invalid)
        {
            _heroes.UnEquipGear(previousHero, data.gearId);
        }
    }
}
