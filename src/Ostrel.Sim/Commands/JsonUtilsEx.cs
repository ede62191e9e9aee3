using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qo.Sim.Commands;

/// <summary>Small helpers for the JSON payloads of admin and realm commands.</summary>
public static class JsonUtilsEx
{
    /// <summary>True when the value is absent or is the JSON null value.</summary>
    public static bool IsNull(JsonNode? token) => token is null || token.GetValueKind() == JsonValueKind.Null;

    /// <summary>The value of a key that must be there; a missing or null one fails the command's creation.</summary>
    public static JsonNode GetRequired(JsonNode? payload, string key)
    {
        JsonNode? token = payload is JsonObject obj ? obj[key] : null;
        if (IsNull(token))
        {
            throw new KeyNotFoundException($"Required key '{key}' is missing.");
        }
        return token!;
    }

    /// <summary>A string's own characters; any other value as its JSON text.</summary>
    public static string GetText(JsonNode token) =>
        token.GetValueKind() == JsonValueKind.String ? token.GetValue<string>() : token.ToJsonString();

    /// <summary>The value converted to <typeparamref name="T"/> with the given settings.</summary>
    public static T Convert<T>(JsonNode token, JsonSerializerOptions options) =>
        token.Deserialize<T>(options) ?? throw new JsonException($"Value '{token.ToJsonString()}' is not a {typeof(T).Name}.");
}
