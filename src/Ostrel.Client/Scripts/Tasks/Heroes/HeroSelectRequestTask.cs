using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Records the player's first hero on the back end and keeps the hero it answers with.</summary>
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

    public async Task Execute(string heroName)
    {
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["heroName"] = heroName });
        _heroes.UpdateHero(HeroTransformer.Merge(_heroes, RequestTaskUtils.Data(reply)));
    }
}
