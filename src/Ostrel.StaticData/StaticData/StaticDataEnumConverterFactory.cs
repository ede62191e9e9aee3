/*
 * Lets the JSON serializer read enumerations through StaticDataEnums.TryParse, so JSON values and
 * string columns parsed later follow one rule. The factory makes one typed converter for each
 * enumeration type the serializer asks for.
 */
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Qo.StaticData;

/// <summary>Reads every enumeration of the rows by its name in any case, by its number, or by decimal text.</summary>
public sealed class StaticDataEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enumeration type is known only at run time, so the generic converter is closed over it
    /// by reflection.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class EnumConverter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    var text = reader.GetString();
                    if (StaticDataEnums.TryParse(text, out T value))
                    {
                        return value;
                    }

                    throw new JsonException($"'{text}' is not a {typeof(T).Name} value.");
                case JsonTokenType.Number when reader.TryGetInt64(out var number):
                    // A number with no named value is accepted as it is; a fraction such as 1.5
                    // fails TryGetInt64 and reaches the error below.
                    return (T)Enum.ToObject(typeof(T), number);
                default:
                    throw new JsonException($"A {typeof(T).Name} value must be a name or a whole number, not {reader.TokenType}.");
            }
        }

        /// <summary>
        /// A value without a name is written as decimal text, which Read accepts again.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
