/*
 * Posts a talent reset for one hero without body fields and leaves the reply to HeroRequestUtils,
 * which merges the returned hero over the held one.
 */
using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Resets a hero's talents; the hero comes back without them and is stored.</summary>
public sealed class HeroTalentsResetTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "hero/{0}/reset-talents";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroTalentsResetTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    /// <summary>
    /// No member name is passed, so "data" itself is read as the hero; HeroLevelUpRequestTask names
    /// "hero" instead.
    /// </summary>
    public Task Execute(UniqueId data) =>
        HeroRequestUtils.PostAndUpdateHero(_heroes, _webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data), null);
}
