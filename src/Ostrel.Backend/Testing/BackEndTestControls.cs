using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Sockets;

namespace Ostrel.Backend.Testing;

/// <summary>
/// Levers for the client's tests against this back end: the request journal and counts, frames and events pushed
/// to one user's sockets, closing or dropping them, refusing handshakes, maintenance and the clock.
/// </summary>
public sealed class BackEndTestControls
{
    private readonly BackEndServices _services;
    private readonly PushService _push;

    internal BackEndTestControls(BackEndServices services, PushService push)
    {
        _services = services;
        _push = push;
    }

    /// <summary>Every request in order while the journal is switched on in the options; empty otherwise.</summary>
    public IReadOnlyList<RecordedRequest> Journal => _services.Journal.Requests;

    public int RequestCount(string path) => _services.Journal.Count(path);

    public int OpenSockets(long userId, SocketChannel channel) => _services.Sockets.Count(userId, channel);

    public Task PushTextAsync(long userId, SocketChannel channel, string text) => _services.Sockets.SendTextAsync(userId, channel, text);

    public Task PushBinaryAsync(long userId, SocketChannel channel, byte[] payload) => _services.Sockets.SendBinaryAsync(userId, channel, payload);

    public Task PushEventAsync(long userId, string name, JsonObject? data = null) => _push.SendEventAsync(userId, name, data);

    /// <summary>Closes the user's sockets on a port with a close frame of the given code (1000, 1001).</summary>
    public Task CloseSocketsAsync(long userId, SocketChannel channel, WebSocketCloseStatus code) =>
        _services.Sockets.CloseUserAsync(userId, channel, code);

    /// <summary>Cuts the user's sockets on a port without a close frame: the client sees 1006.</summary>
    public void DropSockets(long userId, SocketChannel channel) => _services.Sockets.DropUser(userId, channel);

    /// <summary>The next handshakes on a port answer 503 instead of opening.</summary>
    public void RefuseNextHandshakes(SocketChannel channel, int count) => _services.Sockets.RefuseNextHandshakes(channel, count);

    /// <summary>Switches maintenance; switching it on tells every open global socket.</summary>
    public Task SetMaintenanceAsync(bool on)
    {
        var wasOn = _services.Maintenance;
        _services.Maintenance = on;
        return on && !wasOn ? _push.BroadcastEventAsync(PushService.MaintenanceActivated) : Task.CompletedTask;
    }

    public void MoveClock(TimeSpan by) => _services.Clock.Move(by);
}
