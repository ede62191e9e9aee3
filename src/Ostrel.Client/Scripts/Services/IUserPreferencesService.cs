using Qo.DataTypes;

namespace Services;

/// <summary>
/// Preferences of the player who is logged in: each value is kept in the device's preference store under
/// "user{0}:" (the user id) followed by the key, so every account on the device has its own. Array elements
/// must not contain ","; map keys must not contain "," or "=".
/// </summary>
public interface IUserPreferencesService
{
    /// <summary>True when the stored integer is above 0; false when nothing is stored.</summary>
    bool GetBool(string key);

    void SetBool(string key, bool value);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>The stored text; "" when nothing is stored.</summary>
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>The stored decimal text; the invalid identifier when nothing, an empty or a damaged text is stored.</summary>
    UniqueId GetUniqueId(string key);

    void SetUniqueId(string key, UniqueId value);

    /// <summary>The stored decimal texts split at ","; damaged elements are left out.</summary>
    UniqueId[] GetUniqueIdArray(string key);

    void SetUniqueIdArray(string key, UniqueId[] values);

    /// <summary>The stored text split at ","; an empty array when nothing or an empty text is stored.</summary>
    string[] GetStringArray(string key);

    void SetStringArray(string key, string[] values);

    /// <summary>Pairs "key=True" or "key=False" split at ","; a value is true only for the text "True".</summary>
    Dictionary<string, bool> GetBoolDictionary(string key);

    void SetBoolDictionary(string key, IReadOnlyDictionary<string, bool> values);

    /// <summary>The store key of <paramref name="key"/> for the user logged in now.</summary>
    string GetKeyForUser(string key);
}
