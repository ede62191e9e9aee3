using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Heroes;

/// <summary>
/// Lets the back end choose a hero's gear. Every piece the hero wore is first marked as worn by nobody, then every
/// piece of the reply's hero as worn by it, so a piece kept ends on the hero and a piece dropped on nobody.
/// </summary>
public sealed class HeroGearAutoEquipTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "hero/{0}/auto-equip";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public HeroGearAutoEquipTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UniqueId data)
    {
        JsonObject reply = await RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
        foreach (UniqueId gearId in _heroes.GetHero(data)?.gearIds ?? [])
        {
            _inventory.UpdateGearEquippedBy(gearId, UniqueId.Invalid);
        }

        HeroVO hero = HeroTransformer.Merge(_heroes, RequestTaskUtils.Data(reply));
        foreach (UniqueId gearId in hero.gearIds)
        {
            _inventory.UpdateGearEquippedBy(gearId, hero.id);
        }

        _heroes.UpdateHero(hero);
    }
}
