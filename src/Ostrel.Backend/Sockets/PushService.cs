using System.Text.Json.Nodes;

namespace Ostrel.Backend.Sockets;

/// <summary>
/// Sends events to one player's open global sockets, one JSON object per text frame:
/// {"event": name, "data": {…}}. Nobody else receives them.
/// </summary>
public sealed class PushService
{
    public const string MaintenanceActivated = "maintenance-activated";

    private readonly SocketHub _hub;

    internal PushService(SocketHub hub)
    {
        _hub = hub;
    }

    public static string EventFrame(string name, JsonObject? data) =>
        new JsonObject { ["event"] = name, ["data"] = data ?? new JsonObject() }.ToJsonString();

    public Task SendEventAsync(long userId, string name, JsonObject? data = null) =>
        _hub.SendTextAsync(userId, SocketChannel.Global, EventFrame(name, data));

    /// <summary>The same event to every open global socket.</summary>
    public Task BroadcastEventAsync(string name, JsonObject? data = null) =>
        _hub.BroadcastTextAsync(SocketChannel.Global, EventFrame(name, data));

    /// <summary>One chat frame, {"message": …, "channel": …}, to the chat sockets of the given users.</summary>
    public Task SendChatAsync(IReadOnlyCollection<long> userIds, JsonObject message, string channel) =>
        _hub.SendTextToUsersAsync(userIds, SocketChannel.Chat, new JsonObject { ["message"] = message, ["channel"] = channel }.ToJsonString());
}
