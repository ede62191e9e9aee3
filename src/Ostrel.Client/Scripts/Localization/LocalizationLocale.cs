using Qo.DataTypes;
using Qo.StaticData;

namespace Localization;

/// <summary>One locale's texts by key and by hash; a later entry of the same key or hash replaces the earlier one.</summary>
public sealed class LocalizationLocale
{
    private readonly Dictionary<string, StringData> _translatedStrings;
    private readonly Dictionary<HashId, StringData> _translatedStringsByHash;

    public LocalizationLocale(LanguageCode languageCode, IReadOnlyList<StringData> strings)
    {
        ArgumentNullException.ThrowIfNull(strings);
        LanguageCode = languageCode;
        _translatedStrings = new Dictionary<string, StringData>(strings.Count, StringComparer.Ordinal);
        _translatedStringsByHash = new Dictionary<HashId, StringData>(strings.Count);
        foreach (StringData entry in strings)
        {
            _translatedStrings[entry.name ?? string.Empty] = entry;
            _translatedStringsByHash[entry.hash] = entry;
        }
    }

    public LanguageCode LanguageCode { get; }

    public int Count => _translatedStrings.Count;

    public bool HasTranslatedText(string key) => _translatedStrings.ContainsKey(key);

    public bool HasTranslatedText(HashId hash) => _translatedStringsByHash.ContainsKey(hash);

    /// <summary>The entry's text (none for an entry without one); false when the key is missing.</summary>
    public bool TryGetTranslatedText(string key, out string? text)
    {
        bool found = _translatedStrings.TryGetValue(key, out StringData? entry);
        text = entry?.value;
        return found;
    }

    public bool TryGetTranslatedTextFromHash(HashId hash, out string? text)
    {
        bool found = _translatedStringsByHash.TryGetValue(hash, out StringData? entry);
        text = entry?.value;
        return found;
    }

    /// <summary>The key's text, or none when the key is missing or its entry has no text.</summary>
    public string? GetTranslatedText(string key) => TryGetTranslatedText(key, out string? text) ? text : null;

    public string? GetTranslatedTextFromHash(HashId hash) => TryGetTranslatedTextFromHash(hash, out string? text) ? text : null;
}
