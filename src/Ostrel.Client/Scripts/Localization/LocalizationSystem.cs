using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Exceptions;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Util;

namespace Localization;

/// <summary>
/// The process-wide text store: one current locale, from process start a built-in English one with the texts the
/// start-up screens need. Lookups by key (sanitised, with the text type's suffix) and by hash, named and numbered
/// arguments, and static-data items written as {path}. Main thread only: every substitution shares one builder.
/// </summary>
public static partial class LocalizationSystem
{
    public const string MissingHashString = "***MISSING LOC HASH***";
    public const string MissingHashFormat = "***LOC HASH {0} ***";
    public const string LocaleEndpointPrefix = "public/i18n-";

    public static readonly char[] FormatItemDelimiters = ['{', '}'];

    private static readonly StringBuilder Builder = new();

    private static readonly (string Key, string Text)[] StartupTexts =
    [
        ("game_startup_error", "An error occurred while starting the game."),
        ("client_out_of_date", "Your game client is out of date. Please update to the latest version to continue playing."),
        ("ui_dialog_retry", "Retry"),
        ("ui_dialog_quit", "Quit"),
        ("ui_dialog_ok", "OK"),
        ("ui_update", "Update"),
        ("access_restricted", "We're currently under maintenance. Check back soon!"),
        ("incorrect_credentials", "Email or password is incorrect"),
        ("ui_env_select_title", "Choose a Server"),
        ("ui_env_select_subtitle", "Please select the server according to where you are primarily located."),
        ("ui_env_select_suggested_{0}", "Based on your location, we suggest you use the {0} server for the smoothest experience."),
        ("ui_env_select_recent", "Recently Logged Into"),
    ];

    /// <summary>The current locale, or none after <see cref="Shutdown"/>.</summary>
    public static LocalizationLocale? CurrentLocale { get; private set; } = BuiltInLocale();

    /// <summary>The locale of the start-up screens, whose hashes are the 32-bit FNV-1a of the keys.</summary>
    public static LocalizationLocale BuiltInLocale() =>
        new(LanguageCode.English, StartupTexts.Select(t => new StringData
        {
            name = t.Key,
            hash = unchecked((long)(uint)StableHash.Fnv1a32(t.Key)),
            value = t.Text,
        }).ToArray());

    /// <summary>The key as stored in the table: lower case, trimmed, with the text type's suffix.</summary>
    public static string GetSanitizedKey(string key, LocalizationTextType textType = LocalizationTextType.Normal)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key.ToLowerInvariant().Trim() + Suffix(textType);
    }

    /// <summary>The text of the key; without a locale the key unchanged, for a missing key the sanitised key.</summary>
    public static string? GetTranslatedText(string key, LocalizationTextType textType = LocalizationTextType.Normal)
    {
        LocalizationLocale? locale = CurrentLocale;
        if (locale is null)
        {
            return key;
        }

        string sanitized = GetSanitizedKey(key, textType);
        if (locale.TryGetTranslatedText(sanitized, out string? text))
        {
            return text;
        }

        QoLogSystem.Debug(QoLogChannel.LocKeyMissing, sanitized);
        return sanitized;
    }

    /// <summary>The text with every "{name}" replaced by its value, in the map's order.</summary>
    public static string? GetTranslatedText(string key, IReadOnlyDictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? text = GetTranslatedText(key);
        if (args.Count == 0 || text is null)
        {
            return text;
        }

        Builder.Clear().Append(text);
        foreach ((string name, object? value) in args)
        {
            Builder.Replace("{" + name + "}", value?.ToString());
        }

        return Builder.ToString();
    }

    /// <summary>The text with {0}, {1}, … replaced by the values.</summary>
    public static string? GetTranslatedText(string key, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? text = GetTranslatedText(key);
        if (args.Count == 0 || text is null)
        {
            return text;
        }

        Builder.Clear().Append(text);
        for (int i = 0; i < args.Count; i++)
        {
            Builder.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", args[i]?.ToString());
        }

        return Builder.ToString();
    }

    public static string? GetTranslatedTextFromHash(HashId hash)
    {
        LocalizationLocale? locale = CurrentLocale;
        if (locale is null || hash == HashId.Invalid)
        {
            return MissingHashString;
        }

        if (locale.TryGetTranslatedTextFromHash(hash, out string? text))
        {
            return text;
        }

        string decimalHash = hash.HashID.ToString(CultureInfo.InvariantCulture);
        QoLogSystem.Warn(QoLogChannel.LocKeyMissing, decimalHash);
        return string.Format(CultureInfo.InvariantCulture, MissingHashFormat, decimalHash);
    }

    public static bool HasTranslatedText(string key, LocalizationTextType textType = LocalizationTextType.Normal)
    {
        string sanitized = GetSanitizedKey(key, textType);
        LocalizationLocale? locale = CurrentLocale;
        if (locale is null)
        {
            QoLogSystem.Warn(QoLogChannel.Localization, "No Locale is loaded.");
            return false;
        }

        return locale.HasTranslatedText(sanitized);
    }

    /// <summary>The text with each {path} item replaced by its static-data display string (its bare name when it has none).</summary>
    public static string? GetTranslatedTextWithStaticDataValues(string key, LocalizationTextType textType = LocalizationTextType.Normal) =>
        ReplaceItems(GetTranslatedText(key, textType), null);

    /// <summary>As above, with the per-level display strings: the item t.stat with 3 reads t.stat_3.</summary>
    public static string? GetTranslatedTextWithStaticDataValues(string key, int parameter, LocalizationTextType textType = LocalizationTextType.Normal) =>
        ReplaceItems(GetTranslatedText(key, textType), "_" + parameter.ToString(CultureInfo.InvariantCulture));

    /// <summary>The names of the {path} items of a text, left to right; numbered arguments such as {0} are never items.</summary>
    public static List<string> GetFormatItemsKeys(string? text)
    {
        var keys = new List<string>();
        if (string.IsNullOrEmpty(text))
        {
            return keys;
        }

        foreach (Match match in FormatItem().Matches(text))
        {
            string[] pieces = match.Value.Split(FormatItemDelimiters, StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length > 0)
            {
                keys.Add(pieces[0]);
            }
        }

        return keys;
    }

    /// <summary>Installs the table of a document {"data": [entries]} as the current locale, in English.</summary>
    public static void LoadFromJSON(JsonObject document)
    {
        ArgumentNullException.ThrowIfNull(document);
        JsonArray entries = document["data"] as JsonArray ?? throw new InvalidDataException("The localisation document has no \"data\" array.");
        var strings = new List<StringData>(entries.Count);
        foreach (JsonNode? entry in entries)
        {
            if (entry is not null && StaticDataJson.Read<StringData>(entry) is { } row)
            {
                strings.Add(row);
            }
        }

        CurrentLocale = new LocalizationLocale(LanguageCode.English, strings);
    }

    /// <summary>Downloads the locale's archive, caches its text and installs it; on a failure the current locale stays.</summary>
    public static async Task RequestLocaleAndInitialize(IGameWebService webService, string localeCode)
    {
        ArgumentNullException.ThrowIfNull(webService);
        (JsonObject? reply, string json) = await webService.ApiGetAsyncBytes(LocaleEndpointPrefix + localeCode + ".zip", null, true, 3,
            new BytesWebRequestAnalytics("localization_data_downloaded", "localization_data_parsed"));
        if (reply?["data"] is not JsonArray)
        {
            throw new GameStartupException("Unable to download localized strings data!");
        }

        StaticDataCache.StoreLocalization(json).Forget();
        LoadFromJSON(reply);
    }

    /// <summary>Drops the current locale: key lookups then give their keys.</summary>
    public static void Shutdown() => CurrentLocale = null;

    /// <summary>Makes the built-in locale current again, as at process start; tests only.</summary>
    internal static void ResetForTests() => CurrentLocale = BuiltInLocale();

    private static string? ReplaceItems(string? text, string? suffix)
    {
        List<string> items = GetFormatItemsKeys(text);
        if (items.Count == 0)
        {
            return text;
        }

        Builder.Clear().Append(text);
        foreach (string item in items)
        {
            Builder.Replace("{" + item + "}", StaticDataValueStrings.Get(suffix is null ? item : item + suffix));
        }

        return Builder.ToString();
    }

    private static string Suffix(LocalizationTextType textType) => textType switch
    {
        LocalizationTextType.Title => "_title",
        LocalizationTextType.Subtitle => "_subtitle",
        LocalizationTextType.Description => "_desc",
        LocalizationTextType.TooltipTitle => "_tooltip_title",
        LocalizationTextType.TooltipBody => "_tooltip_body",
        LocalizationTextType.PopupTitle => "_popup_title",
        LocalizationTextType.PopupSubtitle => "_popup_subtitle",
        LocalizationTextType.Objective => "_objective",
        LocalizationTextType.Stat => "_stat",
        _ => string.Empty,
    };

    [GeneratedRegex(@"{([A-Za-z])([A-Za-z0-9._\[\]]*)}")]
    private static partial Regex FormatItem();
}
