using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;

namespace VO;

/// <summary>
/// The two ways the client maps back-end JSON onto value objects. Both read public fields under their own names,
/// drop keys a value object does not have, and read identifiers as numbers or decimal text, row hashes as numbers,
/// rarities and property types by name or number and dates as ISO 8601 text, read as UTC instants.
/// <see cref="Client"/> ignores JSON nulls: a null member keeps the field's default, as a missing one does.
/// <see cref="Default"/> keeps the reader's own rule: a null empties a reference field and fails for a number or a boolean.
/// </summary>
public static class ClientJsonMapping
{
    /// <summary>The REST client's mapping, and the merge reader.</summary>
    public static JsonSerializerOptions Client { get; } = Create(ignoreNulls: true);

    public static JsonSerializerOptions Default { get; } = Create(ignoreNulls: false);

    private static JsonSerializerOptions Create(bool ignoreNulls)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(BuildHeroesFromAnIdentifier);
        if (ignoreNulls)
        {
            resolver.Modifiers.Add(NullKeepsTheDefault);
        }

        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new UniqueIdJsonConverter());
        options.Converters.Add(new HashIdJsonConverter());
        options.Converters.Add(new UtcDateTimeJsonConverter());
        options.Converters.Add(new JsonStringEnumConverter<RarityType>());
        options.Converters.Add(new JsonStringEnumConverter<ItemPropertyType>());
        options.MakeReadOnly();
        return options;
    }

    // A hero has no parameterless construction; the reader starts from the one with an identifier only,
    // which gives every other field its default.
    private static void BuildHeroesFromAnIdentifier(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Type == typeof(HeroVO))
        {
            typeInfo.CreateObject = () => new HeroVO(UniqueId.Invalid);
        }
    }

    private static void NullKeepsTheDefault(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            Action<object, object?>? set = property.Set;
            if (set is null)
            {
                continue;
            }

            Type type = property.PropertyType;
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
            {
                // A reference only comes back as none from a JSON null.
                property.Set = (target, value) =>
                {
                    if (value is not null)
                    {
                        set(target, value);
                    }
                };
            }
            else
            {
                // A value type cannot say "none", so its converter marks the null it met and the setter skips it.
                // One converter per member, so that a mark is only ever taken by the member that made it.
                var converter = (JsonConverter)Activator.CreateInstance(
                    typeof(NullMarkingConverter<>).MakeGenericType(type), property.CustomConverter)!;
                property.CustomConverter = converter;
                property.Set = (target, value) =>
                {
                    if (!NullMark.Take(converter))
                    {
                        set(target, value);
                    }
                };
            }
        }
    }
}
