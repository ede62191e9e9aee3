/*
 * Marks one player's match results as ready, using the owner id read from the payload when the
 * command is made.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"match-end-processed": the back end has stored the player's match results.</summary>
public sealed class HeroMatchProcessedRealmCommand : RealmCommandBase
{
    private readonly UniqueId _ownerId;

    public HeroMatchProcessedRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        _ownerId = ReadId(payload, "ownerUid");
    }

    public override RealmCommandType CommandType => RealmCommandType.HeroMatchProcessed;

    public override bool Execute(IRealm realm)
    {
        RealmLog.Info($"Match end results processed for owner id {_ownerId}");
        // The server's current realm comes first; the realm passed in serves only when there is no
        // server or the server has no realm.
        IRealm runningRealm = _serverContext.GameServer?.Realm ?? realm;
        // An owner without player data changes nothing, and the command still returns true.
        runningRealm.PlayerDataManager.GetPlayerData(_ownerId)?.SetMatchResultState(PlayerMatchResultState.ResultsReady);
        return true;
    }
}
