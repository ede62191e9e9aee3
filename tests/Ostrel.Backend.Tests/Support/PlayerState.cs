using System.Text.Json.Nodes;

namespace Ostrel.Backend.Tests.Support;

/// <summary>Reads of one player's data as the client fetches it.</summary>
public static class PlayerState
{
    public static async Task<JsonObject> InventoryAsync(ApiClient client)
    {
        var reply = await client.GetAsync("inventory");
        Assert.Equal(200, reply.Status);
        return reply.Data.AsObject();
    }

    public static async Task<long> BalanceAsync(ApiClient client, string currency) =>
        Balance(await InventoryAsync(client), currency);

    public static long Balance(JsonNode inventory, string currency) =>
        inventory["currencies"]!.AsArray().FirstOrDefault(c => c!["currency"]!.GetValue<string>() == currency)?["amount"]!.GetValue<long>() ?? 0;

    public static JsonArray Items(JsonNode inventory) => inventory["inventory"]!.AsArray();

    public static JsonObject Item(JsonNode inventory, long id) =>
        Items(inventory).Single(i => i!["_id"]!.GetValue<long>() == id)!.AsObject();

    public static async Task<JsonObject> HeroAsync(ApiClient client, long heroId) =>
        (await client.GetAsync("hero")).Data["heroes"]!.AsArray().Single(h => h!["_id"]!.GetValue<long>() == heroId)!.AsObject();

    public static async Task<JsonObject> SnapshotAsync(ApiClient client) => (await client.GetAsync("user/post-login-data")).Data.AsObject();

    /// <summary>A refusal the client shows: 409 with the key.</summary>
    public static void Refused(ApiClient.Reply reply, string localeKey)
    {
        Assert.True(reply.Status == 409, "Expected 409 " + localeKey + ", got " + reply.Status + " " + reply.Text);
        Assert.Equal(localeKey, reply.LocaleKey);
    }

    public static JsonNode Ok(ApiClient.Reply reply)
    {
        Assert.True(reply.Status == 200, "Expected 200, got " + reply.Status + " " + reply.Text);
        return reply.Data;
    }

    /// <summary>The player's global socket, open and registered with the back end.</summary>
    public static async Task<PushSocket> GlobalSocketAsync(LocalBackEnd backEnd, ApiClient client)
    {
        var socket = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);
        await SocketsRegisteredAsync(backEnd, client.Uid, Sockets.SocketChannel.Global, 1);
        return socket;
    }

    /// <summary>
    /// Waits (at most 30 s) until the back end holds the user's sockets of the channel: a handshake completes for
    /// the client before the back end has taken the socket in, and an event pushed between the two is not sent to it.
    /// </summary>
    public static async Task SocketsRegisteredAsync(LocalBackEnd backEnd, long uid, Sockets.SocketChannel channel, int count)
    {
        var registered = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (backEnd.Controls.OpenSockets(uid, channel) < count && DateTime.UtcNow < registered)
        {
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// The events the player's socket received so far and has not read: a marker event pushed after them is read
    /// up to, so an event that should not have come shows here.
    /// </summary>
    public static async Task<List<(string Name, JsonObject Data)>> ReceivedUpToNowAsync(LocalBackEnd backEnd, ApiClient client, PushSocket socket)
    {
        const string Marker = "test-marker";
        await backEnd.Controls.PushEventAsync(client.Uid, Marker);
        var events = new List<(string, JsonObject)>();
        while (true)
        {
            var frame = JsonNode.Parse(await socket.ReceiveTextAsync())!;
            var name = frame["event"]!.GetValue<string>();
            if (name == Marker)
            {
                return events;
            }

            events.Add((name, frame["data"]!.AsObject()));
        }
    }

    /// <summary>Reads pushed events until one of the name arrives; its "data".</summary>
    public static async Task<JsonObject> NextEventAsync(PushSocket socket, string name)
    {
        while (true)
        {
            var frame = JsonNode.Parse(await socket.ReceiveTextAsync())!;
            if (frame["event"]!.GetValue<string>() == name)
            {
                return frame["data"]!.AsObject();
            }
        }
    }
}
