/*
 * Checks what other callers see while a write is in progress, and that writes made together all
 * arrive. Two tests start a write that signals a semaphore and then blocks on a
 * TaskCompletionSource; they wait for the signal, act while the write is still inside, and then
 * release it. The third has eight clients post at once and counts the stored rows.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

/// <summary>Reads on their own connections beside the one writer; writes one at a time, none lost.</summary>
public sealed class StoreConcurrencyTests
{
    [Fact]
    public async Task Reads_and_socket_handshakes_are_answered_while_a_write_holds_the_store()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        using var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        // The callback blocks its thread until released, so it is started through Task.Run to keep
        // the test's own thread free for the reads.
        var holding = Task.Run(() => backEnd.Services.Database.RunAsync(db =>
        {
            db.Exec("UPDATE users SET display_name = 'Held' WHERE id = $p0;", client.Uid);
            entered.Release();
            release.Task.Wait();
            return 0;
        }), TestContext.Current.CancellationToken);
        // Waits until the update has run inside the write. Without this the reads could finish
        // before the write began and prove nothing.
        await entered.WaitAsync(TestContext.Current.CancellationToken);
        try
        {
            var snapshot = await client.GetAsync("user/post-login-data");
            var inventory = await client.GetAsync("inventory");
            await using var socket = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);
            await PlayerState.SocketsRegisteredAsync(backEnd, client.Uid, SocketChannel.Global, 1);

            Assert.Equal((200, 200), (snapshot.Status, inventory.Status));
            // The held write has already set the name to Held, so the old name shows that the read
            // does not see uncommitted data.
            Assert.StartsWith("Guest", snapshot.Data["user"]!["displayName"]!.GetValue<string>(), StringComparison.Ordinal);
            Assert.Equal(1, backEnd.Controls.OpenSockets(client.Uid, SocketChannel.Global));
        }
        finally
        {
            // Released in a finally block so that a failed assertion does not leave the callback
            // blocked for good.
            release.SetResult();
            await holding;
        }

        Assert.Equal("Held", (await PlayerState.SnapshotAsync(client))["user"]!["displayName"]!.GetValue<string>());
    }

    [Fact]
    public async Task Writes_that_queue_up_share_a_commit_and_one_that_fails_leaves_nothing_while_the_others_stand()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var database = backEnd.Services.Database;
        using var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        var holding = Task.Run(() => database.RunAsync(_ =>
        {
            entered.Release();
            release.Task.Wait();
            return 0;
        }), TestContext.Current.CancellationToken);
        await entered.WaitAsync(TestContext.Current.CancellationToken);

        // The insert comes before the throw, so a failing write has a row of its own to undo.
        Task<int> Write(string key, bool fail) => database.RunAsync(db =>
        {
            db.Exec("INSERT INTO meta (key, value) VALUES ($p0, 'queued');", key);
            return fail ? throw new Http.ApiRefusal(409, Http.ServerErrorCode.UnknownError, "refused", Http.LocaleKeys.Generic) : 1;
        });
        // All three are started while the holder is still inside, so they have to wait. The
        // failing one sits in the middle, with a neighbour on each side that it could spoil.
        var first = Write("queued-first", fail: false);
        var refused = Write("queued-refused", fail: true);
        var last = Write("queued-last", fail: false);
        release.SetResult();
        await holding;

        Assert.Equal((1, 1), (await first, await last));
        await Assert.ThrowsAsync<Http.ApiRefusal>(() => refused);
        // Reads the table itself, since the returned values alone would not show a row left by the
        // refused write.
        var kept = await database.ReadAsync(db => db.Rows("SELECT key FROM meta WHERE value = 'queued' ORDER BY key;", r => r.GetString(0)), TestContext.Current.CancellationToken);
        Assert.Equal(["queued-first", "queued-last"], kept);
    }

    [Fact]
    public async Task Eight_players_writing_at_once_lose_nothing()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var players = new List<ApiClient>();
        for (var i = 0; i < 8; i++)
        {
            players.Add(await TestBackEnd.GuestAsync(backEnd));
        }

        var statuses = await Task.WhenAll(players.SelectMany(p => Enumerable.Range(0, 25).Select(async n =>
            (await p.PostAsync("chat/publish", new JsonObject { ["message"] = p.Uid + "-" + n, ["channel"] = "global" })).Status)));

        Assert.All(statuses, s => Assert.Equal(200, s));
        // This 200 is a row count, 8 players times 25 messages, and not the HTTP status checked
        // above. It relies on a fresh back end holding no chat messages.
        Assert.Equal(200, await backEnd.Services.Database.ReadAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM chat_messages;"), TestContext.Current.CancellationToken));
        players.ForEach(p => p.Dispose());
    }
}
