/*
 * Sends requests to a running back end and turns each response into a Reply that stays readable
 * after the response is disposed. The GET and POST helpers build a request, add the caller's
 * headers and pass it to SendAsync. The login methods also hand their reply to Remember, which
 * keeps the Uid and Token that tests use for later calls and sockets. Error statuses come back as
 * ordinary replies, so a test can assert on a refusal.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Ostrel.Backend.Tests.Support;

/// <summary>One player's HTTP client against a running back end: a real HttpClient with its own cookie jar.</summary>
public sealed class ApiClient : IDisposable
{
    private readonly HttpClient _http;

    public ApiClient(LocalBackEnd backEnd)
    {
        // The handler stores received cookies here and sends them back on later requests. Each
        // client has its own container, so players do not share cookies.
        Cookies = new CookieContainer();
        _http = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, UseCookies = true })
        {
            // Request paths are resolved against this root; a path that starts with a slash would
            // replace any path the root itself has.
            BaseAddress = new Uri(backEnd.RestRoot),
        };
        BackEnd = backEnd;
    }

    public LocalBackEnd BackEnd { get; }

    public CookieContainer Cookies { get; }

    /// <summary>
    /// Stays 0, and Token empty, until a login returns 200.
    /// </summary>
    public long Uid { get; private set; }

    public string Token { get; private set; } = "";

    public async Task<Reply> GetAsync(string path, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        foreach (var (name, value) in headers)
        {
            // Adds the value without checking its format, so a test can send a malformed header.
            request.Headers.TryAddWithoutValidation(name, value);
        }

        return await SendAsync(request);
    }

    /// <summary>A POST with the body as given (none for null), in the client's content type.</summary>
    public async Task<Reply> PostAsync(string path, JsonNode? body = null, params (string Name, string Value)[] headers) =>
        await PostTextAsync(path, body?.ToJsonString(), headers);

    /// <summary>
    /// The text is sent as it stands, so it need not be valid JSON. A null body leaves the request
    /// without content and so without a content type.
    /// </summary>
    public async Task<Reply> PostTextAsync(string path, string? body, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8);
            // Replaces the text/plain type that StringContent sets by default.
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json; charset=UTF-8");
        }

        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        return await SendAsync(request);
    }

    /// <summary>A POST of raw bytes in the content type given (none for null).</summary>
    public async Task<Reply> PostBytesAsync(string path, byte[] body, string? contentType = "application/json; charset=UTF-8", params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        if (contentType is not null)
        {
            // ByteArrayContent sets no type of its own, so skipping this for null sends none.
            // Parse throws on a malformed type before anything is sent.
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }

        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        return await SendAsync(request);
    }

    public async Task<Reply> SendAsync(HttpRequestMessage request)
    {
        using var response = await _http.SendAsync(request);
        // The body is read in full before the response is disposed, which lets Reply decode it
        // later.
        var bytes = await response.Content.ReadAsByteArrayAsync();
        return new Reply((int)response.StatusCode, bytes, response.Headers.TryGetValues("Set-Cookie", out var cookies) ? [.. cookies] : []);
    }

    public async Task<Reply> GuestLoginAsync(string guestToken)
    {
        var reply = await PostAsync("account/login/third-party", GuestBody(guestToken));
        Remember(reply);
        return reply;
    }

    public async Task<Reply> AccountLoginAsync(string email, string password)
    {
        var reply = await PostAsync("account/login", new JsonObject
        {
            ["username"] = email,
            ["password"] = password,
            ["tou"] = 1,
            ["utcTimezoneOffset"] = 0,
            ["pushToken"] = null,
        });
        Remember(reply);
        return reply;
    }

    public static JsonObject GuestBody(string guestToken, int tou = 1) => new()
    {
        ["service"] = "ostrel",
        ["token"] = guestToken,
        ["tou"] = tou,
        ["utcTimezoneOffset"] = 1,
        ["pushToken"] = null,
    };

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// A failed login changes nothing, so the Uid and Token of an earlier successful one remain.
    /// </summary>
    private void Remember(Reply reply)
    {
        if (reply.Status == 200)
        {
            Uid = reply.Data["uid"]!.GetValue<long>();
            Token = reply.Data["token"]!.GetValue<string>();
        }
    }

    /// <summary>
    /// Json parses the bytes again on each access, and Data and Error go through it, so a change
    /// made to one returned tree does not show in the next.
    /// </summary>
    public sealed record Reply(int Status, byte[] Bytes, IReadOnlyList<string> SetCookies)
    {
        public string Text => Encoding.UTF8.GetString(Bytes);

        public JsonNode Json => JsonNode.Parse(Bytes)!;

        /// <summary>
        /// A missing or null "data" throws with the whole body in the message, which shows the
        /// error the back end sent instead.
        /// </summary>
        public JsonNode Data => Json["data"] ?? throw new InvalidOperationException("No \"data\" in " + Text);

        public JsonObject Error => Json["error"]?.AsObject() ?? throw new InvalidOperationException("No \"error\" in " + Text);

        public uint ErrorCode => Error["errorCode"]!.GetValue<uint>();

        public string LocaleKey => Error["localeString"]!.GetValue<string>();
    }
}
