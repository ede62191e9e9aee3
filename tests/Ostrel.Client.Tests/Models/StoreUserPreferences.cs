/*
 * Gives tests a working preferences service backed by a throwaway folder, so that saved flags can
 * be checked both through the service and in the raw store. Reads go straight to the inner
 * service; setters pass through one helper that notes the user-prefixed key before writing. The
 * store, the account and the service share state: changing the account's user id changes the
 * prefix used by later reads and writes.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Preferences;
using Qo.DataTypes;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Models;

/// <summary>The real per-user preferences over a store in a temporary folder, recording the store key of every write.</summary>
internal sealed class StoreUserPreferences : IUserPreferencesService, IDisposable
{
    /// <summary>
    /// The fresh GUID keeps instances apart, so tests running in parallel never share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-client-tests", Guid.NewGuid().ToString("N"));
    private readonly AccountModel _account;
    private readonly UserPreferencesService _inner;

    public StoreUserPreferences()
    {
        // The store must exist first, because the account and the inner service are both built
        // over this same instance.
        Store = new PreferenceStore(_folder);
        _account = new AccountModel(Store, new MemoryCredentialStore(), () => null);
        _inner = new UserPreferencesService(Store, _account);
    }

    public PreferenceStore Store { get; }

    public long UserId
    {
        get => _account.UserId;
        // Switching users keeps the store, so values saved under an earlier id become visible
        // again when that id is set back.
        set => _account.SetUser(value, "player");
    }

    public List<string> Writes { get; } = new();

    public string GetKeyForUser(string key) => _inner.GetKeyForUser(key);

    public bool GetBool(string key) => _inner.GetBool(key);

    public void SetBool(string key, bool value) => Write(key, () => _inner.SetBool(key, value));

    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, () => _inner.SetInt(key, value));

    public string GetString(string key) => _inner.GetString(key);

    public void SetString(string key, string value) => Write(key, () => _inner.SetString(key, value));

    public UniqueId GetUniqueId(string key) => _inner.GetUniqueId(key);

    public void SetUniqueId(string key, UniqueId value) => Write(key, () => _inner.SetUniqueId(key, value));

    public UniqueId[] GetUniqueIdArray(string key) => _inner.GetUniqueIdArray(key);

    public void SetUniqueIdArray(string key, UniqueId[] values) => Write(key, () => _inner.SetUniqueIdArray(key, values));

    public string[] GetStringArray(string key) => _inner.GetStringArray(key);

    public void SetStringArray(string key, string[] values) => Write(key, () => _inner.SetStringArray(key, values));

    public Dictionary<string, bool> GetBoolDictionary(string key) => _inner.GetBoolDictionary(key);

    public void SetBoolDictionary(string key, IReadOnlyDictionary<string, bool> values) =>
        Write(key, () => _inner.SetBoolDictionary(key, values));

    public void Dispose()
    {
        try
        {
            // Deletes whatever the store left behind. A folder that does not exist is fine, since
            // the aim is that none remains.
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private void Write(string key, Action write)
    {
        // Recorded before the write, with the prefix of the current user: key "IntroPopupSeen" for
        // user 42 becomes "user42:IntroPopupSeen". An observer called after the write can thus
        // read the latest key from the end of the list.
        Writes.Add(_inner.GetKeyForUser(key));
        write();
    }
}
