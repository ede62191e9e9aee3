using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Sim.Commands;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>
/// An admin command with its optional "controlField" lock: of all the realm processes that receive the same
/// command, only the one whose delete of the key succeeds goes on to execute it.
/// </summary>
public abstract class AdminCommandBase : IAdminCommand
{
    protected readonly IServerContext _serverContext;
    protected readonly string _realmName;
    protected readonly JsonSerializerOptions _jsonSerializer;
    protected readonly JsonNode? _dataToken;
    protected readonly string? _controlField;

    protected AdminCommandBase(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
    {
        _serverContext = serverContext;
        _realmName = realmName;
        CommandName = commandName;
        _jsonSerializer = jsonSerializer;
        _dataToken = dataToken;
        if (dataToken is JsonObject payload && payload.TryGetPropertyValue("controlField", out JsonNode? controlField) && !JsonUtilsEx.IsNull(controlField))
        {
            _controlField = JsonUtilsEx.GetText(controlField!);
        }
    }

    public virtual string CommandName { get; }

    public virtual async Task<bool> Validate()
    {
        if (string.IsNullOrEmpty(_controlField))
        {
            return true;
        }

        if (!await _serverContext.GlobalStoragePublisher.DeleteKeyAsync(_controlField))
        {
            return false;
        }

        RealmLog.Info("'" + CommandName + "': ACK lock on '" + _controlField + "'");
        return true;
    }

    public abstract bool Execute();

    /// <summary>The name of the realm the context runs; none without a game server or realm.</summary>
    protected string? RunningRealmName => _serverContext.GameServer?.Realm?.Name;
}
