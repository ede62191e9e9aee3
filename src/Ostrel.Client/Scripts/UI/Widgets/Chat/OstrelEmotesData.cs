using System.Text.Json;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Preferences;
using Qo.Logging;

namespace UI.Widgets.Chat;

/// <summary>
/// The catalogue of chat emotes and the player's frequently used ones, kept in the device preferences. The catalogue
/// is imported once from the raw emoji list and the emoji sprite sheet when the asset is prepared; loading reads the
/// player's list.
/// </summary>
public sealed class OstrelEmotesData
{
    public const string FrequentEmotesPlayerPref = "Emotes.Frequent";
    public const int MaxFrequentEmotesCount = 32;

    /// <summary>The name the raw emoji list is embedded under in the client.</summary>
    public const string RawJsonResourceName = "Ostrel.Client.emoji_raw.json";

    public static readonly IReadOnlyDictionary<string, string> RawGroupToCategory = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Smileys & Emotion"] = "people",
        ["People & Body"] = "people",
        ["Symbols"] = "symbols",
        ["Animals & Nature"] = "nature",
        ["Activities"] = "activities",
        ["Travel & Places"] = "travel",
        ["Objects"] = "objects",
        ["Flags"] = "flags",
        ["Food & Drink"] = "food",
    };

    /// <summary>The addresses that fill the frequent list while the player has used fewer emotes.</summary>
    public static readonly IReadOnlyList<string> DefaultFrequentAddresses = ["1f44d", "1f602", "2764 fe0f", "1f44b", "1f3c6"];

    public const int EmojiSpriteSize = 32;

    /// <summary>
    /// The sprites of the emoji sheet the text renderer draws, named by their code points joined with "-". It has no
    /// sprite for the newest emoji of the raw list.
    /// </summary>
    public static readonly IReadOnlyList<string> DefaultEmojiSpriteNames =
    [
        "1f600", "1f602", "1f609", "1f60d", "1f62e", "1f622", "1f621", "2764-fe0f", "1f44d", "1f44d-1f3fd", "1f44e",
        "1f44f", "1f64f", "1f44b", "1f44b-1f3fb", "1f468-200d-1f469-200d-1f467", "1f3fb", "1f415", "1f408", "1f409",
        "1f355", "1f37a", "1f34e", "1f3c6", "26bd", "1f3ae", "1f30b", "1f680", "1f4b0", "2694-fe0f", "1f6e1-fe0f",
        "1f4a4", "2757", "1f4af", "1f3c1", "1f3f4-200d-2620-fe0f",
    ];

    private static readonly JsonSerializerOptions RawJsonOptions = new() { IncludeFields = true };

    private readonly List<EmoteData> _savedFrequentlyUsed = [];
    private readonly List<EmoteData> _defaultFrequentlyUsed = [];
    private readonly List<EmoteData> _exposedFrequentlyUsed = [];
    private readonly SpriteSheet _emojiSprite;
    private readonly string[] _defaultFrequentEmotes;
    private string? _rawJson;
    private EmoteData[] _emotes = [];
    private PreferenceStore? _preferences;

    /// <summary>An asset to prepare: the raw emoji list to import, the sprite sheet and the default addresses.</summary>
    public OstrelEmotesData(string? rawJson, SpriteSheet emojiSprite, IEnumerable<string> defaultFrequentEmotes)
    {
        ArgumentNullException.ThrowIfNull(defaultFrequentEmotes);
        _rawJson = rawJson;
        _emojiSprite = emojiSprite ?? throw new ArgumentNullException(nameof(emojiSprite));
        _defaultFrequentEmotes = [.. defaultFrequentEmotes];
    }

    /// <summary>A prepared catalogue, loaded at once with the player's list from the store.</summary>
    public OstrelEmotesData(IEnumerable<EmoteData> emotes, IEnumerable<string> defaultFrequentEmotes, PreferenceStore preferences)
        : this(null, new SpriteSheet(new Texture(1, 1), "emoji"), defaultFrequentEmotes)
    {
        ArgumentNullException.ThrowIfNull(emotes);
        _emotes = [.. emotes];
        OnEnable(preferences);
    }

    /// <summary>The catalogue over the client's raw emoji list, sprite sheet and defaults, imported and loaded.</summary>
    public static OstrelEmotesData CreateDefault(PreferenceStore preferences)
    {
        var asset = new OstrelEmotesData(ReadEmbeddedRawJson(), DefaultEmojiSheet, DefaultFrequentAddresses);
        asset.ImportFromJSON();
        asset.OnEnable(preferences);
        return asset;
    }

    /// <summary>
    /// The client's one emoji sheet, which the catalogue is imported against and the chat's texts draw their emoji
    /// from, so that an emote picked, typed or received shows as the same picture.
    /// </summary>
    public static SpriteSheet DefaultEmojiSheet => DefaultSheet.Value;

    private static readonly Lazy<SpriteSheet> DefaultSheet = new(() => CreateEmojiSheet(DefaultEmojiSpriteNames));

    /// <summary>
    /// A code-built sheet: one square per sprite name, in a row, each of a colour of its own (the same in every run),
    /// so that emoji without art are still told apart.
    /// </summary>
    public static SpriteSheet CreateEmojiSheet(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int width = Math.Max(1, names.Count) * EmojiSpriteSize;
        var rgba = new byte[width * EmojiSpriteSize * 4];
        for (int i = 0; i < names.Count; i++)
        {
            Color color = Ostrel.Engine.Content.ContentRegistry.PlaceholderColor(names[i]);
            for (int y = 0; y < EmojiSpriteSize; y++)
            {
                for (int x = i * EmojiSpriteSize; x < (i + 1) * EmojiSpriteSize; x++)
                {
                    int at = ((y * width) + x) * 4;
                    (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (color.R, color.G, color.B, 255);
                }
            }
        }

        var sheet = new SpriteSheet(new Texture(width, EmojiSpriteSize, rgba, "emoji"));
        for (int i = 0; i < names.Count; i++)
        {
            sheet.Add(names[i], new PixelRect(i * EmojiSpriteSize, 0, EmojiSpriteSize, EmojiSpriteSize));
        }

        return sheet;
    }

    /// <summary>The emoji sprite sheet the catalogue was imported against.</summary>
    public SpriteSheet EmojiSprite => _emojiSprite;

    public List<EmoteData> Emotes { get; set; } = [];

    /// <summary>The frequent list the pickers show, the player's own first; the same list object for the catalogue's lifetime.</summary>
    public List<EmoteData> FrequentEmotes => _exposedFrequentlyUsed;

    /// <summary>The imported catalogue, in import order.</summary>
    public IReadOnlyList<EmoteData> Catalogue => _emotes;

    /// <summary>Whether the raw emoji list is still held (it is released by the import).</summary>
    public bool HasRawJson => _rawJson is not null;

    /// <summary>
    /// Builds the catalogue from the raw emoji list, in its order: skin-tone variants, components, entries without a
    /// sprite and entries of an unknown group are left out; a later entry with the same codes replaces the earlier in
    /// its place. The raw list is released.
    /// </summary>
    public void ImportFromJSON()
    {
        if (_rawJson is null)
        {
            QoLogSystem.Error(QoLogChannel.UI, "Raw json data missing");
            return;
        }

        EmojiRawData?[] entries = JsonSerializer.Deserialize<EmojiRawData?[]>(_rawJson, RawJsonOptions) ?? [];
        _rawJson = null;
        var stored = new List<EmoteData>();
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (EmojiRawData? entry in entries)
        {
            if (entry is null || Import(entry) is not { } emote)
            {
                continue;
            }

            if (positions.TryGetValue(entry.codes!, out int position))
            {
                stored[position] = emote;
            }
            else
            {
                positions[entry.codes!] = stored.Count;
                stored.Add(emote);
            }
        }

        _emotes = [.. stored];
    }

    /// <summary>Loads the asset: the catalogue list, the player's stored list (a malformed entry skipped), the defaults.</summary>
    public void OnEnable(PreferenceStore preferences)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Emotes = [.. _emotes];
        _savedFrequentlyUsed.Clear();
        foreach (string address in _preferences.GetString(FrequentEmotesPlayerPref).Split(','))
        {
            if (address.Length == 0)
            {
                continue;
            }

            if (!EmoteData.IsValidAddress(address))
            {
                QoLogSystem.Warn(QoLogChannel.UI, "Skipped a stored frequent emote that is no emote address: " + address);
                continue;
            }

            _savedFrequentlyUsed.Add(new EmoteData(address));
        }

        _defaultFrequentlyUsed.Clear();
        foreach (string address in _defaultFrequentEmotes)
        {
            _defaultFrequentlyUsed.Add(new EmoteData(address));
        }

        RebuildExposed();
    }

    /// <summary>Moves a known emote one place up, else appends it, or replaces the last when the list is full.</summary>
    public void RegisterUse(EmoteData emote)
    {
        ArgumentNullException.ThrowIfNull(emote);
        int index = _savedFrequentlyUsed.FindIndex(e => e.code == emote.code);
        if (index > 0)
        {
            (_savedFrequentlyUsed[index - 1], _savedFrequentlyUsed[index]) = (_savedFrequentlyUsed[index], _savedFrequentlyUsed[index - 1]);
        }
        else if (index < 0)
        {
            if (_savedFrequentlyUsed.Count < MaxFrequentEmotesCount)
            {
                _savedFrequentlyUsed.Add(emote);
            }
            else
            {
                _savedFrequentlyUsed[MaxFrequentEmotesCount - 1] = emote;
            }
        }

        RebuildExposed();
    }

    /// <summary>Writes the player's own list, the addresses joined by ","; the asset must have been loaded.</summary>
    public void Save()
    {
        PreferenceStore preferences = _preferences ?? throw new InvalidOperationException("The emote catalogue was not loaded.");
        preferences.SetString(FrequentEmotesPlayerPref, string.Join(",", _savedFrequentlyUsed.Select(e => e.address)));
    }

    private EmoteData? Import(EmojiRawData entry)
    {
        string name = entry.name ?? "";
        if (name.Contains("skin tone", StringComparison.Ordinal) || entry.group == "Component")
        {
            return null;
        }

        string address = (entry.codes ?? "").ToLowerInvariant().TrimEnd();
        if (!EmoteData.IsValidAddress(address))
        {
            QoLogSystem.Warn(QoLogChannel.UI, "Skipped a raw emoji whose codes are no emote address: '" + entry.codes + "'");
            return null;
        }

        if (_emojiSprite.GetSprite(address.Replace(' ', '-')) is null)
        {
            return null;
        }

        if (entry.group is null || !RawGroupToCategory.TryGetValue(entry.group, out string? category))
        {
            QoLogSystem.Warn(QoLogChannel.UI, "Skipped the raw emoji '" + name + "' of the unknown group '" + entry.group + "'");
            return null;
        }

        return new EmoteData(name.Replace(": ", "-", StringComparison.Ordinal).Replace(' ', '-'), category, address);
    }

    private static string ReadEmbeddedRawJson()
    {
        using Stream stream = typeof(OstrelEmotesData).Assembly.GetManifestResourceStream(RawJsonResourceName)
            ?? throw new InvalidOperationException("The client carries no raw emoji list " + RawJsonResourceName + ".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // Rebuilt in place: the drawer holds this very list.
    private void RebuildExposed()
    {
        _exposedFrequentlyUsed.Clear();
        _exposedFrequentlyUsed.AddRange(_savedFrequentlyUsed);
        foreach (EmoteData fallback in _defaultFrequentlyUsed)
        {
            if (_exposedFrequentlyUsed.Count >= MaxFrequentEmotesCount)
            {
                break;
            }

            if (!_exposedFrequentlyUsed.Exists(e => e.code == fallback.code))
            {
                _exposedFrequentlyUsed.Add(fallback);
            }
        }
    }
}
