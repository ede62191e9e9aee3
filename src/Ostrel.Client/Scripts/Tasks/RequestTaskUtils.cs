using System.Text.Json;
using System.Text.Json.Nodes;
using Services;
using VO;

namespace Tasks;

/// <summary>
/// What the request tasks share: GETs without a query that are reported and tried four times, and the reading of
/// reply members, where a member a task needs and does not find fails the task with a conversion error.
/// </summary>
public static class RequestTaskUtils
{
    /// <summary>Retries after the first try of a task's GET.</summary>
    public const int MaxRetry = 3;

    public static Task<JsonObject> Get(IGameWebService webService, string endpoint) =>
        webService.ApiGetAsync(endpoint, null, reportError: true, MaxRetry);

    /// <summary>A GET whose "data" is one value object, mapped with the default settings.</summary>
    public static async Task<T> GetData<T>(IGameWebService webService, string endpoint) =>
        ReadDefault<T>(Data(await Get(webService, endpoint)));

    /// <summary>A POST whose failure the REST client has shown and logged before the task sees it.</summary>
    public static Task<JsonObject> Post(IGameWebService webService, string endpoint, IReadOnlyDictionary<string, object?>? fields) =>
        webService.ApiPostAsync(endpoint, fields, reportError: true);

    /// <summary>The reply's "data", which every task reads.</summary>
    public static JsonNode Data(JsonObject reply) => Required(reply, "data");

    /// <summary>The member of an object; fails when it is absent or null, or when <paramref name="parent"/> is no object.</summary>
    public static JsonNode Required(JsonNode? parent, string member) =>
        Optional(parent, member) ?? throw new JsonException($"The reply has no \"{member}\".");

    /// <summary>The member of an object; none when it is absent or null. Fails when <paramref name="parent"/> is no object.</summary>
    public static JsonNode? Optional(JsonNode? parent, string member) => parent switch
    {
        JsonObject json => json[member],
        null => throw new JsonException($"The reply has no object that holds \"{member}\"."),
        _ => throw new JsonException($"\"{member}\" is read from an object, not from {parent.GetValueKind()}."),
    };

    /// <summary>The token mapped with the REST client's serializer, which skips JSON nulls.</summary>
    public static T ReadClient<T>(IGameWebService webService, JsonNode token) => Read<T>(token, webService.JsonSerializer);

    /// <summary>The token mapped with the default settings, where a JSON null sets a member to none.</summary>
    public static T ReadDefault<T>(JsonNode token) => Read<T>(token, ClientJsonMapping.Default);

    private static T Read<T>(JsonNode token, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(token);
        return token.Deserialize<T>(options) ?? throw new JsonException($"A {typeof(T).Name} cannot be read from a JSON null.");
    }
}
