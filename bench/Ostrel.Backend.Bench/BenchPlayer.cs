using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Ostrel.Backend.Bench;

/// <summary>One player's client on the loopback, as the game sends: its own session cookie, JSON bodies.</summary>
internal sealed class BenchPlayer : IDisposable
{
    private readonly HttpClient _http;

    private BenchPlayer(HttpClient http, long uid)
    {
        _http = http;
        Uid = uid;
    }

    public long Uid { get; }

    /// <summary>A client without a session, for requests made before a log-in.</summary>
    public static HttpClient Anonymous(LocalBackEnd backEnd) =>
        new(new SocketsHttpHandler { UseCookies = false }) { BaseAddress = new Uri(backEnd.RestRoot) };

    public static async Task<BenchPlayer> GuestAsync(LocalBackEnd backEnd, string guestToken)
    {
        var http = Anonymous(backEnd);
        using var login = await http.SendAsync(Post("account/login/third-party", new JsonObject
        {
            ["service"] = "ostrel",
            ["token"] = guestToken,
            ["tou"] = 1,
            ["utcTimezoneOffset"] = 0,
            ["pushToken"] = null,
        }));
        login.EnsureSuccessStatusCode();
        http.DefaultRequestHeaders.Add("Cookie", login.Headers.GetValues("Set-Cookie").First().Split(';')[0]);
        var uid = JsonNode.Parse(await login.Content.ReadAsStringAsync())!["data"]!["uid"]!.GetValue<long>();
        return new BenchPlayer(http, uid);
    }

    public static HttpRequestMessage Post(string path, JsonNode body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8) };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json; charset=UTF-8");
        return request;
    }

    /// <summary>
    /// Sends the request and reads its reply whole, into a lent buffer: the measure is the back end's, not the
    /// collector's work for a client that keeps a new array per reply.
    /// </summary>
    public static async Task<int> SendAsync(HttpClient http, HttpRequestMessage request)
    {
        using (request)
        using (var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead))
        {
            var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                await using var body = await response.Content.ReadAsStreamAsync();
                while (await body.ReadAsync(buffer) > 0)
                {
                }
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }

            return (int)response.StatusCode;
        }
    }

    public Task<byte[]> GetBytesAsync(string path) => _http.GetByteArrayAsync(path);

    public Task<int> GetAsync(string path) => SendAsync(_http, new HttpRequestMessage(HttpMethod.Get, path));

    public Task<int> PostAsync(string path, JsonNode body) => SendAsync(_http, Post(path, body));

    public void Dispose() => _http.Dispose();
}
