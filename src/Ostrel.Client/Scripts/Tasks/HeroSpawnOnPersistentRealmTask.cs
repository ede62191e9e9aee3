/*
 * Checks the active realm, picks a hero and posts the realm's name to that hero's spawn endpoint.
 * The realm check comes first, so a realm of another kind ends the task without needing a hero.
 * The reply is discarded, so unlike HeroSpawnRequestTask this updates neither the heroes model nor
 * the crash report context.
 */
using System.Globalization;
using Models;
using Models.Records;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks;

/// <summary>Tells the back end that the player's hero entered a persistent (or debug) realm; other realms need nothing.</summary>
public sealed class HeroSpawnOnPersistentRealmTask : IVRTaskAsync
{
    public const string EndpointFormat = "hero/{0}/spawn";

    private readonly IHeroes _heroes;
    private readonly IRealmInfos _realmInfos;
    private readonly IGameWebService _webService;

    public HeroSpawnOnPersistentRealmTask(IHeroes heroes, IRealmInfos realmInfos, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        // Having no active realm is an error, while an active realm of another kind is a quiet
        // return.
        RealmInfoVO realm = (_realmInfos.GetActiveRealm()
            ?? throw new InvalidOperationException("A hero can only be spawned into the active realm, and none is active.")).RealmInfoVO;
        if (!realm.IsPersistentRealm() && !realm.IsDebugRealm())
        {
            return;
        }

        UniqueId heroId = _heroes.ActiveHeroId;
        if (heroId == UniqueId.Invalid)
        {
            // With no active hero the first owned record stands in: owned heroes A and B give A.
            HeroRecord[] owned = _heroes.GetOwnedHeroRecords();
            heroId = owned.Length > 0 ? owned[0].Id : UniqueId.Invalid;
        }
        // Still invalid when no hero is owned, so no request is sent.
        if (heroId == UniqueId.Invalid)
        {
            throw new InvalidOperationException("There is no hero to spawn into the persistent realm.");
        }

        string endpoint = string.Format(CultureInfo.InvariantCulture, EndpointFormat, heroId);
        await RequestTaskUtils.Post(_webService, endpoint, new Dictionary<string, object?> { ["realmName"] = realm.name });
    }
}
