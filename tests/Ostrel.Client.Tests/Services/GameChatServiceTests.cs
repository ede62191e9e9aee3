/*
 * Tests GameChatService and the chat tasks against a test back end, with real sockets on the
 * loopback. Calls to the chat model pass through a journal that records them by name before
 * reaching the real model, so a test can check both the notifications and the stored messages.
 * Socket tests call Open first, cause an event from the back end's side, then step the host until
 * its effect shows. Waits of a fixed length prove the opposite, that nothing more happens, and
 * must outlast the three-second reconnect delay to mean anything.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Backend.Sockets;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Chat;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class GameChatServiceTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly ServiceAddressModel _addresses = new();
    private readonly ChatModel _realChat = new();
    /// <summary>
    /// The service is given this recording wrapper; tests read the resulting messages from
    /// _realChat, which adds nothing to the journal.
    /// </summary>
    private readonly IChatModel _chat;
    private readonly GameChatService _service;
    private readonly long _uid;

    public GameChatServiceTests()
    {
        _addresses.chatServiceAddress = "ws://127.0.0.1:" + _bed.BackEnd!.BackEnd.ChatSocketPort;
        _chat = _bed.Journal.Record<IChatModel>(_realChat);
        _uid = _bed.LogInAsGuest("guest-chat");
        _service = new GameChatService(_addresses, _bed.Account, _bed.Client, _chat);
    }

    /// <summary>
    /// Shutdown also runs after tests that never connected or have already shut down, so the
    /// service has to accept both. It comes before the bed is disposed, while the back end is still
    /// there.
    /// </summary>
    public void Dispose()
    {
        _service.Shutdown();
        _bed.Dispose();
    }

    private LogCapture Log => _bed.Rest.Log;

    /// <summary>
    /// Counted by the back end, not by the service, so it shows what is really open for this user.
    /// </summary>
    private int OpenSockets => _bed.BackEnd!.BackEnd.Controls.OpenSockets(_uid, SocketChannel.Chat);

    [Fact]
    public void Connect_opens_the_chat_address_with_the_token_and_no_custom_header()
    {
        using var server = new WebSocketTestServer();
        // The address is replaced after the service was constructed, so the test also requires
        // Connect to read it from the model at the time of the call.
        _addresses.chatServiceAddress = server.Address;

        _service.Connect();
        Step(() => _bed.Journal.Entries.Contains("IChatModel.OnConnect"), "the socket opens");

        Assert.True(Log.Contains("Constructed chat service GameChatService", QoLogLevel.Info));
        Assert.True(Log.Contains("Attempting chat connection to " + server.Address, QoLogLevel.Info));
        Assert.True(Log.Contains("Chat socket opened...", QoLogLevel.Info));
        WebSocketTestServer.Connection connection = Assert.Single(server.Connections);
        // The token is escaped because it travels in the query string and must arrive as a single
        // value.
        Assert.Equal("/?jwt=" + Uri.EscapeDataString(_bed.Account.Token!), connection.PathAndQuery);
        Assert.False(connection.RequestHeaders.ContainsKey("vr-socket-type"));
    }

    [Fact]
    public void A_frame_is_filed_under_the_frame_channel()
    {
        Open();

        // The inner message says "realm" and the frame around it says "guild"; the frame wins, and
        // the inner channel must stay empty.
        Push(c => c.PushTextAsync(_uid, SocketChannel.Chat,
            "{\"message\":{\"message_id\":\"1\",\"message\":\"hi\",\"channel\":\"realm\"},\"channel\":\"guild\"}"));
        Step(() => _realChat.GetChannel("guild").Length == 1, "the message arrives");

        Assert.Equal("hi", _realChat.GetChannel("guild")[0].message);
        Assert.Empty(_realChat.GetChannel("realm"));
    }

    [Fact]
    public void A_published_global_message_comes_back_on_the_socket()
    {
        // The socket has to be open before sending: the message reaches the model through the
        // broadcast, not through the reply to the publish request.
        Open();

        var send = new ChatSendMessageTask(_service);
        _bed.Run(send.Execute(new ChatSendMessageRequest { channel = "global", message = "hello all" }));
        Step(() => _realChat.GetChannel("global").Length == 1, "the broadcast arrives");

        Assert.Equal("hello all", _realChat.GetChannel("global")[0].message);
        JsonNode body = JsonNode.Parse(Assert.Single(_bed.Requests("/chat/publish")).Body)!;
        Assert.Equal(("hello all", "global"), (body["message"]!.GetValue<string>(), body["channel"]!.GetValue<string>()));
    }

    [Fact]
    public void A_normal_close_disconnects_for_good()
    {
        Open();

        Push(c => c.CloseSocketsAsync(_uid, SocketChannel.Chat, WebSocketCloseStatus.NormalClosure));
        Step(() => _bed.Journal.Entries.Contains("IChatModel.OnDisconnect"), "the close arrives");
        // Five seconds outlast the reconnect delay, so a socket count of zero means that no
        // reconnect was scheduled.
        _bed.Host.StepBy(5);

        Assert.Equal(0, OpenSockets);
        Assert.Single(_bed.Journal.Entries, e => e == "IChatModel.OnDisconnect");
    }

    [Fact]
    public void A_drop_gives_one_disconnect_and_one_reconnect_after_three_seconds()
    {
        Open();

        _bed.BackEnd!.BackEnd.Controls.DropSockets(_uid, SocketChannel.Chat);
        Step(() => _bed.Journal.Entries.Contains("IChatModel.OnDisconnect"), "the drop is noticed");
        // Two seconds after the drop the socket must still be closed; another 1.5 make 3.5, which
        // is past the delay of three.
        _bed.Host.StepBy(2);
        Assert.Equal(0, OpenSockets);
        _bed.Host.StepBy(1.5);
        Step(() => OpenSockets == 1 && _bed.Journal.Entries.Count(e => e == "IChatModel.OnConnect") == 2, "the socket is back");
        // This further wait would expose a second reconnect or a repeated disconnect.
        _bed.Host.StepBy(4);

        Assert.Single(_bed.Journal.Entries, e => e == "IChatModel.OnDisconnect");
        Assert.Equal(1, OpenSockets);
    }

    [Fact]
    public void Shutdown_while_waiting_to_reconnect_prevents_it()
    {
        Open();

        _bed.BackEnd!.BackEnd.Controls.DropSockets(_uid, SocketChannel.Chat);
        Step(() => _bed.Journal.Entries.Contains("IChatModel.OnDisconnect"), "the drop is noticed");
        // Shutdown comes one second into the wait. The four seconds after it reach past the moment
        // when the reconnect would have been due.
        _bed.Host.StepBy(1);
        _service.Shutdown();
        _bed.Host.StepBy(4);

        Assert.Equal(0, OpenSockets);
        Assert.Null(_service.Socket);
    }

    [Fact]
    public void Shutdown_of_an_open_socket_tells_the_model_nothing()
    {
        Open();

        _service.Shutdown();
        // The close is awaited on the back end because the model, which is normally told of a
        // disconnect, must hear nothing of one asked for by the client.
        Step(() => OpenSockets == 0, "the back end sees the close");
        _bed.Host.StepBy(4);

        Assert.DoesNotContain("IChatModel.OnDisconnect", _bed.Journal.Entries);
        Assert.Equal(0, OpenSockets);
    }

    [Fact]
    public void The_history_task_names_the_channels_and_sets_them_in_order()
    {
        _bed.Run(new ChatSendMessageTask(_service).Execute(new ChatSendMessageRequest { channel = "global", message = "earlier" }));
        // Clears what the send recorded, so the SetChannel calls below belong to the refresh
        // alone.
        _bed.Journal.Clear();

        _bed.Run(new ChatRefreshHistoryTask(_service).Execute());

        Assert.Equal(["guild", "realm", "global"], _bed.Journal.Arguments("IChatModel.SetChannel").Select(a => (string)a[0]!));
        ChatMessageVO_Check(_realChat.GetChannel("global"), "global");
        Assert.Single(_bed.Requests("/chat"), r => r.Method == "GET");
    }

    [Fact]
    public void A_history_without_realm_sets_no_channel_and_the_task_logs_and_completes()
    {
        // Guild and global are present but realm is missing. That no channel is set at all shows
        // that the reply must be read in full before the model is touched.
        _bed.Server.Reply("/api/chat", 200, "{\"data\":{\"guild\":[],\"global\":[]}}");
        // A separate service is needed because the shared one talks to the back end, while this
        // client gets the scripted reply.
        var service = new GameChatService(_addresses, _bed.Account, _bed.Rest.Client(), _chat);

        _bed.Run(new ChatRefreshHistoryTask(service).Execute());

        Assert.Empty(_bed.Journal.Arguments("IChatModel.SetChannel"));
        Assert.Contains(Log.Entries, e => e.Level == QoLogLevel.Error && e.Message.StartsWith("Failed to initialize chat service ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_send_fails_its_batch()
    {
        bool after = false;
        // The second task acts as a probe: it runs only if the dispatcher takes the send as
        // successful.
        _bed.Dispatcher.Bind<ChatSendMessageSignal, ChatSendMessageRequest>(_bed.Context, new ChatSendMessageTask(_service), new AfterTask(() => after = true));

        _bed.Run(_bed.Dispatcher.AwaitTasks<ChatSendMessageSignal, ChatSendMessageRequest>(new ChatSendMessageRequest { channel = "guild", message = "x" }));

        Assert.False(after);
    }

    [Fact]
    public void The_connection_tasks_log_their_failures_and_let_the_batch_go_on()
    {
        var failing = new FailingChatService();
        bool after = false;
        // Unlike a failed send, a failure to connect or shut down is caught and logged by its
        // task, so the probe at the end of the batch must run.
        _bed.Dispatcher.Bind<CompleteReloadSignal>(_bed.Context, new ChatStartConnectionTask(failing), new ChatShutdownTask(failing), new AfterTask(() => after = true));

        _bed.Run(_bed.Dispatcher.AwaitTasks<CompleteReloadSignal>());

        Assert.True(after);
        Assert.Contains(Log.Entries, e => e.Level == QoLogLevel.Error && e.Message.StartsWith("Failed to initialize chat service ", StringComparison.Ordinal) && e.Message.Contains("no connect"));
        Assert.Contains(Log.Entries, e => e.Level == QoLogLevel.Error && e.Message.StartsWith("Failed to shutdown chat service ", StringComparison.Ordinal) && e.Message.Contains("no shutdown"));
    }

    private static void ChatMessageVO_Check(global::VO.ChatMessageVO[] messages, string channel)
    {
        // Assert.All passes on an empty array, so emptiness has to be ruled out first.
        Assert.NotEmpty(messages);
        Assert.All(messages, m => Assert.Equal(channel, m.channel));
    }

    /// <summary>
    /// Waits for both ends: the model has been told, and the back end counts the socket. Without
    /// the second condition a push could come before the back end knows where to send it.
    /// </summary>
    private void Open()
    {
        _service.Connect();
        Step(() => _bed.Journal.Entries.Contains("IChatModel.OnConnect") && OpenSockets == 1, "the socket opens");
    }

    private void Push(Func<Ostrel.Backend.Testing.BackEndTestControls, Task> push) => SocketSteps.Run(_bed.BackEnd!.BackEnd.Controls, push);

    private void Step(Func<bool> condition, string what) => SocketSteps.Until(_bed.Host, condition, what);

    private sealed class AfterTask(Action run) : IVRTask
    {
        public void Execute() => run();
    }

    /// <summary>
    /// Throws from the calls themselves, also where a Task is returned, so the tasks under test
    /// meet the exception before there is anything to await.
    /// </summary>
    private sealed class FailingChatService : IGameChatService
    {
        public void Connect() => throw new InvalidOperationException("no connect");

        public void Shutdown() => throw new InvalidOperationException("no shutdown");

        public Task RefreshHistory() => throw new InvalidOperationException("no history");

        public Task SendMessage(string channel, string message) => throw new InvalidOperationException("no send");
    }
}
