/*
 * Asks the back end for the population of the active realm and spreads the reply over two models.
 * Execute first merges the guilds into the guild model, then stores the players in the realm's own
 * model. Either part may be missing, and its model then stays as it was.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Qo.Logging;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>Reads who is in the active realm and their guilds, for the realm's population list.</summary>
public sealed class RealmGetPopulationTask : IVRTaskAsync
{
    public const string LocalUserMissingMessage = "Local user not found among the realm population";
    public const int MaxRetry = 2;

    private readonly IRealmInfos _realmInfos;
    private readonly IGuilds _guilds;
    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public RealmGetPopulationTask(IRealmInfos realmInfos, IGuilds guilds, ILocalUser localUser, IGameWebService webService)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    /// <summary>The population endpoint of a realm; the name goes as one path segment.</summary>
    public static string Endpoint(string? realmName) => "realm/" + RequestTaskUtils.PathSegment(realmName) + "/population";

    public async Task Execute()
    {
        RealmInfoVO? info = _realmInfos.GetActiveRealmInfo();
        if (info is null)
        {
            return;
        }

        JsonObject reply = await _webService.ApiGetAsync(Endpoint(info.name), null, reportError: true, maxRetry: MaxRetry);
        JsonNode? data = reply["data"];
        // A missing "data", a missing "guilds" and a JSON null all read as null here and skip the
        // update.
        if (data?["guilds"] is { } guilds)
        {
            _guilds.UpdateGuilds(GuildTransformer.MergeArray(_guilds, guilds));
        }

        if (data?["players"] is { } playersNode)
        {
            PlayerPopulationVO[] players = playersNode.Deserialize<PlayerPopulationVO[]>(_webService.JsonSerializer) ?? [];
            // The realm is looked up again by the requested name, because the active realm may
            // have changed during the request. The players are dropped if that realm is gone or is
            // not a ClientRealmModel.
            if (_realmInfos.GetRealm(info.name) is ClientRealmModel realm)
            {
                realm.SetPopulation(players);
            }

            // A list without the local user is logged but stays stored.
            if (!Array.Exists(players, p => p.uid == _localUser.Uid))
            {
                QoLogSystem.Error(QoLogChannel.Network, LocalUserMissingMessage);
            }
        }
    }
}
