/*
 * Lets a start through to the base checks when no game server exists or when the running realm
 * bears the requested name.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>"start-realm": builds a new realm, or builds the running one again when it names it.</summary>
public sealed class StartRealmAdminCommand : RealmInitCommandBase
{
    public StartRealmAdminCommand(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
    }

    public override Task<bool> Validate()
    {
        // With no game server the pattern fails, so any name passes on. With "a" running, "a"
        // passes and "b" is refused, as is any name while Realm is null.
        if (_serverContext.GameServer is { } gameServer && gameServer.Realm?.Name != _realmName)
        {
            RealmLog.Info("Rejecting realm restart for '" + _realmName + "' - not intended for us.");
            return Task.FromResult(false);
        }
        return base.Validate();
    }
}
