using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using VO;

namespace Transformers;

/// <summary>
/// The merge steps the transformers share. A field the JSON gives (neither absent nor null) is read anew;
/// any other keeps the old value, the very same array, map or object.
/// </summary>
public static class TransformerUtils
{
    /// <summary>The one reader of every merge: it ignores JSON nulls, as the REST client's mapping does.</summary>
    public static JsonSerializerOptions MergeReader => ClientJsonMapping.Client;

    /// <summary>The JSON's value under the key, read as <typeparamref name="T"/>; the old value when the key is absent or null.</summary>
    public static T MergeField<T>(T oldValue, string key, JsonObject json) =>
        json.TryGetPropertyValue(key, out JsonNode? node) && node is not null
            ? node.Deserialize<T>(MergeReader)!
            : oldValue;

    /// <summary>
    /// The old identifiers when the key is absent; an empty array when its value holds no elements (an empty array,
    /// null or a single value); otherwise each element read as an identifier, in order.
    /// </summary>
    public static UniqueId[] MergeFieldIdArray(UniqueId[] oldValue, string key, JsonObject json)
    {
        if (!json.TryGetPropertyValue(key, out JsonNode? node))
        {
            return oldValue;
        }

        if (node is not JsonArray array || array.Count == 0)
        {
            return [];
        }

        var ids = new UniqueId[array.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = ReadId(array[i]);
        }

        return ids;
    }

    /// <summary>One new value object per element, in order; an empty array for no array. A failing element fails it all.</summary>
    public static TVO[] MergeArray<TModel, TVO>(TModel model, JsonNode? array, MergeDelegate<TModel, TVO> merge)
    {
        if (array is null)
        {
            return [];
        }

        if (array is not JsonArray elements)
        {
            throw new JsonException($"Merging needs a JSON array, not {array.GetValueKind()}.");
        }

        var merged = new TVO[elements.Count];
        for (int i = 0; i < merged.Length; i++)
        {
            merged[i] = merge(model, elements[i]);
        }

        return merged;
    }

    /// <summary>The token as the JSON object a merge reads.</summary>
    internal static JsonObject AsObject(JsonNode? token) =>
        token as JsonObject ?? throw new JsonException($"A merge needs a JSON object, not {token?.GetValueKind().ToString() ?? "null"}.");

    /// <summary>The identity under the key; an object without it cannot be merged.</summary>
    internal static UniqueId ReadIdentity(JsonObject json, string key) =>
        json.TryGetPropertyValue(key, out JsonNode? node) && node is not null
            ? ReadId(node)
            : throw new JsonException($"A merged object needs its identity \"{key}\".");

    private static UniqueId ReadId(JsonNode? node) => node.Deserialize<UniqueId>(MergeReader);
}
