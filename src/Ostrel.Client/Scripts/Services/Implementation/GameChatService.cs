using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Qo.Logging;
using VO;
using static Tasks.RequestTaskUtils;

namespace Services.Implementation;

/// <summary>
/// Links the client to the back end's chat: other players' messages arrive on the chat socket and go into the chat
/// model; histories are fetched and the player's own messages sent over REST. An unexpected close or an error
/// reconnects after 3 s of frame time unless the service was shut down or connected again meanwhile.
/// </summary>
public sealed class GameChatService : IGameChatService
{
    public const string HistoryEndpoint = "chat";
    public const string PublishEndpoint = "chat/publish";
    public const string GuildChannel = "guild";
    public const string RealmChannel = "realm";
    public const string GlobalChannel = "global";
    private const double ReconnectDelaySeconds = 3.0;
    private const int HistoryRetries = 3;

    private readonly IGameWebService _webService;
    private readonly IChatModel _chatModel;
    private readonly IAccount _account;
    private readonly IServiceAddressModel _addresses;
    private YRAWebSocket? _socket;
    private bool _requestedShutdown;
    private CancellationTokenSource? _reconnect;

    public GameChatService(IServiceAddressModel addresses, IAccount account, IGameWebService webService, IChatModel chatModel)
    {
        _addresses = addresses ?? throw new ArgumentNullException(nameof(addresses));
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _chatModel = chatModel ?? throw new ArgumentNullException(nameof(chatModel));
        QoLogSystem.Info(QoLogChannel.Network, "Constructed chat service " + nameof(GameChatService));
    }

    /// <summary>The transport of the current connection; for tests.</summary>
    internal YRAWebSocket? Socket => _socket;

    public void Connect()
    {
        _requestedShutdown = false;
        CancelReconnect();
        // A transport still held would otherwise stay open beside the new one.
        DropSocket();
        string address = _addresses.chatServiceAddress;
        var socket = new YRAWebSocket(address, _account.Token ?? string.Empty);
        _socket = socket;
        QoLogSystem.Info(QoLogChannel.Network, "Attempting chat connection to " + address);
        socket.OnOpen += HandleOpen;
        socket.OnTextMessage += HandleText;
        socket.OnClosed += HandleClosed;
        socket.OnError += HandleError;
        socket.Open();
    }

    public void Shutdown()
    {
        _requestedShutdown = true;
        CancelReconnect();
        DropSocket();
    }

    public async Task RefreshHistory()
    {
        JsonObject reply = await _webService.ApiGetAsync(HistoryEndpoint, null, true, HistoryRetries);
        JsonNode data = Data(reply);
        // Every array is read before any channel is set: a reply without one of them changes nothing.
        ChatMessageVO[] guild = ReadDefault<ChatMessageVO[]>(Required(data, GuildChannel));
        ChatMessageVO[] realm = ReadDefault<ChatMessageVO[]>(Required(data, RealmChannel));
        ChatMessageVO[] global = ReadDefault<ChatMessageVO[]>(Required(data, GlobalChannel));
        SetChannelNames(guild, GuildChannel);
        SetChannelNames(realm, RealmChannel);
        SetChannelNames(global, GlobalChannel);
        _chatModel.SetChannel(GuildChannel, guild);
        _chatModel.SetChannel(RealmChannel, realm);
        _chatModel.SetChannel(GlobalChannel, global);
    }

    public async Task SendMessage(string channel, string message) =>
        await _webService.ApiPostAsync(PublishEndpoint, new Dictionary<string, object?> { ["message"] = message, ["channel"] = channel }, true);

    private static void SetChannelNames(ChatMessageVO[] messages, string channel)
    {
        foreach (ChatMessageVO message in messages)
        {
            message.channel = channel;
        }
    }

    private void HandleOpen(YRAWebSocket socket)
    {
        QoLogSystem.Info(QoLogChannel.Network, "Chat socket opened...");
        _chatModel.OnConnect();
    }

    private void HandleText(YRAWebSocket socket, string text)
    {
        JsonObject frame = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("A chat frame is a JSON object.");
        // The REST client's settings skip JSON nulls, so a null member keeps the value object's default.
        JsonSerializerOptions options = _webService.JsonSerializer;
        ChatMessageVO message = Required(frame, "message").Deserialize<ChatMessageVO>(options)
            ?? throw new JsonException("A chat frame carries a message.");
        message.channel = frame["channel"]?.Deserialize<string>(options);
        _chatModel.OnMessageReceived(message);
    }

    private void HandleError(YRAWebSocket socket) => HandleClosed(socket, 0, false);

    private void HandleClosed(YRAWebSocket socket, ushort code, bool expected)
    {
        // The error and the close of one connection: whichever comes first drops the transport and the other's handler.
        if (!ReferenceEquals(socket, _socket))
        {
            return;
        }

        DropSocket();
        _chatModel.OnDisconnect();
        if (!expected)
        {
            Reconnect().Forget();
        }
    }

    private async Task Reconnect()
    {
        CancelReconnect();
        var reconnect = new CancellationTokenSource();
        _reconnect = reconnect;
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread");
        try
        {
            await host.Waits.Delay(ReconnectDelaySeconds, cancellation: reconnect.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (ReferenceEquals(_reconnect, reconnect))
        {
            _reconnect = null;
        }

        if (!_requestedShutdown && !reconnect.IsCancellationRequested)
        {
            Connect();
        }
    }

    private void CancelReconnect()
    {
        _reconnect?.Cancel();
        _reconnect = null;
    }

    private void DropSocket()
    {
        if (_socket is { } socket)
        {
            socket.OnOpen -= HandleOpen;
            socket.OnTextMessage -= HandleText;
            socket.OnClosed -= HandleClosed;
            socket.OnError -= HandleError;
            socket.Dispose();
            _socket = null;
        }
    }
}
