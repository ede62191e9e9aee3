using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Qo.StaticData;

/// <summary>
/// The one JSON mapping of every static-data row: keys match field names in any case, a missing or null
/// key keeps the constructor's default, kinds read by name (any case) or number, numbers also from decimal text.
/// </summary>
public static class StaticDataJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static T? Read<T>(JsonNode? node) => node is null ? default : node.Deserialize<T>(Options);

    public static T? Read<T>(JsonElement element) => element.Deserialize<T>(Options);

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepDefaultsForNull } },
        };
        options.Converters.Add(new StaticDataEnumConverterFactory());
        options.Converters.Add(new HashIdJsonConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// A null value must not overwrite a default. Reference-typed members skip the assignment;
    /// value-typed members are read as their nullable form, so that null reaches the setter, which skips it too.
    /// </summary>
    private static void KeepDefaultsForNull(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = 0; i < typeInfo.Properties.Count; i++)
        {
            var property = typeInfo.Properties[i];
            var set = property.Set;
            if (set is null)
            {
                continue;
            }

            Action<object, object?> setUnlessNull = (row, value) =>
            {
                if (value is not null)
                {
                    set(row, value);
                }
            };

            var type = property.PropertyType;
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
            {
                property.Set = setUnlessNull;
                continue;
            }

            var nullable = typeInfo.CreateJsonPropertyInfo(typeof(Nullable<>).MakeGenericType(type), property.Name);
            nullable.Get = property.Get;
            nullable.Set = setUnlessNull;
            nullable.ShouldSerialize = property.ShouldSerialize;
            nullable.NumberHandling = property.NumberHandling;
            nullable.Order = property.Order;
            typeInfo.Properties[i] = nullable;
        }
    }
}
