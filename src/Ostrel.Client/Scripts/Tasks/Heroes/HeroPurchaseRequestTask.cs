using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Buys a hero with an in-game currency; the back end takes the price, the hero comes back and is stored.</summary>
public sealed class HeroPurchaseRequestTask : IVRTaskAsync<HeroPurchaseRequest>
{
    public const string Endpoint = "hero/purchase/";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroPurchaseRequestTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public Task Execute(HeroPurchaseRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, Endpoint,
            new Dictionary<string, object?> { ["heroName"] = data.hero, ["currencyName"] = data.currency });
    }
}
