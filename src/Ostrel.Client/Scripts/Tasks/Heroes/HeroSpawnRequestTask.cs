using CrashReport;
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Heroes;

/// <summary>Tells the back end a hero entered a realm; the hero is stored and crash reports then carry it as the reply left it.</summary>
public sealed class HeroSpawnRequestTask : IVRTaskAsync<HeroSpawnData>
{
    public const string EndpointFormat = "hero/{0}/spawn";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroSpawnRequestTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(HeroSpawnData data)
    {
        HeroVO hero = await HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data.id),
            new Dictionary<string, object?> { ["realmName"] = data.realmName }, "hero");
        CrashReportContext.SetCurrentHero(_heroes.GetHeroRecord(hero.id));
    }
}
