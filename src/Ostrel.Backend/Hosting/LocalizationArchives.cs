using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// The string-table archives: "i18n-{code}.zip" holds the locale's JSON array from the localisation folder.
/// The code is checked against two letters, a hyphen and two letters before any file name is formed.
/// </summary>
internal sealed partial class LocalizationArchives
{
    private readonly string _folder;
    private readonly ConcurrentDictionary<string, byte[]> _archives = new(StringComparer.Ordinal);

    public LocalizationArchives(string folder)
    {
        _folder = folder;
    }

    public static bool IsLocaleCode(string code) => LocaleCode().IsMatch(code);

    /// <summary>The archive of a well-formed code, or none when the locale has no file.</summary>
    public byte[]? Find(string code)
    {
        if (!IsLocaleCode(code))
        {
            throw new ArgumentException("Not a locale code.", nameof(code));
        }

        var key = code.ToLowerInvariant();
        if (_archives.TryGetValue(key, out var archive))
        {
            return archive;
        }

        var file = Path.Combine(_folder, key + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        var text = File.ReadAllText(file);
        if (JsonNode.Parse(text) is not JsonArray)
        {
            throw new InvalidDataException("The string table '" + file + "' is not a JSON array.");
        }

        return _archives.GetOrAdd(key, ServedStaticData.ZipOneEntry(key + ".json", text));
    }

    [GeneratedRegex("^[A-Za-z]{2}-[A-Za-z]{2}$", RegexOptions.CultureInvariant)]
    private static partial Regex LocaleCode();
}
