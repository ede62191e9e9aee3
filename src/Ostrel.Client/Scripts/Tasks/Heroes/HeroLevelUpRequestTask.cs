using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Levels a hero up; the back end takes the cost, the levelled hero comes back and is stored.</summary>
public sealed class HeroLevelUpRequestTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "hero/{0}/levelup/";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroLevelUpRequestTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public Task Execute(UniqueId data) =>
        HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data), null, "hero");
}
