using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Backend;

namespace Ostrel.Game.Tests;

/// <summary>
/// Another player of the same back end, beside the game: a guest logged in over real HTTP with a session of its own,
/// its chat socket open over a real WebSocket, collecting every frame it is sent.
/// </summary>
internal sealed class SecondGuest : IDisposable
{
    // Bounds against a hang, not measures.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly HttpClient _http;
    private readonly ClientWebSocket _chat = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly BlockingCollection<string> _frames = new();
    private readonly Task _reading;

    private SecondGuest(LocalBackEnd backEnd)
    {
        _http = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer(), UseCookies = true }) { BaseAddress = new Uri(backEnd.RestRoot) };
        JsonNode data = Post("account/login/third-party", new JsonObject
        {
            ["service"] = "ostrel",
            ["token"] = "second-guest-" + Guid.NewGuid().ToString("N"),
            ["tou"] = 1,
            ["utcTimezoneOffset"] = 0,
            ["pushToken"] = null,
        });
        DisplayName = data["displayName"]!.GetValue<string>();
        using var connecting = new CancellationTokenSource(Bound);
        _chat.ConnectAsync(new Uri("ws://127.0.0.1:" + backEnd.ChatSocketPort + "/?jwt=" + data["token"]!.GetValue<string>()), connecting.Token)
            .GetAwaiter().GetResult();
        _reading = Task.Run(ReadAsync);
    }

    public string DisplayName { get; }

    public static SecondGuest Start(LocalBackEnd backEnd) => Task.Run(() => new SecondGuest(backEnd)).GetAwaiter().GetResult();

    /// <summary>The first frame received (now or within the bound) that reads as a JSON object the condition takes.</summary>
    public JsonNode Receive(Func<JsonNode, bool> condition)
    {
        var seen = new List<string>();
        DateTime end = DateTime.UtcNow + Bound;
        while (DateTime.UtcNow < end)
        {
            if (_frames.TryTake(out string? frame, TimeSpan.FromMilliseconds(100)))
            {
                seen.Add(frame);
                if (JsonNode.Parse(frame) is JsonObject message && condition(message))
                {
                    return message;
                }
            }
        }

        throw new InvalidOperationException("The second guest's chat socket received no such frame; it received: " + string.Join(" | ", seen));
    }

    /// <summary>Publishes a message on the global channel, as its own client would.</summary>
    public void Publish(string message) => Post("chat/publish", new JsonObject { ["message"] = message, ["channel"] = "global" });

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _reading.Wait(Bound);
        }
        catch (AggregateException)
        {
            // The read ends with the cancellation or a broken socket; either way the guest is gone.
        }

        _chat.Dispose();
        _http.Dispose();
        _stop.Dispose();
        _frames.Dispose();
    }

    private JsonNode Post(string path, JsonNode body) => Task.Run(async () =>
    {
        using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using HttpResponseMessage response = await _http.PostAsync(path, content);
        string text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, path + " answered " + (int)response.StatusCode + ": " + text);
        return JsonNode.Parse(text)!["data"]!;
    }).GetAwaiter().GetResult();

    private async Task ReadAsync()
    {
        var buffer = new byte[8192];
        using var message = new MemoryStream();
        while (!_stop.IsCancellationRequested && _chat.State == WebSocketState.Open)
        {
            WebSocketReceiveResult received = await _chat.ReceiveAsync(buffer, _stop.Token);
            if (received.MessageType == WebSocketMessageType.Close)
            {
                return;
            }

            message.Write(buffer, 0, received.Count);
            if (received.EndOfMessage)
            {
                if (received.MessageType == WebSocketMessageType.Text)
                {
                    _frames.Add(Encoding.UTF8.GetString(message.ToArray()));
                }

                message.SetLength(0);
            }
        }
    }
}
