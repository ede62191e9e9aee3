using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Asks the back end to lend a hero for the trial tokens given; the lent hero carries the trial's end.</summary>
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

    public async Task Execute(HeroTrialRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["heroName"] = data.heroName,
            ["numHeroTokens"] = data.numHeroTokens,
        });
        _heroes.UpdateHero(HeroTransformer.Merge(_heroes, RequestTaskUtils.Data(reply)));
    }
}
