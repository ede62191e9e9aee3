/*
 * Publishes chat messages over HTTP and checks both places they turn up: the frames pushed to
 * sockets and the history returned by a GET of chat. The history holds one array per channel and
 * is read as a particular client, because guild and realm messages depend on who asks. Sockets are
 * connected before the publish, so that the frame has a receiver. Silence on a socket cannot be
 * awaited, so a later push serves as a marker: if it is the first text to arrive, nothing came
 * before it.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

public sealed class ChatTests
{
    [Fact]
    public async Task A_global_message_reaches_every_chat_socket_the_sender_included_and_the_history()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var sender = await TestBackEnd.GuestAsync(backEnd);
        using var reader = await TestBackEnd.GuestAsync(backEnd);
        await using var senderChat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, sender.Token, global: false);
        await using var readerChat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, reader.Token, global: false);
        await using var readerGlobal = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, reader.Token);

        // The text carries a control character and markup; the assertions below expect the first
        // removed and the second kept as written.
        var publish = await sender.PostAsync("chat/publish", new JsonObject { ["message"] = "hello\u0007 <b>there</b>", ["channel"] = "global" });

        Assert.Equal(200, publish.Status);
        // Both sockets must show the same frame, with the sender's uid in it whoever receives it.
        foreach (var socket in new[] { senderChat, readerChat })
        {
            var frame = JsonNode.Parse(await socket.ReceiveTextAsync())!;
            Assert.Equal("global", frame["channel"]!.GetValue<string>());
            var message = frame["message"]!;
            Assert.Equal("hello <b>there</b>", message["message"]!.GetValue<string>());
            Assert.Equal(sender.Uid, message["user_uid"]!.GetValue<long>());
            Assert.StartsWith("Guest", message["user_name"]!.GetValue<string>(), StringComparison.Ordinal);
            Assert.NotEqual(0, message["user_avatar"]!.GetValue<long>());
            Assert.False(string.IsNullOrEmpty(message["message_id"]!.GetValue<string>()));
            Assert.EndsWith("Z", message["date"]!.GetValue<string>(), StringComparison.Ordinal);
            Assert.Empty(message["args"]!.AsArray());
        }

        var history = (await reader.GetAsync("chat")).Data;
        // Single also shows that delivery to two sockets stores the message once.
        Assert.Equal("hello <b>there</b>", Assert.Single(history["global"]!.AsArray())!["message"]!.GetValue<string>());
        Assert.Empty(history["guild"]!.AsArray());
        Assert.Empty(history["realm"]!.AsArray());

        // The global socket carries no chat.
        await backEnd.Push.SendEventAsync(reader.Uid, "toast");
        // The toast was pushed after the chat message, so a chat frame on this socket would be
        // read first and fail the match.
        Assert.Contains("\"toast\"", await readerGlobal.ReceiveTextAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("guild")]
    [InlineData("realm")]
    public async Task A_guild_or_realm_message_reaches_only_the_members_and_their_history(string channel)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var sender = await TestBackEnd.GuestAsync(backEnd);
        using var member = await TestBackEnd.GuestAsync(backEnd);
        using var outsider = await TestBackEnd.GuestAsync(backEnd);
        // Membership is written straight to the database, giving sender and member both a guild
        // and a realm, so one setup serves both channel cases. The outsider keeps neither.
        await backEnd.Services.Database.RunAsync(db => Store.SqlExtensions.Exec(db,
            "UPDATE users SET guild_id = 77, current_realm = 'realm_forest_road' WHERE id IN ($p0, $p1);", sender.Uid, member.Uid), TestContext.Current.CancellationToken);
        await using var memberChat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, member.Token, global: false);
        await using var outsiderChat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, outsider.Token, global: false);

        var publish = await sender.PostAsync("chat/publish", new JsonObject { ["message"] = "members only", ["channel"] = channel });
        // Sent after the publish, so that a leaked message would reach the outsider ahead of it.
        await backEnd.Controls.PushTextAsync(outsider.Uid, Sockets.SocketChannel.Chat, "marker");

        Assert.Equal(200, publish.Status);
        var frame = JsonNode.Parse(await memberChat.ReceiveTextAsync())!;
        Assert.Equal((channel, "members only"), (frame["channel"]!.GetValue<string>(), frame["message"]!["message"]!.GetValue<string>()));
        Assert.Equal("marker", await outsiderChat.ReceiveTextAsync());
        Assert.Equal("members only", Assert.Single((await member.GetAsync("chat")).Data[channel]!.AsArray())!["message"]!.GetValue<string>());
        Assert.Empty((await outsider.GetAsync("chat")).Data[channel]!.AsArray());
    }

    [Fact]
    public async Task The_history_keeps_the_last_fifty_messages_of_a_channel_in_order()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Each publish is awaited before the next, which fixes the order the history must show.
        for (var i = 0; i < 55; i++)
        {
            await client.PostAsync("chat/publish", new JsonObject { ["message"] = "m" + i, ["channel"] = "global" });
        }

        var global = (await client.GetAsync("chat")).Data["global"]!.AsArray();

        // Of m0 to m54 the first five drop out, leaving m5 to m54, oldest first. The comparison is
        // by sequence, so a wrong order fails as well.
        Assert.Equal(Enumerable.Range(5, 50).Select(i => "m" + i), global.Select(m => m!["message"]!.GetValue<string>()));
    }

    /// <summary>
    /// Text made of control characters alone is refused with the same key as empty text. A new
    /// guest has no guild or realm, hence those two refusals. The "Global" case shows that channel
    /// names are case-sensitive, and an unknown channel gives 400 where the other refusals give
    /// 409.
    /// </summary>
    [Theory]
    [InlineData("global", "", 409, "error_chat_message_invalid")]
    [InlineData("global", "\u0001\u0002", 409, "error_chat_message_invalid")]
    [InlineData("global", null, 409, "error_chat_message_invalid")]
    [InlineData("guild", "hi", 409, "error_chat_no_guild")]
    [InlineData("realm", "hi", 409, "error_chat_no_realm")]
    [InlineData("whisper", "hi", 400, "error_bad_request")]
    [InlineData("Global", "hi", 400, "error_bad_request")]
    public async Task Publishing_refuses_bad_channels_and_messages(string channel, string? message, int status, string key)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // An attribute argument must be a constant, so null stands in the data for an overlong
        // message of 201 characters built here.
        var reply = await client.PostAsync("chat/publish", new JsonObject { ["message"] = message ?? new string('x', 201), ["channel"] = channel });

        Assert.Equal((status, key), (reply.Status, reply.LocaleKey));
        // A refused message must not be stored either.
        Assert.Empty((await client.GetAsync("chat")).Data["global"]!.AsArray());
    }
}
