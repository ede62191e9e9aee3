using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using Util;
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

    /// <summary>A POST without a body.</summary>
    public static Task<JsonObject> Post(IGameWebService webService, string endpoint) => Post(webService, endpoint, null);

    /// <summary>An identifier as it goes into an endpoint: the plain decimal text of its value.</summary>
    public static string PathId(UniqueId id) => id.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A name as one endpoint segment. Names come from replies, payloads and static data; escaped, a "/", "?" or "#"
    /// in one cannot reach another endpoint. An empty name and the dot segments would still do so, and are refused.
    /// Letters, digits, "_" and "-" go as they are.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, "." or "..".</exception>
    public static string PathSegment(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or "..")
        {
            throw new ArgumentException($"\"{name}\" cannot be one segment of an endpoint.", nameof(name));
        }

        return Uri.EscapeDataString(name);
    }

    /// <summary>Identifiers as a body's JSON array of 64-bit numbers, in the given order.</summary>
    public static long[] BodyIds(IReadOnlyList<UniqueId> ids)
    {
        var values = new long[ids.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = ids[i].ID;
        }

        return values;
    }

    /// <summary>An endpoint whose placeholder {0} is the decimal text of the identifier.</summary>
    public static string IdEndpoint(string format, UniqueId id) => string.Format(CultureInfo.InvariantCulture, format, PathId(id));

    /// <summary>Keeps the currencies that did not come out of a chest, in order: those are credited but not shown.</summary>
    public static RewardsVO WithoutChestCurrencies(RewardsVO rewards)
    {
        rewards.currencies = [.. rewards.currencies.Where(c => string.IsNullOrEmpty(c.chestSource))];
        return rewards;
    }

    /// <summary>
    /// Applies a claim the back end accepted, whose rewards are "data"."reward"."game": <paramref name="store"/> first
    /// gets empty rewards, since the raiser reads the response after 0, then the credited ones, and
    /// <paramref name="markClaimed"/> runs last. A failure on the way is logged and swallowed; the steps done stay.
    /// </summary>
    public static void ApplyAcceptedClaim(JsonObject reply, Action<RewardsVO> store, Action markClaimed)
    {
        store(new RewardsVO());
        try
        {
            JsonNode token = Required(Required(Data(reply), "reward"), "game");
            store(RewardsUtils.GetRewardsFromResponseAndUpdateModels(token));
            markClaimed();
        }
        catch (Exception e)
        {
            QoLogSystem.Exception(e);
        }
    }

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
