using System.Net;
using System.Text.Json.Nodes;
using Commands;

namespace Services.Implementation;

/// <summary>
/// Fetches JSON documents from absolute URLs (the hosting provider's room information): plain GETs through the
/// retrying runner, with no header added, no sharing and no cookies, telling the caller only whether a reply
/// text came back.
/// </summary>
public sealed class GenericWebRequestsService : IGenericWebRequestService
{
    /// <summary>Seconds of one try.</summary>
    public const int GET_Timeout = 30;

    // One client for every instance: it adds nothing to a request and keeps no cookies.
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { UseCookies = false, AutomaticDecompression = DecompressionMethods.None })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly WebRequestWrapper _wrapper;
    private readonly double _timeout;

    public GenericWebRequestsService()
        : this(WebRequestTimings.Default)
    {
    }

    public GenericWebRequestsService(WebRequestTimings timings)
    {
        ArgumentNullException.ThrowIfNull(timings);
        _wrapper = new WebRequestWrapper(SharedClient, timings.RetryDelay);
        _timeout = timings.GenericGetTimeout;
    }

    public Task<(JsonObject? reply, bool success)> ApiGetAsync(string endpoint, bool reportError, int maxRetry) =>
        Get<JsonObject>(endpoint, reportError, maxRetry);

    public Task<(JsonArray? reply, bool success)> ApiGetAsyncArray(string endpoint, bool reportError, int maxRetry) =>
        Get<JsonArray>(endpoint, reportError, maxRetry);

    /// <summary>The parsed reply when a reply text came back; a text that is no JSON, or JSON of another kind, fails.</summary>
    private async Task<(T? reply, bool success)> Get<T>(string endpoint, bool reportError, int maxRetry) where T : JsonNode
    {
        string? text = await GetText(endpoint, reportError, maxRetry);
        if (text is null)
        {
            return (null, false);
        }

        return (JsonNode.Parse(text) as T ?? throw new InvalidCastException($"{endpoint} replied with no JSON {(typeof(T) == typeof(JsonArray) ? "array" : "object")}."), true);
    }

    private async Task<string?> GetText(string endpoint, bool reportError, int maxRetry)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        WebRequestOutcome outcome = await _wrapper.GetResponseAsync(() => new HttpRequestMessage(HttpMethod.Get, endpoint), _timeout, maxRetry);
        if (outcome.text is not null)
        {
            return outcome.text;
        }

        if (reportError)
        {
            if (outcome.timedOut)
            {
                VRServiceRequestHandler.ReportError("request_timeout", "Request timed out", string.Empty, endpoint, true);
            }
            else if (outcome.e is not null)
            {
                VRServiceRequestHandler.ReportError("request_failed", "Request failed", outcome.e.StackTrace ?? string.Empty, endpoint, true);
            }
        }

        return null;
    }
}
