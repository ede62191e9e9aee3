/*
 * Logs a fresh guest in to the local back end, picks its knight and then sends requests as that
 * guest. JoinAsync is the only way to get an instance, so callers receive one whose Uid and HeroId
 * are filled. Every request goes through SendAsync, which wraps status and JSON in a Reply; Data
 * then turns an unsuccessful reply into an exception.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Backend;

namespace Ostrel.Integration.Tests.Support;

/// <summary>A guest of the local back end over HTTP with its own cookie jar, holding its starting knight.</summary>
internal sealed class BackEndPlayer : IDisposable
{
    private readonly HttpClient _http;

    private BackEndPlayer(LocalBackEnd backEnd)
    {
        // Request paths carry no leading slash, since one would replace any path in RestRoot
        // instead of extending it.
        _http = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer(), UseCookies = true }) { BaseAddress = new Uri(backEnd.RestRoot) };
    }

    public long Uid { get; private set; }

    public long HeroId { get; private set; }

    /// <summary>A new guest at the user level given, with the knight as its first hero.</summary>
    public static async Task<BackEndPlayer> JoinAsync(LocalBackEnd backEnd, int level = 1)
    {
        var player = new BackEndPlayer(backEnd);
        // The random token gives each join its own login, whose cookies stay in this player's jar
        // for later requests.
        JsonNode login = (await player.SendAsync(HttpMethod.Post, "account/login/third-party", new JsonObject
        {
            ["service"] = "ostrel",
            ["token"] = Guid.NewGuid().ToString("N"),
            ["tou"] = 1,
            ["utcTimezoneOffset"] = 0,
            ["pushToken"] = null,
        })).Data();
        player.Uid = login["uid"]!.GetValue<long>();
        player.HeroId = (await player.SendAsync(HttpMethod.Post, "hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" })).Data()["_id"]!.GetValue<long>();
        // Level 1 sends nothing further. Otherwise Data is called just for its check, so a refused
        // setup throws.
        if (level > 1)
        {
            (await player.SendAsync(HttpMethod.Post, "user/setup-test-account", new JsonObject { ["level"] = level })).Data();
        }

        return player;
    }

    public Task<Reply> GetAsync(string path) => SendAsync(HttpMethod.Get, path, null);

    public Task<Reply> PostAsync(string path, JsonNode? body = null) => SendAsync(HttpMethod.Post, path, body);

    public void Dispose() => _http.Dispose();

    private async Task<Reply> SendAsync(HttpMethod method, string path, JsonNode? body)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        }

        using var response = await _http.SendAsync(request);
        // An error status is returned, not thrown, so tests can inspect it; a body that is not
        // JSON throws here.
        return new Reply((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!);
    }

    public sealed record Reply(int Status, JsonNode Json)
    {
        /// <summary>
        /// Demands exactly 200 and a non-null data field: a 201, or a 200 with data null, throws.
        /// </summary>
        public JsonNode Data() => Status == 200 && Json["data"] is { } data ? data : throw new InvalidOperationException("Expected data, got " + Status + " " + Json.ToJsonString());
    }
}
