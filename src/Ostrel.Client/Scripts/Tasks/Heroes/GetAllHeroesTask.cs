/*
 * Gets the player's heroes in one request and passes the array under the reply's "heroes" member
 * through the transformer into the heroes model.
 */
using Models;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Fetches every hero of the player and merges them into the heroes model.</summary>
public sealed class GetAllHeroesTask : IVRTaskAsync
{
    public const string Endpoint = "hero/";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public GetAllHeroesTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        // The merge finishes before the update, so a reply without "heroes" fails with the model
        // unchanged.
        _heroes.UpdateHeroes(HeroTransformer.MergeArray(_heroes, RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "heroes")));
    }
}
