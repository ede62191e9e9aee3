using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Takes a piece of gear off a hero; the hero and the piece take the reply's values. The replaced piece is not used.</summary>
public sealed class HeroGearUnequipTask : IVRTaskAsync<HeroGearEquipRequest>
{
    public const string EndpointFormat = "hero/{0}/unequip/{1}";

    private readonly IHeroes _heroes;
    private readonly IInventory _inventory;
    private readonly IGameWebService _webService;

    public HeroGearUnequipTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(HeroGearEquipRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        HeroGearRequestUtils.StoreHeroThenItem(_heroes, _inventory, await HeroGearRequestUtils.PostGear(_webService, EndpointFormat, data));
    }
}
