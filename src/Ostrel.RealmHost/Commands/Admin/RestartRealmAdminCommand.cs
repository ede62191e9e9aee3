/*
 * Accepts a restart only while the named realm is already running here, and leaves all else to the
 * base command.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>"restart-realm": builds the running realm again.</summary>
public sealed class RestartRealmAdminCommand : RealmInitCommandBase
{
    public RestartRealmAdminCommand(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
    }

    /// <summary>
    /// Without a game server the pattern fails and gives false; a null Realm yields a null name,
    /// which does not match.
    /// </summary>
    public override Task<bool> Validate() =>
        _serverContext.GameServer is { } gameServer && gameServer.Realm?.Name == _realmName ? base.Validate() : Task.FromResult(false);
}
