using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ostrel.Backend.Http;

/// <summary>
/// A request's JSON object with typed, bounded reads. A member of the wrong JSON type or outside its
/// bounds is a 400: the client never sends one, so it is not the player's typing.
/// </summary>
public sealed class JsonBody
{
    public static readonly JsonBody Empty = new(new JsonObject());

    private readonly JsonObject _members;

    public JsonBody(JsonObject members)
    {
        _members = members;
    }

    public static JsonBody Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty)
        {
            return new JsonBody(new JsonObject());
        }

        JsonNode? node;
        try
        {
            node = JsonNode.Parse(utf8.ToArray(), documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
            ReadWhole(node);
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException)
        {
            // The parser reads names and texts only when asked: a member named twice, invalid UTF-8 or a lone
            // surrogate shows as one of these later. Read whole here, each is a malformed body, not a fault.
            throw ApiRefusal.BadRequest("The body is not JSON");
        }

        return node is JsonObject members
            ? new JsonBody(members)
            : throw ApiRefusal.BadRequest("The body is not a JSON object");
    }

    /// <summary>Reads every member name and every text once, so that nothing malformed is left for a handler to trip on.</summary>
    private static void ReadWhole(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (_, value) in members)
                {
                    ReadWhole(value);
                }

                break;
            case JsonArray elements:
                foreach (var element in elements)
                {
                    ReadWhole(element);
                }

                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    public bool Has(string name) => _members.TryGetPropertyValue(name, out var value) && value is not null;

    /// <summary>A text of <paramref name="minLength"/> to <paramref name="maxLength"/> characters; absent or null reads as none.</summary>
    public string? OptionalText(string name, int maxLength, int minLength = 0)
    {
        if (!_members.TryGetPropertyValue(name, out var value) || value is null)
        {
            return null;
        }

        if (value.GetValueKind() != JsonValueKind.String)
        {
            throw ApiRefusal.BadRequest("'" + name + "' must be a text");
        }

        var text = value.GetValue<string>();
        return text.Length < minLength || text.Length > maxLength
            ? throw ApiRefusal.BadRequest("'" + name + "' must be " + minLength + " to " + maxLength + " characters")
            : text;
    }

    public string RequiredText(string name, int maxLength, int minLength = 0) =>
        OptionalText(name, maxLength, minLength) ?? throw ApiRefusal.BadRequest("'" + name + "' is required");

    public long? OptionalInteger(string name, long min, long max)
    {
        if (!_members.TryGetPropertyValue(name, out var value) || value is null)
        {
            return null;
        }

        if (value.GetValueKind() != JsonValueKind.Number || !value.AsValue().TryGetValue<long>(out var number))
        {
            if (value.GetValueKind() == JsonValueKind.Number && value.AsValue().TryGetValue<double>(out var real)
                && real == Math.Floor(real) && real >= min && real <= max)
            {
                return (long)real;
            }

            throw ApiRefusal.BadRequest("'" + name + "' must be a whole number");
        }

        return number < min || number > max
            ? throw ApiRefusal.BadRequest("'" + name + "' must be from " + min + " to " + max)
            : number;
    }

    /// <summary>A JSON boolean; absent or null reads as <paramref name="fallback"/>.</summary>
    public bool Flag(string name, bool fallback = false)
    {
        if (!_members.TryGetPropertyValue(name, out var value) || value is null)
        {
            return fallback;
        }

        return value.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ApiRefusal.BadRequest("'" + name + "' must be true or false"),
        };
    }

    /// <summary>An array of <paramref name="minCount"/> to <paramref name="maxCount"/> distinct positive ids.</summary>
    public IReadOnlyList<long> Ids(string name, int minCount, int maxCount)
    {
        if (!_members.TryGetPropertyValue(name, out var value) || value is not JsonArray array)
        {
            throw ApiRefusal.BadRequest("'" + name + "' must be an array of ids");
        }

        if (array.Count < minCount || array.Count > maxCount)
        {
            throw ApiRefusal.BadRequest("'" + name + "' must hold " + minCount + " to " + maxCount + " ids");
        }

        var ids = new List<long>(array.Count);
        foreach (var element in array)
        {
            if (element is null || element.GetValueKind() != JsonValueKind.Number || !element.AsValue().TryGetValue<long>(out var id) || id <= 0)
            {
                throw ApiRefusal.BadRequest("'" + name + "' must hold positive whole numbers");
            }

            if (ids.Contains(id))
            {
                throw ApiRefusal.BadRequest("'" + name + "' names an id twice");
            }

            ids.Add(id);
        }

        return ids;
    }

    /// <summary>A positive id sent as its decimal text or as a JSON number (the client writes ids both ways).</summary>
    public long RequiredId(string name)
    {
        if (TextOrNone(name) is { } text)
        {
            return long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var parsed) && parsed > 0
                ? parsed
                : throw ApiRefusal.BadRequest("'" + name + "' must be an id");
        }

        return OptionalInteger(name, 1, long.MaxValue) ?? throw ApiRefusal.BadRequest("'" + name + "' is required");
    }

    /// <summary>The member as it came; none for an absent member or a null.</summary>
    public JsonNode? Member(string name) => _members.TryGetPropertyValue(name, out var value) ? value : null;

    /// <summary>The member when it is a JSON text; none for an absent member, a null or any other kind.</summary>
    public string? TextOrNone(string name) =>
        _members.TryGetPropertyValue(name, out var value) && value is not null && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : null;
}
