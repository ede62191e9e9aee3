using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>The player's choice of a first hero; the chosen hero comes back and is stored.</summary>
public sealed class HeroSelectRequestTask : IVRTaskAsync<string>
{
    public const string Endpoint = "hero/select/initial";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroSelectRequestTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public Task Execute(string data) =>
        HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, Endpoint, new Dictionary<string, object?> { ["heroName"] = data });
}
