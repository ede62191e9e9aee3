/*
 * Checks the per-user preferences layered over a shared preference store. Each key gets a prefix
 * with the account's current user number, so switching users on the account switches the set of
 * values seen. The tests write through the service and read the raw store, or the reverse, which
 * fixes the stored text forms as well as the round trip.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class UserPreferencesServiceTests : IDisposable
{
    private readonly TempFolder _folder = new("ostrel-user-prefs");
    /// <summary>
    /// The service and the tests use this same store, so a test can inspect or damage the raw entry
    /// behind a preference.
    /// </summary>
    private readonly PreferenceStore _store;
    private readonly AccountModel _account;
    private readonly UserPreferencesService _prefs;

    public UserPreferencesServiceTests()
    {
        _store = new PreferenceStore(_folder.Path);
        _account = new AccountModel(_store, new MemoryCredentialStore(), () => null);
        _prefs = new UserPreferencesService(_store, _account);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KeysCarryTheLoggedInUserAndNobodyIsZero()
    {
        Assert.Equal("user0:IntroPopupSeen", _prefs.GetKeyForUser("IntroPopupSeen"));
        _account.SetUser(123, "p");
        Assert.Equal("user123:IntroPopupSeen", _prefs.GetKeyForUser("IntroPopupSeen"));

        // The prefix is worked out at each call: user 5's flag is hidden while 7 is logged in and
        // returns with 5, on one service instance.
        _account.SetUser(5, "p");
        _prefs.SetBool("joined_guild", true);
        _account.SetUser(7, "p");
        Assert.False(_prefs.GetBool("joined_guild"));
        _account.SetUser(5, "p");
        Assert.True(_prefs.GetBool("joined_guild"));
    }

    [Fact]
    public void WithoutAnAccountGivenItUsesTheBoundOne()
    {
        var services = new ServiceContext();
        ServiceLocator<global::Models.IAccount>.Bind(services, _account);
        try
        {
            _account.SetUser(9, "p");
            Assert.Equal("user9:k", new UserPreferencesService(_store).GetKeyForUser("k"));
        }
        finally
        {
            // The binding is global and would otherwise reach later tests.
            services.Unbind();
        }
    }

    [Fact]
    public void StoredFormsReadBack()
    {
        _account.SetUser(1, "p");
        _prefs.SetBool("b", false);
        // The fallback of -1 tells a stored false, written as 0, from an entry that was never
        // written.
        Assert.Equal(0, _store.GetInt("user1:b", -1));
        Assert.False(_prefs.GetBool("b"));

        _prefs.SetStringArray("arr", []);
        Assert.Equal("", _store.GetString("user1:arr", "missing"));
        Assert.Empty(_prefs.GetStringArray("arr"));
        _prefs.SetStringArray("arr", ["x", "y"]);
        Assert.Equal(["x", "y"], _prefs.GetStringArray("arr"));

        _prefs.SetBoolDictionary("map", new Dictionary<string, bool> { ["a"] = true, ["b"] = false });
        Assert.Equal("a=True,b=False", _store.GetString("user1:map"));
        Assert.Equal(new Dictionary<string, bool> { ["a"] = true, ["b"] = false }, _prefs.GetBoolDictionary("map"));
        // Reading is strict: only the exact text True counts. Lowercase true gives false, and an
        // entry without an equals sign keeps its key with false.
        _store.SetString("user1:map", "a=true,c");
        Assert.Equal(new Dictionary<string, bool> { ["a"] = false, ["c"] = false }, _prefs.GetBoolDictionary("map"));
        Assert.Empty(_prefs.GetBoolDictionary("none"));

        // Nothing was stored under this key, so the caller's fallback of 1 comes back.
        Assert.Equal(1, _prefs.GetInt("userMatchCount", 1));
        Assert.Equal("", _prefs.GetString("s"));

        _prefs.SetUniqueId("hero", new UniqueId(-42));
        // Ids are stored as decimal text, sign included. A missing id reads as Invalid, a missing
        // array as empty.
        Assert.Equal("-42", _store.GetString("user1:hero"));
        Assert.Equal(new UniqueId(-42), _prefs.GetUniqueId("hero"));
        Assert.Equal(UniqueId.Invalid, _prefs.GetUniqueId("nothing"));

        _prefs.SetUniqueIdArray("ids", [new UniqueId(3), new UniqueId(4)]);
        Assert.Equal("3,4", _store.GetString("user1:ids"));
        Assert.Equal([new UniqueId(3), new UniqueId(4)], _prefs.GetUniqueIdArray("ids"));
        Assert.Empty(_prefs.GetUniqueIdArray("none"));
    }

    [Fact]
    public void DamagedUniqueIdsReadAsInvalidWithAWarning()
    {
        using var log = new LogCapture();
        _account.SetUser(2, "p");
        _store.SetString("user2:hero", "12x");
        // Two elements are bad: oops is no number, and the twenty nines exceed the 64-bit range.
        // They are dropped and 5 and 6 survive in order, whereas a damaged single id becomes
        // Invalid.
        _store.SetString("user2:ids", "5,oops,99999999999999999999,6");

        Assert.Equal(UniqueId.Invalid, _prefs.GetUniqueId("hero"));
        Assert.Equal([new UniqueId(5), new UniqueId(6)], _prefs.GetUniqueIdArray("ids"));
        // The warning names the full key with its user prefix, which leads straight to the damaged
        // entry.
        Assert.Contains(log.Entries, e => e.Level == QoLogLevel.Warn && e.Channel == QoLogChannel.App && e.Message.Contains("user2:hero"));
        Assert.Contains(log.Entries, e => e.Level == QoLogLevel.Warn && e.Message.Contains("user2:ids"));
    }

    [Fact]
    public void WritesNeverFlushTheStore()
    {
        _prefs.SetInt("userMatchCount", 4);
        // Setting a value changes memory and marks the store as unsaved. Writing the file is a
        // separate step that the caller must arrange, or the change is lost on exit.
        Assert.True(_store.HasUnsavedChanges);
        Assert.False(File.Exists(_store.FilePath));
    }
}
