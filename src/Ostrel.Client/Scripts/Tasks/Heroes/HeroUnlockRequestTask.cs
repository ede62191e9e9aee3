using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Unlocks a hero, with the unlock currency or by paying the skip price; the hero comes back and is stored.</summary>
public sealed class HeroUnlockRequestTask : IVRTaskAsync<HeroUnlockRequest>
{
    public const string Endpoint = "hero/unlock/new";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroUnlockRequestTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public Task Execute(HeroUnlockRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, Endpoint,
            new Dictionary<string, object?> { ["heroName"] = data.heroName, ["useSkip"] = data.useSkip });
    }
}
