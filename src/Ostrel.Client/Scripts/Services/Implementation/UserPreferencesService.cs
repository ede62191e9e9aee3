/*
 * Stores booleans, integers, strings, ids and small collections as integers or text under keys
 * that belong to the current user. Each getter and setter first passes its key through
 * GetKeyForUser, which reads the account's user id on that call, so the same key leads to another
 * value once the id changes. Collections are flattened to one comma-separated string and split
 * again on reading, with empty text standing for an empty collection. Ids are written as
 * culture-independent decimals and read back through TryParseId, and text that fails to parse is
 * logged instead of thrown.
 */
using System.Globalization;
using System.Text;
using Models;
using Ostrel.Engine.Preferences;
using Qo.DataTypes;
using Qo.Logging;
using Ostrel.Services;

namespace Services.Implementation;

/// <summary>
/// Per-user values in the engine's preference store, keyed "user" + user id + ":" + key. Writes reach the store at
/// once; the store persists them itself, so this service never flushes it. Main thread only.
/// </summary>
public sealed class UserPreferencesService : IUserPreferencesService
{
    private readonly PreferenceStore _store;
    /// <summary>
    /// Full keys already built, by user id and then by the caller's key. Entries stay correct when
    /// the user changes, because each id has its own inner map.
    /// </summary>
    private readonly Dictionary<long, Dictionary<string, string>> keys = new();
    private readonly StringBuilder stringBuilder = new();
    private IAccount? _account;

    /// <param name="store">The device's preference store.</param>
    /// <param name="account">The account model; when null it is taken from the service locator at first use.</param>
    public UserPreferencesService(PreferenceStore store, IAccount? account = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _account = account;
    }

    /// <summary>
    /// Any positive number reads as true; zero and negative numbers read as false.
    /// </summary>
    public bool GetBool(string key) => _store.GetInt(GetKeyForUser(key)) > 0;

    public void SetBool(string key, bool value) => _store.SetInt(GetKeyForUser(key), value ? 1 : 0);

    public int GetInt(string key, int defaultValue) => _store.GetInt(GetKeyForUser(key), defaultValue);

    public void SetInt(string key, int value) => _store.SetInt(GetKeyForUser(key), value);

    public string GetString(string key) => _store.GetString(GetKeyForUser(key));

    public void SetString(string key, string value) => _store.SetString(GetKeyForUser(key), value ?? string.Empty);

    public UniqueId GetUniqueId(string key)
    {
        string fullKey = GetKeyForUser(key);
        string text = _store.GetString(fullKey);
        if (text.Length == 0)
        {
            return UniqueId.Invalid;
        }

        return TryParseId(text, out long id) ? new UniqueId(id) : Damaged(fullKey);
    }

    public void SetUniqueId(string key, UniqueId value) =>
        _store.SetString(GetKeyForUser(key), value.ID.ToString(CultureInfo.InvariantCulture));

    public UniqueId[] GetUniqueIdArray(string key)
    {
        string fullKey = GetKeyForUser(key);
        string text = _store.GetString(fullKey);
        // Splitting empty text would give one empty piece, which would then be logged as a damaged
        // id.
        if (text.Length == 0)
        {
            return [];
        }

        string[] pieces = text.Split(',');
        var ids = new List<UniqueId>(pieces.Length);
        foreach (string piece in pieces)
        {
            if (TryParseId(piece, out long id))
            {
                ids.Add(new UniqueId(id));
            }
            else
            {
                // Called for its warning only: the returned id is ignored and the piece is left
                // out, so "5,x,7" gives the ids 5 and 7 and later positions shift.
                Damaged(fullKey);
            }
        }

        return ids.ToArray();
    }

    public void SetUniqueIdArray(string key, UniqueId[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // An empty array is stored as empty text, which GetUniqueIdArray turns back into an empty
        // array.
        _store.SetString(GetKeyForUser(key), string.Join(',', values.Select(v => v.ID.ToString(CultureInfo.InvariantCulture))));
    }

    public string[] GetStringArray(string key)
    {
        string text = _store.GetString(GetKeyForUser(key));
        return text.Length == 0 ? [] : text.Split(',');
    }

    public void SetStringArray(string key, string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _store.SetString(GetKeyForUser(key), string.Join(',', values));
    }

    public Dictionary<string, bool> GetBoolDictionary(string key)
    {
        var map = new Dictionary<string, bool>();
        string text = _store.GetString(GetKeyForUser(key));
        if (text.Length == 0)
        {
            return map;
        }

        foreach (string piece in text.Split(','))
        {
            // A piece without "=" was not written here: its whole text is the key and it reads as false.
            int split = piece.IndexOf('=');
            string name = split < 0 ? piece : piece[..split];
            // The match is exact and case-sensitive: "sound=True" gives true, "sound=true" gives
            // false. Assigning through the indexer lets a repeated name take its last value, where
            // Add would throw.
            map[name] = split >= 0 && piece.AsSpan(split + 1).SequenceEqual("True");
        }

        return map;
    }

    public void SetBoolDictionary(string key, IReadOnlyDictionary<string, bool> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _store.SetString(GetKeyForUser(key), string.Join(',', values.Select(pair => pair.Key + "=" + (pair.Value ? "True" : "False"))));
    }

    public string GetKeyForUser(string key)
    {
        // The account is resolved once and kept, but its user id is read anew on each call.
        // Without an account the id is 0, so the keys start with "user0:".
        long userId = (_account ??= ServiceLocator<IAccount>.Resolve())?.UserId ?? 0;
        if (!keys.TryGetValue(userId, out Dictionary<string, string>? userKeys))
        {
            userKeys = new Dictionary<string, string>(StringComparer.Ordinal);
            keys[userId] = userKeys;
        }

        if (userKeys.TryGetValue(key, out string? fullKey))
        {
            return fullKey;
        }

        // The builder is shared between calls, so it must be emptied first. User 42 and key
        // "volume" give "user42:volume".
        stringBuilder.Clear();
        stringBuilder.AppendFormat(CultureInfo.InvariantCulture, "user{0}:", userId);
        stringBuilder.Append(key);
        fullKey = stringBuilder.ToString();
        userKeys[key] = fullKey;
        return fullKey;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, so "-7" parses, while " 7", "1,000" and
    /// numbers beyond the range of long return false.
    /// </summary>
    private static bool TryParseId(string text, out long id) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);

    // A damaged local value must not break every caller that reads it: it reads as the invalid id.
    private static UniqueId Damaged(string fullKey)
    {
        QoLogSystem.Warn(QoLogChannel.App, $"User preference '{fullKey}' holds a damaged unique id; it reads as invalid.");
        return UniqueId.Invalid;
    }
}
