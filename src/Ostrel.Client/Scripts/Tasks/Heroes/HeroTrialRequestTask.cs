using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Starts a hero trial for trial tokens; the granted hero, with the trial's end, comes back and is stored.</summary>
public sealed class HeroTrialRequestTask : IVRTaskAsync<HeroTrialRequest>
{
    public const string Endpoint = "hero/purchase/trial";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroTrialRequestTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public Task Execute(HeroTrialRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, Endpoint,
            new Dictionary<string, object?> { ["heroName"] = data.heroName, ["numHeroTokens"] = data.numHeroTokens });
    }
}
