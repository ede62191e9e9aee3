/*
 * Opens WebSocket clients that do not read what they are sent and checks that the back end lets
 * them go without holding up others. NeverReadingSocketAsync makes such a client by keeping its
 * receive buffers small. The tests then publish or push text, wait with UntilAsync for sockets to
 * be released, and at the end read the sockets to see which were still served. Two tests ask the
 * back end for its socket counts; the third counts the open files of the process it runs in.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;

namespace Ostrel.Backend.Tests;

/// <summary>Peers that stop reading, never answer a close or open socket after socket: nobody else waits for them.</summary>
public sealed class SocketBackPressureTests
{
    // Bounds against a hang, not measures.
    private static readonly TimeSpan HangBound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Guest a floods the chat while its own socket reads nothing; guest b reads and publishes
    /// normally. The flood is 10,000 messages of more than 190 characters, some 1.9 MB, far beyond
    /// what the small client buffers take in.
    /// </summary>
    [Fact]
    public async Task A_chat_socket_that_never_reads_is_dropped_and_holds_up_neither_publishing_nor_the_other_sockets_nor_the_shutdown()
    {
        // Not an await using, because the shutdown is itself under test and runs with a time bound
        // inside the try. The flag tells the finally block whether disposing is still to be done.
        var backEnd = await TestBackEnd.StartAsync();
        var disposed = false;
        try
        {
            using var a = await TestBackEnd.GuestAsync(backEnd);
            using var b = await TestBackEnd.GuestAsync(backEnd);
            using var stalled = await NeverReadingSocketAsync(backEnd.ChatSocketPort, a.Token);
            await using var bChat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, b.Token, global: false);
            // Both sockets must be registered before anything is published, or early messages
            // could miss them.
            await PlayerState.SocketsRegisteredAsync(backEnd, a.Uid, SocketChannel.Chat, 1);
            await PlayerState.SocketsRegisteredAsync(backEnd, b.Uid, SocketChannel.Chat, 1);
            const int BMessages = 20;
            // Started before the publishing and awaited after it, so b's socket keeps draining
            // during the flood and does not become a stalled one itself.
            var bReceived = ReadUntilAsync(bChat, "b-" + (BMessages - 1));

            var text = new string('a', 190);
            // Eight loops publish side by side in steps of eight: loop 3 sends 3, 11, 19 and so on
            // up to 9995. Together they cover 0 to 9999 once, 1,250 messages per loop.
            var aReplies = await Task.WhenAll(Enumerable.Range(0, 8).Select(loop => Task.Run(async () =>
            {
                var statuses = new List<int>();
                for (var i = loop; i < 10_000; i += 8)
                {
                    statuses.Add((await a.PostAsync("chat/publish", new JsonObject { ["message"] = text + i, ["channel"] = "global" })).Status);
                }

                return statuses;
            })));
            var bReplies = new List<int>();
            for (var i = 0; i < BMessages; i++)
            {
                bReplies.Add((await b.PostAsync("chat/publish", new JsonObject { ["message"] = "b-" + i, ["channel"] = "global" })).Status);
            }

            Assert.All(aReplies.SelectMany(r => r), status => Assert.Equal(200, status));
            Assert.All(bReplies, status => Assert.Equal(200, status));
            // b's socket can also receive a's flood, whose text starts with the letter a. The
            // prefix filter leaves b's own messages, which must be complete and in order from b-0
            // to b-19.
            var bMessages = (await bReceived.WaitAsync(HangBound, TestContext.Current.CancellationToken)).Where(m => m.StartsWith("b-", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, BMessages).Select(i => "b-" + i), bMessages);
            // Awaited before the shutdown, so the drop cannot be put down to the back end closing
            // its sockets.
            await UntilAsync(() => backEnd.Services.Sockets.Held(a.Uid, SocketChannel.Chat) == 0, "the stalled socket is dropped");

            await backEnd.DisposeAsync().AsTask().WaitAsync(HangBound, TestContext.Current.CancellationToken);
            disposed = true;
            Assert.True(await ClosedAsync(stalled), "the stalled socket was left open");
        }
        finally
        {
            if (!disposed)
            {
                await backEnd.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Seven_handshakes_that_are_never_read_leave_four_sockets_receiving_pushes_and_no_closing_socket_held()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var sockets = new List<ClientWebSocket>();
        try
        {
            for (var i = 0; i < 7; i++)
            {
                sockets.Add(await NeverReadingSocketAsync(backEnd.GlobalSocketPort, client.Token));
                // Waiting after each handshake fixes the order in which sockets are taken in, and
                // so which ones are displaced. The count asked for goes 1, 2, 3, 4 and stays at 4;
                // it is a minimum because displaced sockets may still be held while they close.
                await UntilAsync(() => backEnd.Services.Sockets.Held(client.Uid, SocketChannel.Global) >= Math.Min(i + 1, 4), "socket " + i + " is taken in");
            }

            // The closes nobody answers end in aborts: the back end holds the four newest alone.
            await UntilAsync(() => backEnd.Services.Sockets.Held(client.Uid, SocketChannel.Global) == 4, "the displaced sockets are let go");
            Assert.Equal(4, backEnd.Controls.OpenSockets(client.Uid, SocketChannel.Global));
            await backEnd.Controls.PushTextAsync(client.Uid, SocketChannel.Global, "to the open ones");

            var received = new List<bool>();
            foreach (var socket in sockets)
            {
                received.Add(await ReceivesTextAsync(socket, "to the open ones"));
            }

            // Sockets 0 to 2 gave way to 4 to 6, so they meet a close or a broken connection
            // instead of the pushed text.
            Assert.Equal([false, false, false, true, true, true, true], received);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task Five_hundred_handshakes_leave_at_most_four_sockets_and_the_runners_open_files_return_near_their_start()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("The open files are counted under /proc.");
        }

        using var runner = await BackEndRunner.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(runner.RestRoot) };
        var login = await PostAsync(http, "account/login/third-party", ApiClient.GuestBody("many-sockets"));
        var token = login["data"]!["token"]!.GetValue<string>();
        http.DefaultRequestHeaders.Add("Cookie", "ostrel_session=" + token);
        var config = JsonNode.Parse(await http.GetStringAsync("config/1.0.0", TestContext.Current.CancellationToken))!;
        var chatPort = new Uri(config["data"]!["chatService"]!.GetValue<string>()).Port;
        var openFiles = () => Directory.GetFiles("/proc/" + runner.ProcessId + "/fd").Length;
        // Taken after the login and config requests, so files opened for them belong to the
        // baseline.
        var atStart = openFiles();
        var sockets = new List<ClientWebSocket>();
        try
        {
            // Unlike the test above, this does not wait for each socket to be taken in, so the
            // check at the end is how many still receive, not which.
            for (var i = 0; i < 500; i++)
            {
                sockets.Add(await NeverReadingSocketAsync(chatPort, token));
            }

            // Four sockets stay; a few files more or less are the runtime's own.
            await UntilAsync(() => openFiles() <= atStart + 4 + 8, "the runner lets the displaced sockets go");
            await PostAsync(http, "chat/publish", new JsonObject { ["message"] = "to the open ones", ["channel"] = "global" });

            var received = 0;
            foreach (var socket in sockets)
            {
                received += await ReceivesTextAsync(socket, "to the open ones") ? 1 : 0;
            }

            Assert.Equal(4, received);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    /// <summary>
    /// Polls every 20 ms. The condition is tested before the deadline, so one that already holds
    /// returns at once, and one that stays false fails the test with the text given.
    /// </summary>
    private static async Task UntilAsync(Func<bool> condition, string what)
    {
        var end = DateTime.UtcNow + HangBound;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "Timed out waiting until " + what);
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>A chat or global socket with a receive buffer of a few bytes that nobody reads.</summary>
    private static async Task<ClientWebSocket> NeverReadingSocketAsync(int port, string token)
    {
        // ClientWebSocket does not expose its TCP socket, so the connect callback creates it. The
        // receive buffer is set before connecting so that it limits from the start how much the
        // server can send unread.
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 1024, NoDelay = true };
                try
                {
                    await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    // Until the NetworkStream owns the socket, nothing else would close it after a
                    // failed connect.
                    socket.Dispose();
                    throw;
                }
            },
        };
        var client = new ClientWebSocket();
        client.Options.SetBuffer(256, 256);
        using var bound = new CancellationTokenSource(HangBound);
        await client.ConnectAsync(new Uri("ws://127.0.0.1:" + port + "/?jwt=" + token), new HttpMessageInvoker(handler), bound.Token);
        return client;
    }

    /// <summary>Reads the chat frames' messages up to the one given.</summary>
    private static async Task<List<string>> ReadUntilAsync(PushSocket socket, string last)
    {
        // Has no time bound of its own; the caller puts one on the returned task.
        var messages = new List<string>();
        while (true)
        {
            var message = JsonNode.Parse(await socket.ReceiveTextAsync())!["message"]!["message"]!.GetValue<string>();
            messages.Add(message);
            if (message == last)
            {
                return messages;
            }
        }
    }

    /// <summary>Whether the socket's next frame carries that text; a close or a broken connection does not.</summary>
    private static async Task<bool> ReceivesTextAsync(ClientWebSocket socket, string text)
    {
        var buffer = new byte[4096];
        using var bound = new CancellationTokenSource(HangBound);
        try
        {
            // A timeout is not caught here: a socket that stays silent for the whole bound throws
            // and fails the test, while a close frame or a broken connection counts as false.
            var frame = await socket.ReceiveAsync(buffer, bound.Token);
            return frame.MessageType == WebSocketMessageType.Text && Encoding.UTF8.GetString(buffer, 0, frame.Count).Contains(text, StringComparison.Ordinal);
        }
        catch (WebSocketException)
        {
            return false;
        }
    }

    /// <summary>Reads whatever reached the socket; true once it ends in a close frame or a broken connection.</summary>
    private static async Task<bool> ClosedAsync(ClientWebSocket socket)
    {
        var buffer = new byte[64 * 1024];
        using var bound = new CancellationTokenSource(HangBound);
        try
        {
            // Frames sent before the drop may still be buffered, so they are read and discarded
            // until the end of the connection shows.
            while (true)
            {
                if ((await socket.ReceiveAsync(buffer, bound.Token)).MessageType == WebSocketMessageType.Close)
                {
                    return true;
                }
            }
        }
        catch (WebSocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            // The bound covers the whole drain, so running into it means no end was seen in that
            // time.
            return false;
        }
    }

    private static async Task<JsonNode> PostAsync(HttpClient http, string path, JsonNode body)
    {
        using var response = await http.PostAsync(path, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"), TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        // Checked before parsing and with the body in the message, so a refused request shows what
        // the back end answered.
        Assert.True(response.IsSuccessStatusCode, path + ": " + text);
        return JsonNode.Parse(text)!;
    }
}
