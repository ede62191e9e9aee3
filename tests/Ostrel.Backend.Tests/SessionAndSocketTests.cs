/*
 * Covers the life of a session and of the push sockets that hang on it, from the log in cookie
 * through the handshake to the codes with which sockets close. A session token opens sockets on
 * two ports, one global and one for chat, and the back end tracks them by user and channel. Some
 * tests act as a player would, by logging out or connecting too often, while others use `Controls`
 * to push, close, drop or refuse. Since a socket is registered shortly after its handshake, tests
 * that push straight after connecting may first have to wait for that.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

public sealed class SessionAndSocketTests
{
    [Fact]
    public async Task A_log_in_sets_the_token_as_a_strict_http_only_cookie_in_url_safe_base64()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var reply = await client.GuestLoginAsync("cookie-guest");

        var cookie = Assert.Single(reply.SetCookies);
        // The semicolon is part of the expected prefix, so the cookie's value must be the token
        // exactly, with nothing added after it.
        Assert.StartsWith("ostrel_session=" + client.Token + ";", cookie, StringComparison.Ordinal);
        Assert.Contains("httponly", cookie.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Contains("samesite=strict", cookie.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Contains("path=/", cookie.ToLowerInvariant(), StringComparison.Ordinal);
        // 43 characters is the length of 32 bytes in Base64 without padding: 256 bits at 6 bits a
        // character is 42.7, rounded up.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", client.Token);
        // Escaping leaves the token as it is, which lets the tests put it into the `?jwt=` query
        // of a socket address unescaped.
        Assert.Equal(client.Token, Uri.EscapeDataString(client.Token));
    }

    [Fact]
    public async Task Log_out_ends_only_that_session_and_closes_its_sockets_normally()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        // The same guest name gives both clients the same user but separate sessions, so the test
        // can tell ending a session from ending everything the user has open.
        using var first = await TestBackEnd.GuestAsync(backEnd, "two-sessions");
        using var second = await TestBackEnd.GuestAsync(backEnd, "two-sessions");
        await using var firstGlobal = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, first.Token);
        await using var firstChat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, first.Token, global: false);
        await using var secondGlobal = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, second.Token);
        // Taken before the log out, so that the replay below carries the ended token whatever the
        // client's cookie store holds by then.
        var oldCookie = first.Cookies.GetCookieHeader(new Uri(backEnd.RestRoot));

        var logout = await first.PostAsync("account/logout", new JsonObject { ["thirdPartyService"] = "ostrel", ["thirdPartyToken"] = "two-sessions", ["pushToken"] = null });

        Assert.Equal(200, logout.Status);
        Assert.Equal(1000, await firstGlobal.ReceiveCloseAsync());
        Assert.Equal(1000, await firstChat.ReceiveCloseAsync());
        using var replay = new HttpRequestMessage(HttpMethod.Get, "user/post-login-data");
        replay.Headers.Add("Cookie", oldCookie);
        // The replay goes through a new client with no cookies of its own, so the 401 is about the
        // old token. It shows that the session has ended on the server and not merely in the
        // browser's cookie.
        Assert.Equal(401, (await new ApiClient(backEnd).SendAsync(replay)).Status);
        Assert.Equal(200, (await second.GetAsync("user/post-login-data")).Status);
        // The event is addressed to the user, whom both sessions share. It arrives on the second
        // session's socket, so the log out left that one registered.
        await backEnd.Controls.PushEventAsync(second.Uid, "user-buffs-changed");
        Assert.Contains("user-buffs-changed", await secondGlobal.ReceiveTextAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Both_sockets_refuse_a_handshake_without_a_live_session(bool global)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var port = global ? backEnd.GlobalSocketPort : backEnd.ChatSocketPort;

        // An unknown token and an empty one are refused alike, during the HTTP handshake, so no
        // socket is opened that would need a close code.
        Assert.Equal(401, await PushSocket.RefusedStatusAsync(port, "not-a-session-token"));
        Assert.Equal(401, await PushSocket.RefusedStatusAsync(port, ""));
    }

    [Fact]
    public async Task An_event_pushed_to_one_player_reaches_only_that_players_global_sockets()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var a = await TestBackEnd.GuestAsync(backEnd);
        using var b = await TestBackEnd.GuestAsync(backEnd);
        await using var aSocket = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, a.Token);
        await using var aSecond = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, a.Token);
        await using var bSocket = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, b.Token);
        // Without these waits an event could be sent before a socket is registered, and that
        // socket would then miss it. The counts are those of the sockets opened above: two for A
        // and one for B.
        await PlayerState.SocketsRegisteredAsync(backEnd, a.Uid, SocketChannel.Global, 2);
        await PlayerState.SocketsRegisteredAsync(backEnd, b.Uid, SocketChannel.Global, 1);

        // A's event goes out first on purpose. Had it leaked to B, it would be the first frame
        // that B reads below.
        await backEnd.Push.SendEventAsync(a.Uid, "inventory-changed", new JsonObject { ["currencies"] = new JsonArray() });
        await backEnd.Push.SendEventAsync(b.Uid, "achievements-changed");

        foreach (var socket in new[] { aSocket, aSecond })
        {
            using var frame = JsonDocument.Parse(await socket.ReceiveTextAsync());
            Assert.Equal("inventory-changed", frame.RootElement.GetProperty("event").GetString());
            Assert.Equal(JsonValueKind.Array, frame.RootElement.GetProperty("data").GetProperty("currencies").ValueKind);
        }

        // B's first frame is its own event: A's never reached it.
        using var bFrame = JsonDocument.Parse(await bSocket.ReceiveTextAsync());
        Assert.Equal("achievements-changed", bFrame.RootElement.GetProperty("event").GetString());
        // B's event was sent without data, yet the frame still carries `data` as an object, so a
        // client can read the field without a null check.
        Assert.Equal(JsonValueKind.Object, bFrame.RootElement.GetProperty("data").ValueKind);
    }

    [Fact]
    public async Task A_fifth_socket_on_a_port_closes_the_users_oldest_with_1008()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var sockets = new List<PushSocket>();
        for (var i = 0; i < 4; i++)
        {
            sockets.Add(await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token));
        }

        // The chat socket is opened between the fourth and the fifth global one to show that the
        // ports are counted apart. With one shared count, chat would have pushed out `sockets[0]`
        // and the fifth would then have pushed out `sockets[1]`, which must still receive text
        // below.
        await using var chat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, client.Token, global: false);
        await using var fifth = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);

        // The limit is four per user and port, and the newcomer wins: the oldest is closed with
        // 1008, the policy violation code, while the fifth stays open.
        Assert.Equal(1008, await sockets[0].ReceiveCloseAsync());
        await backEnd.Controls.PushTextAsync(client.Uid, SocketChannel.Global, "still open");
        foreach (var open in sockets.Skip(1).Append(fifth))
        {
            Assert.Equal("still open", await open.ReceiveTextAsync());
        }

        await backEnd.Controls.PushTextAsync(client.Uid, SocketChannel.Chat, "chat still open");
        Assert.Equal("chat still open", await chat.ReceiveTextAsync());
        // The sockets live in a list, which `await using` does not cover, so they are disposed by
        // hand, including the one already closed.
        foreach (var socket in sockets)
        {
            await socket.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(WebSocketCloseStatus.NormalClosure, 1000)]
    [InlineData(WebSocketCloseStatus.EndpointUnavailable, 1001)]
    public async Task The_controls_close_a_users_sockets_with_a_chosen_code(WebSocketCloseStatus code, int expected)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await using var socket = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);

        await backEnd.Controls.CloseSocketsAsync(client.Uid, SocketChannel.Global, code);

        Assert.Equal(expected, await socket.ReceiveCloseAsync());
    }

    [Fact]
    public async Task The_controls_drop_sockets_without_a_close_frame_push_binary_frames_and_refuse_handshakes()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await using var chat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, client.Token, global: false);
        await using var global = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);

        await backEnd.Controls.PushBinaryAsync(client.Uid, SocketChannel.Chat, [1, 2, 3]);
        var (type, bytes, _) = await chat.ReceiveAsync();
        // The drop and the refusal come after both sockets are connected. A refusal set earlier
        // would have been spent on one of the test's own handshakes.
        backEnd.Controls.DropSockets(client.Uid, SocketChannel.Global);
        backEnd.Controls.RefuseNextHandshakes(SocketChannel.Global, 1);

        Assert.Equal(WebSocketMessageType.Binary, type);
        Assert.Equal([1, 2, 3], bytes);
        // 1006 never travels in a close frame. It stands for a connection that ended without one,
        // which is what the drop causes.
        Assert.Equal(1006, await global.ReceiveCloseAsync());
        // The token is still good, so the 503 comes from the ordered refusal. It was set for one
        // handshake and is used up here, which lets the next connection through.
        Assert.Equal(503, await PushSocket.RefusedStatusAsync(backEnd.GlobalSocketPort, client.Token));
        await using var reconnected = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);
        Assert.Equal(WebSocketState.Open, reconnected.Socket.State);
    }

    [Fact]
    public async Task The_sockets_answer_pings_and_ignore_text_from_the_client()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var socket = new ClientWebSocket();
        // With both an interval and a timeout set, the client sends pings and aborts the socket if
        // an answer to one stays out for 5 seconds. The short interval makes pings go out during
        // the test.
        socket.Options.KeepAliveInterval = TimeSpan.FromMilliseconds(50);
        socket.Options.KeepAliveTimeout = TimeSpan.FromSeconds(5);
        await socket.ConnectAsync(new Uri("ws://127.0.0.1:" + backEnd.GlobalSocketPort + "/?jwt=" + client.Token), CancellationToken.None);

        // A push reaches only sockets the back end has registered, which happens just after the handshake.
        var registered = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // Running past the deadline does not fail here. The text would then find no registered
        // socket, and the bounded receive below would end the test.
        while (backEnd.Controls.OpenSockets(client.Uid, SocketChannel.Global) == 0 && DateTime.UtcNow < registered)
        {
            await Task.Delay(10, TestContext.Current.CancellationToken);
        }

        // The client's text is sent before the push, so a reply to it would likely be read first
        // and break the comparison with "after pings".
        await socket.SendAsync(Encoding.UTF8.GetBytes("{\"event\":\"ignored\"}"), WebSocketMessageType.Text, true, CancellationToken.None);
        await backEnd.Controls.PushTextAsync(client.Uid, SocketChannel.Global, "after pings");
        var buffer = new byte[64];
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var received = await socket.ReceiveAsync(buffer, bound.Token);

        Assert.Equal("after pings", Encoding.UTF8.GetString(buffer, 0, received.Count));
        Assert.Equal(WebSocketState.Open, socket.State);
        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        socket.Dispose();
    }
}
