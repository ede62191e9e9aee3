using System.Globalization;
using Ostrel.Engine.Preferences;
using Qo.DataTypes;
using Services;

namespace Ostrel.Client.Tests.Models;

/// <summary>Per-user preferences over the engine's store, keyed "user{0}:" + key for whoever <see cref="UserId"/> says is logged in.</summary>
internal sealed class StoreUserPreferences : IUserPreferencesService, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-client-tests", Guid.NewGuid().ToString("N"));

    public StoreUserPreferences()
    {
        Store = new PreferenceStore(_folder);
    }

    public PreferenceStore Store { get; }

    public long UserId { get; set; }

    public List<string> Writes { get; } = new();

    public string KeyFor(string key) => string.Format(CultureInfo.InvariantCulture, "user{0}:", UserId) + key;

    public bool GetBool(string key) => Store.GetInt(KeyFor(key)) > 0;

    public void SetBool(string key, bool value) => Write(key, () => Store.SetInt(KeyFor(key), value ? 1 : 0));

    public int GetInt(string key, int defaultValue) => Store.GetInt(KeyFor(key), defaultValue);

    public void SetInt(string key, int value) => Write(key, () => Store.SetInt(KeyFor(key), value));

    public UniqueId GetUniqueId(string key) =>
        Store.GetString(KeyFor(key)) is { Length: > 0 } text ? (UniqueId)text : UniqueId.Invalid;

    public void SetUniqueId(string key, UniqueId value) => Write(key, () => Store.SetString(KeyFor(key), value.ToString()));

    public string[] GetStringArray(string key) =>
        Store.GetString(KeyFor(key)) is { Length: > 0 } text ? text.Split(',') : [];

    public void SetStringArray(string key, string[] values) => Write(key, () => Store.SetString(KeyFor(key), string.Join(',', values)));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private void Write(string key, Action write)
    {
        Writes.Add(KeyFor(key));
        write();
    }
}
