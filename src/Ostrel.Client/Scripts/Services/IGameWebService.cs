using System.Text.Json;
using System.Text.Json.Nodes;

namespace Services;

/// <summary>
/// The client's one REST client. A successful result is the whole reply, whose "data" the caller reads; a failed
/// call throws a request failure carrying its response code, after showing and logging it when
/// <c>reportError</c> is true.
/// </summary>
public interface IGameWebService
{
    /// <summary>The client mapping, which skips JSON nulls, for mapping reply members onto value objects.</summary>
    JsonSerializerOptions JsonSerializer { get; }

    /// <param name="getParams">The query, or none; GETs of one URL share one request whatever their queries.</param>
    /// <param name="maxRetry">Retries after the first try.</param>
    Task<JsonObject> ApiGetAsync(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry);

    Task<JsonArray> ApiGetAsyncArray(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry);

    /// <summary>Downloads a zipped document: an object whose "data" is the document, and the document's JSON text.</summary>
    Task<(JsonObject reply, string json)> ApiGetAsyncBytes(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError,
        int maxRetry, BytesWebRequestAnalytics analytics);

    /// <param name="fields">The body's members, or none for a POST without a body; a POST is never repeated.</param>
    Task<JsonObject> ApiPostAsync(string endpoint, IReadOnlyDictionary<string, object?>? fields, bool reportError);

    /// <summary>
    /// A POST that gives a code instead of throwing for a bad status: (0, reply); (the server's code, none) for an
    /// error body; (408, none) for a time-out; (600, none) for any other status.
    /// </summary>
    Task<(uint code, JsonObject? reply)> ApiPostAsyncWithError(string endpoint, IReadOnlyDictionary<string, object?>? fields, bool reportError);
}
