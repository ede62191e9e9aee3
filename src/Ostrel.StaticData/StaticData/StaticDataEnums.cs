using System.Globalization;
using Qo.Logging;

namespace Qo.StaticData;

/// <summary>
/// The one parsing rule of the rows' string-coded kinds: a value name in any case, or decimal text
/// (which yields its number even when no name has it). Rule functions never throw on bad data.
/// </summary>
internal static class StaticDataEnums
{
    public static bool TryParse<T>(string? text, out T value)
        where T : struct, Enum
    {
        if (text is null)
        {
            value = default;
            return false;
        }

        // A value name as it stands, in any case, is what the rows hold: it is looked up in a table of the names
        // made once. Anything else (decimal text, a list of names, spaces) is left to the framework's parse, whose
        // own table of the names may be dropped by a collection and made again at the next parse.
        return Names<T>.ByName.TryGetValue(text, out value) || Enum.TryParse(text, ignoreCase: true, out value);
    }

    /// <summary>
    /// The kind named by the text, else <paramref name="fallback"/> with a warning on the Data channel.
    /// <paramref name="warningFormat"/> takes {0} for the row's name and {1} for the text.
    /// </summary>
    public static T Parse<T>(string? text, T fallback, string warningFormat, string? rowName = null)
        where T : struct, Enum
    {
        if (TryParse(text, out T value))
        {
            return value;
        }

        QoLogSystem.Warn(QoLogChannel.Data, string.Format(CultureInfo.InvariantCulture, warningFormat, rowName, text));
        return fallback;
    }

    /// <summary>As <see cref="Parse{T}"/>, but null or empty text gives <paramref name="whenEmpty"/> silently.</summary>
    public static T ParseNonEmpty<T>(string? text, T whenEmpty, T fallback, string warningFormat, string? rowName = null)
        where T : struct, Enum =>
        string.IsNullOrEmpty(text) ? whenEmpty : Parse(text, fallback, warningFormat, rowName);

    /// <summary>The kind named by the text, else <paramref name="fallback"/> without a word.</summary>
    public static T ParseOrDefault<T>(string? text, T fallback)
        where T : struct, Enum =>
        TryParse(text, out T value) ? value : fallback;

    // Read only once made, so every realm's thread may look up at once. The first name in the framework's order
    // (by value) wins among names that differ only in case, as it does in the framework's parse ignoring case.
    private static class Names<T>
        where T : struct, Enum
    {
        public static readonly Dictionary<string, T> ByName = Build();

        private static Dictionary<string, T> Build()
        {
            string[] names = Enum.GetNames<T>();
            T[] values = Enum.GetValues<T>();
            var byName = new Dictionary<string, T>(names.Length, StringComparer.OrdinalIgnoreCase);
            for (int i = 0; i < names.Length; i++)
            {
                byName.TryAdd(names[i], values[i]);
            }
            return byName;
        }
    }
}
