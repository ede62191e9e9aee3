/*
 * Turns GET and POST calls into JSON replies or exceptions over one HttpClient. GETs go through
 * ApiGetAsyncInternal, which starts a request or joins a running one, and POSTs through Post; both
 * give WebRequestWrapper a delegate that builds a new message for each try. The outcome then
 * passes three gates in order: time-out, HTTP status, and the error that VRServiceRequestHandler
 * finds in the body. ApiPostAsyncWithError returns these failures as codes where its siblings
 * throw. The request table, its reference counts and the URL builder change without locks, so
 * calls must stay on one thread.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Commands;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using OstrelAnalytics;
using Util;
using Util.Dispatcher;
using VO;

namespace Services.Implementation;

/// <summary>
/// The client's REST client. Relative endpoints go to the service-address model's API root; every request carries
/// the client's identification headers, runs through the retrying runner and hands its reply to the reply and
/// error policy. Concurrent GETs of one URL share one request. The session is a cookie that the back end sets at
/// log-in: one long-lived HTTP client with one cookie container sends it back with every later request, so no
/// request carries the token itself. Main thread only.
/// </summary>
public sealed class WebAPIRequestsService : IGameWebService, IDisposable
{
    /// <summary>Seconds of one try of a JSON GET.</summary>
    public const int GET_JsonTimeout = 30;

    /// <summary>Seconds of one try of a byte download.</summary>
    public const int GET_BinaryTimeout = 60;

    /// <summary>Seconds of the one try of a POST.</summary>
    public const int POST_Timeout = 10;

    /// <summary>Seconds between tries.</summary>
    public const int RetryDelay = 2;

    public const string UserAgent = "KAV-Client/" + HttpClientName;
    public const string JsonContentType = "application/json; charset=UTF-8";

    private const string HttpClientName = "HttpClient";

    /// <summary>
    /// Keyed by the resolved URL, compared by exact characters. An entry stays until the last
    /// caller sharing it has taken its result, not just until the reply arrives.
    /// </summary>
    private readonly Dictionary<string, GetRequestInfo> _getRequestsInProgress = new(StringComparer.Ordinal);
    /// <summary>
    /// Reused by BuildGetUrl, which clears it first and has no await in it, so two calls on one
    /// thread cannot mix their text.
    /// </summary>
    private readonly StringBuilder _getURLBuilder = new();
    private readonly WebRequestTimings _timings;
    private readonly HttpClient _client;
    private readonly WebRequestWrapper _wrapper;
    /// <summary>
    /// The application seen at construction; AddYraHeaders falls back to it when no host is current
    /// while a try is being built.
    /// </summary>
    private readonly ApplicationState? _application;

    public WebAPIRequestsService(IServiceAddressModel serviceAddressModel, WebRequestTimings? timings = null)
    {
        ServiceAddressModel = serviceAddressModel ?? throw new ArgumentNullException(nameof(serviceAddressModel));
        _timings = timings ?? WebRequestTimings.Default;
        // The cookie container belongs to this instance, so a second service would not share the
        // logged-in session.
        var handler = new SocketsHttpHandler { UseCookies = true, CookieContainer = new CookieContainer() };
        // Each try has its own time-out; the client's own would cut a retrying request short.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _wrapper = new WebRequestWrapper(_client, _timings.RetryDelay);
        _application = EngineHost.Current?.Application;
    }

    public IServiceAddressModel ServiceAddressModel { get; }

    /// <summary>
    /// Inside this class the property hides the serializer type of the same name, which is why Post
    /// writes that type's full name. POST bodies do not use these options.
    /// </summary>
    public JsonSerializerOptions JsonSerializer => ClientJsonMapping.Client;

    /// <summary>The GETs in flight, by URL without query.</summary>
    public IReadOnlyDictionary<string, GetRequestInfo> GetRequestsInProgress => _getRequestsInProgress;

    /// <summary>The platform this build reports in "YRA-Client-Platform".</summary>
    public static string ClientPlatformName =>
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "OSX"
        : OperatingSystem.IsLinux() ? "Linux"
        : "Unknown";

    /// <summary>
    /// A time-out or a refused status has already thrown inside ApiGetAsyncInternal, so from here
    /// on the code is 200, 202 or 409.
    /// </summary>
    public async Task<JsonObject> ApiGetAsync(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry)
    {
        (uint code, object? data, Exception? e) = await ApiGetAsyncInternal(endpoint, getParams, reportError, maxRetry, asBytes: false);
        JsonNode? reply = VRServiceRequestHandler.WebRequestResult(data as string, e, JsonReplyKind.Object, code, out ErrorPayload? payload, endpoint);
        ThrowOnPayload(endpoint, payload, code, e, reportError);
        // The cast relies on the handler giving either a payload, which has just thrown, or a JSON
        // object.
        return (JsonObject)reply!;
    }

    public async Task<JsonArray> ApiGetAsyncArray(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry)
    {
        (uint code, object? data, Exception? e) = await ApiGetAsyncInternal(endpoint, getParams, reportError, maxRetry, asBytes: false);
        JsonNode? reply = VRServiceRequestHandler.WebRequestResult(data as string, e, JsonReplyKind.Container, code, out ErrorPayload? payload, endpoint);
        ThrowOnPayload(endpoint, payload, code, e, reportError);
        // A reply that is not an array, null included, ends in InvalidCastException rather than
        // VRRequestFailureMessage, and is not passed to ReportError.
        return reply as JsonArray ?? throw new InvalidCastException($"{endpoint} replied with a JSON object where a JSON array was expected.");
    }

    public async Task<(JsonObject reply, string json)> ApiGetAsyncBytes(string endpoint, IReadOnlyDictionary<string, string>? getParams,
        bool reportError, int maxRetry, BytesWebRequestAnalytics analytics)
    {
        (uint code, object? data, Exception? e) = await ApiGetAsyncInternal(endpoint, getParams, reportError, maxRetry, asBytes: true);
        // Sent before the archive is opened, so the download event goes out even when unpacking
        // then fails; a time-out or a refused status throws earlier and sends none.
        if (analytics.hasDownloadEvent)
        {
            ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(analytics.downloadedEvent, true, false);
        }

        (JsonObject? reply, string? json) = VRServiceRequestHandler.WebRequestZipResult(data as byte[], e, out ArchiveErrorPayload? error);
        if (error is { } unreadable)
        {
            if (reportError)
            {
                VRServiceRequestHandler.ReportError(unreadable.locKey, unreadable.errorDebugMessage, unreadable.stackTrace, endpoint,
                    unreadable.isException);
            }

            // The archive's error code is carried as unsigned: a negative one wraps, so -1 would
            // arrive as 4294967295.
            throw new VRRequestFailureMessage(unreadable.errorDebugMessage, code, unchecked((uint)unreadable.errorCode), false, e, endpoint);
        }

        // No error and no reply means that the archive opened but held no entry, which gets its
        // own message and the error code 0.
        if (reply is null)
        {
            string message = endpoint + " returned an archive without entries";
            if (reportError)
            {
                VRServiceRequestHandler.ReportError(null, message, string.Empty, endpoint, false);
            }

            throw new VRRequestFailureMessage(message, code, 0, false, e, endpoint);
        }

        // Reached once the reply has been parsed, so a download event without a parse event points
        // to an unreadable or empty archive.
        if (analytics.hasParseEvent)
        {
            ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(analytics.parsedEvent, true, false);
        }

        return (reply, json!);
    }

    public async Task<JsonObject> ApiPostAsync(string endpoint, IReadOnlyDictionary<string, object?>? fields, bool reportError)
    {
        WebRequestOutcome outcome = await Post(endpoint, fields);
        // Tested before the status, because a timed-out outcome also carries 408 and
        // CheckResponseCode would throw it as an ordinary status failure. The time-out is thrown
        // without a call to ReportError, whatever reportError says.
        if (outcome.timedOut)
        {
            throw new VRRequestFailureMessage("POST " + endpoint + " timed out", (uint)RestErrorCode.TimeoutError, 0, true, outcome.e, endpoint);
        }

        CheckResponseCode(endpoint, outcome.responseCode, outcome.e, false, reportError);
        JsonNode? reply = VRServiceRequestHandler.WebRequestResult(outcome.text, outcome.e, JsonReplyKind.Object, outcome.responseCode,
            out ErrorPayload? payload, endpoint);
        ThrowOnPayload(endpoint, payload, outcome.responseCode, outcome.e, reportError);
        return (JsonObject)reply!;
    }

    /// <summary>
    /// Returns code 0 with the reply on success, and a null reply on each failure: the payload's
    /// own code for 200, 202 or 409 with an error body, TimeoutError for a time-out, and
    /// UnknownError for other statuses. A 500 therefore comes back as UnknownError, with its number
    /// only in the report.
    /// </summary>
    public async Task<(uint code, JsonObject? reply)> ApiPostAsyncWithError(string endpoint, IReadOnlyDictionary<string, object?>? fields,
        bool reportError)
    {
        WebRequestOutcome outcome = await Post(endpoint, fields);
        if (outcome.timedOut)
        {
            return ((uint)RestErrorCode.TimeoutError, null);
        }

        if (!IsResponseCodeError(outcome.responseCode))
        {
            JsonNode? reply = VRServiceRequestHandler.WebRequestResult(outcome.text, outcome.e, JsonReplyKind.Object, outcome.responseCode,
                out ErrorPayload? payload, endpoint);
            return payload is null ? (0u, (JsonObject)reply!) : (payload.errorCode, null);
        }

        if (reportError)
        {
            VRServiceRequestHandler.ReportError(null, StatusMessage(endpoint, outcome.responseCode, outcome.e), null, endpoint, false);
        }

        return ((uint)RestErrorCode.UnknownError, null);
    }

    /// <summary>
    /// Disposes the handler and its connections too. Sends still pending are cancelled, and since
    /// their own time-out did not fire, the wrapper does not retry them but lets the cancellation
    /// reach the caller.
    /// </summary>
    public void Dispose() => _client.Dispose();

    /// <summary>200, 202 and 409 are answers; 409 carries its refusal in the error body.</summary>
    internal static bool IsResponseCodeError(uint code) => code is not (200 or 202 or 409);

    /// <summary>
    /// The exception text is empty when the status is below 400, as the wrapper makes no failure
    /// for those: a 204 ends in "response code: 204 - ".
    /// </summary>
    private static string StatusMessage(string endpoint, uint code, Exception? e) =>
        string.Format("{0} failed with response code: {1} - {2}", endpoint, code, e?.Message ?? string.Empty);

    /// <summary>
    /// Statuses outside the three answers throw here before the body is parsed; this covers 201 and
    /// 204 as well as 0, the status of a request that got no answer.
    /// </summary>
    private static void CheckResponseCode(string endpoint, uint code, Exception? e, bool timedOut, bool reportError)
    {
        if (!IsResponseCodeError(code))
        {
            return;
        }

        string message = StatusMessage(endpoint, code, e);
        if (reportError)
        {
            VRServiceRequestHandler.ReportError(null, message, null, endpoint, false);
        }

        throw new VRRequestFailureMessage(message, code, 0, timedOut, e, endpoint);
    }

    private static void ThrowOnPayload(string endpoint, ErrorPayload? payload, uint code, Exception? e, bool reportError)
    {
        if (payload is null)
        {
            return;
        }

        if (reportError)
        {
            VRServiceRequestHandler.ReportError(payload.locKey, payload.errorDebugMessage, payload.stackTrace, endpoint, payload.isException);
        }

        // Keeps both numbers apart: a 409 whose body holds error code 17 throws with 409 as the
        // HTTP code and 17 as the payload code.
        throw new VRRequestFailureMessage(payload.errorDebugMessage ?? string.Empty, code, payload.errorCode, false, e, endpoint);
    }

    /// <summary>
    /// Lets a joined GET wait without blocking the thread. Without a host there is no frame to wait
    /// for, so the waiting loop checks again after each Task.Yield.
    /// </summary>
    private static async Task NextFrame()
    {
        if (EngineHost.Current is not null)
        {
            await EngineAsync.Yield();
        }
        else
        {
            await Task.Yield();
        }
    }

    private async Task<(uint code, object? data, Exception? e)> ApiGetAsyncInternal(string endpoint,
        IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry, bool asBytes)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        // An endpoint that begins with lower-case "http" is taken as a full URL. Others are
        // appended to apiRoot with no separator added, so one of the two must bring the slash.
        string url = endpoint.StartsWith("http", StringComparison.Ordinal) ? endpoint : ServiceAddressModel.apiRoot + endpoint;
        (GetRequestInfo info, bool joined) = GetRequestFromCache(url, getParams, maxRetry, asBytes);
        try
        {
            // The starter alone awaits the task and copies the outcome into the shared info, where
            // the joiners read it.
            if (!joined)
            {
                try
                {
                    WebRequestOutcome outcome = await info.request!;
                    info.responseCode = outcome.responseCode;
                    info.timedOut = outcome.timedOut;
                    info.data = asBytes ? outcome.bytes : outcome.text;
                    info.e = outcome.e;
                }
                finally
                {
                    // Set after the fields are filled, so a joiner that sees the flag sees the
                    // whole result. It stands in a finally because joiners would otherwise go on
                    // waiting when the request throws.
                    info.hasBeenExecuted = true;
                }
            }
            else
            {
                // The count is the second way out: at 1 this caller is the last one holding the
                // info, and nobody is left to fill it.
                while (!info.hasBeenExecuted && info.refCount > 1)
                {
                    await NextFrame();
                }
            }

            if (info.timedOut)
            {
                throw new VRRequestFailureMessage("GET " + endpoint + " timed out", (uint)RestErrorCode.TimeoutError, 0, true, info.e, endpoint);
            }

            CheckResponseCode(endpoint, info.responseCode, info.e, info.timedOut, reportError);
            return (info.responseCode, info.data, info.e);
        }
        finally
        {
            // Runs for starter and joiners alike, on success and on failure. The starter adds no
            // count of its own, so a new info has to begin at 1: with two joiners it stands at 3
            // and falls to 2, 1 and 0, and the last caller removes the entry. A GET that arrives
            // before then joins and gets the finished result at once.
            info.refCount--;
            if (info.refCount == 0)
            {
                info.request = null;
                if (_getRequestsInProgress.TryGetValue(url, out GetRequestInfo? held) && held == info)
                {
                    _getRequestsInProgress.Remove(url);
                }
            }
        }
    }

    /// <summary>Joins the GET of the URL in flight, or starts it; the query is not part of the key.</summary>
    private (GetRequestInfo info, bool joined) GetRequestFromCache(string url, IReadOnlyDictionary<string, string>? getParams, int maxRetry,
        bool asBytes)
    {
        if (_getRequestsInProgress.TryGetValue(url, out GetRequestInfo? running))
        {
            // The joiner's own query, retry count and asBytes are not looked at; it shares the
            // request as the starter made it.
            running.refCount++;
            return (running, true);
        }

        string fullUrl = BuildGetUrl(url, getParams);
        var info = new GetRequestInfo
        {
            request = _wrapper.GetResponseAsync(() => GetRequestSetup(fullUrl), asBytes ? _timings.GetBinaryTimeout : _timings.GetJsonTimeout,
                maxRetry, asBytes),
        };
        _getRequestsInProgress[url] = info;
        return (info, false);
    }

    /// <summary>
    /// With q = "a&amp;b" the URL gains "?q=a%26b&amp;", the last "&amp;" staying in place. An
    /// empty dictionary leaves a bare "?", null leaves the URL unchanged, and a null value is
    /// written as empty.
    /// </summary>
    private string BuildGetUrl(string url, IReadOnlyDictionary<string, string>? getParams)
    {
        _getURLBuilder.Clear().Append(url);
        if (getParams is not null)
        {
            // Keys and values are data: a "&" or "#" in them must not change the URL.
            _getURLBuilder.Append('?');
            foreach ((string key, string value) in getParams)
            {
                _getURLBuilder.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty)).Append('&');
            }
        }

        return _getURLBuilder.ToString();
    }

    /// <summary>
    /// Sends once, with zero retries: a POST whose answer got lost may already have taken effect,
    /// and another try could repeat it. Unlike a GET, the endpoint is put behind apiRoot even if it
    /// is a full URL.
    /// </summary>
    private Task<WebRequestOutcome> Post(string endpoint, IReadOnlyDictionary<string, object?>? fields)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        string url = ServiceAddressModel.apiRoot + endpoint;
        // The body is written with the default mapping, which writes null members as JSON null.
        byte[]? body = fields is null ? null : System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(fields, ClientJsonMapping.Default);
        return _wrapper.GetResponseAsync(() => PostRequestSetup(url, body), _timings.PostTimeout, 0);
    }

    /// <summary>
    /// Called once per try, since HttpClient refuses to send the same message object twice.
    /// </summary>
    private HttpRequestMessage GetRequestSetup(string fullUrl)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, fullUrl);
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        AddYraHeaders(request);
        return request;
    }

    private HttpRequestMessage PostRequestSetup(string url, byte[]? body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            // Without fields there is no body; the empty content only carries the content type.
            Content = new ByteArrayContent(body ?? []),
        };
        // Content-Type belongs to the content's headers; the request's own collection does not
        // accept it.
        request.Content.Headers.TryAddWithoutValidation("Content-Type", JsonContentType);
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        AddYraHeaders(request);
        if (body is not null)
        {
            // Asks the server to agree to the headers before the body is sent, so a refusal can
            // come back without the body being uploaded.
            request.Headers.ExpectContinue = true;
        }

        return request;
    }

    /// <summary>The identification headers, read anew for every try.</summary>
    private void AddYraHeaders(HttpRequestMessage request)
    {
        // The version is sent only while a handler for version failures is set.
        if (VRServiceRequestHandler.ClientVersionFailureHandler is not null)
        {
            request.Headers.TryAddWithoutValidation("YRA-Client-Version", OstrelPlatformManager.Instance.ClientVersion);
        }

        request.Headers.TryAddWithoutValidation("YRA-Client-Platform", ClientPlatformName);
        NetworkReachability reachability = (EngineHost.Current?.Application ?? _application)?.InternetReachability
            ?? NetworkReachability.NotReachable;
        request.Headers.TryAddWithoutValidation("YRA-Connection-Type", reachability.ToString());
        if (!string.IsNullOrEmpty(DiscoveryUtils.region))
        {
            request.Headers.TryAddWithoutValidation("YRA-Region-Code", DiscoveryUtils.region);
        }

        // The CRC goes out when three things hold: the request is not a POST, a signal for a
        // failed check is set, and the CRC is neither null nor empty.
        if (request.Method != HttpMethod.Post && VRServiceRequestHandler.CrcCheckFailureSignal is not null
            && OstrelPlatformManager.Instance.StaticDataCRC is { Length: > 0 } crc)
        {
            request.Headers.TryAddWithoutValidation("YRA-Statics-CRC", crc);
        }
    }
}
