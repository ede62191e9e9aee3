/*
 * Covers two tasks that open sockets, without a real global socket. The reconnect test binds
 * GlobalSocketReconnectTask to a ScriptedSocket and puts a user fetch behind it in the same batch,
 * so the fetch shows whether the batch survived. The socket test runs SocketTestTask directly,
 * steps the host and reads the warnings by log channel.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Tasks;
using Tasks.User;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>The main context's two socket tasks: reopening the global socket, and the diagnostic test connections.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SocketTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reconnect_asks_for_a_new_connection_and_the_user_data_is_fetched_even_when_opening_throws(bool throws)
    {
        _bed.LogInAsGuest("socket-reconnect");
        var socket = new ScriptedSocket(throws);
        // The fetch stands second in the batch, so it reaches the server only if an exception from
        // Connect does not stop the tasks after it.
        _bed.Dispatcher.Bind<RestSocketReconnectSignal>(_bed.Context, new GlobalSocketReconnectTask(socket),
            new UserFetchDataTask(_bed.Client, _bed.Dispatcher));

        _bed.Run(_bed.Dispatcher.AwaitTasks<RestSocketReconnectSignal>());

        Assert.Equal(["connect '' override="], socket.Calls);
        Assert.Single(_bed.Requests("/user/post-login-data"));
    }

    [Fact]
    public void The_socket_test_opens_two_numbered_connections_and_with_no_active_realm_none_connects()
    {
        new SocketTestTask(_bed.Dispatcher, _bed.StaticData).Execute();
        _bed.Host.Step(10);

        string[] network = [.. _bed.Rest.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Network)];
        Assert.Equal(["Opening Test Connection 1/2...", "Opening Test Connection 2/2..."], network);
        // One warning per connection: each of the two tries to subscribe and is turned down.
        Assert.Equal(2, _bed.Rest.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App)
            .Count(m => m.StartsWith("Realm socket service - cannot subscribe", StringComparison.Ordinal)));
        Assert.DoesNotContain(network, m => m.Contains("closed", StringComparison.Ordinal));
    }

    private sealed class ScriptedSocket(bool throws) : IGlobalMessageSocketService
    {
        public List<string> Calls { get; } = new();

        public event Action? OnConnected
        {
            // Empty accessors satisfy the interface and drop subscribers, so OnConnected is not
            // raised here.
            add { }
            remove { }
        }

        public SocketState State => SocketState.Disconnected;

        public void SetMessageProcessor(IGlobalMessageProcessor? processor)
        {
        }

        public bool Connect(string connectionKey, string? addressOverride)
        {
            // Recorded before the throw, so both cases leave the same entry. A null override
            // prints as nothing.
            Calls.Add($"connect '{connectionKey}' override={addressOverride}");
            return throws ? throw new InvalidOperationException("The socket cannot open.") : true;
        }

        public void Shutdown()
        {
        }
    }
}
