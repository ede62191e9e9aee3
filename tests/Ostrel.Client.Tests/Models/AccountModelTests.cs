/*
 * Exercises AccountModel over a real PreferenceStore in a temporary folder and an in-memory
 * credential store, so a test can check both what the model reports and what it persisted. Make
 * builds a model on those shared stores, and calling it again within a test stands for a restart
 * of the client. Observe connects one signal type to the shared counter. The server clock offset
 * and the platform manager are process-wide, so the constructor resets both before each test and
 * Dispose puts the offset back.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using Util;

namespace Ostrel.Client.Tests.Models;

[Collection(GlobalStateCollection.Name)]
public sealed class AccountModelTests : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-account-tests");
    private readonly PreferenceStore _preferences;
    private readonly MemoryCredentialStore _credentials = new();
    private readonly ServiceContext _services = new();
    private readonly LogCapture _log = new();
    private readonly Counter _counter = new();

    public AccountModelTests()
    {
        _preferences = new PreferenceStore(_temp.Path);
        // A new manager for each test, because the creator-state test expects
        // AccountCreatorStateSet to start out false on the shared instance.
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.0");
        DateTimeUtils.ServerOffsetMs = 0;
    }

    public void Dispose()
    {
        // The server's offset is the whole process's: a test that moves it must not leave later tests a day out.
        DateTimeUtils.ServerOffsetMs = 0;
        _services.Unbind();
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Credentials_signal_once_per_change_and_the_password_stays_out_of_the_preferences()
    {
        AccountModel account = Make();
        Observe<AccountCredentialsUpdatedSignal>(account);

        account.SetUsernameAndPassword("alice", "secret");
        // The same pair again is no change, so the count must stay at 1.
        account.SetUsernameAndPassword("alice", "secret");
        Assert.Equal(1, _counter.Count);

        account.SetUsernameAndPassword("alice", "other");
        Assert.Equal(2, _counter.Count);

        // Name and password both change here, yet the pair counts as one change: the count goes
        // from 2 to 3, not 4.
        account.SetUsernameAndPassword("bob", "third");
        Assert.Equal(3, _counter.Count);

        Assert.Equal("third", _credentials.Entries["PASS"]);
        Assert.Equal("bob", _preferences.GetString("USER"));
        Assert.False(_preferences.HasKey("PASS"));
        // Saving first puts the current preferences on disk, so the search below reads what a real
        // client would leave in its file.
        _preferences.Save();
        Assert.DoesNotContain("third", File.ReadAllText(_preferences.FilePath), StringComparison.Ordinal);

        // A second model has nothing but the stores to go by, so the name must come back from the
        // preferences and the password from the credential store.
        AccountModel again = Make();
        Assert.Equal(("bob", "third"), (again.Username, again.Password));
    }

    [Fact]
    public void A_legacy_password_preference_moves_into_the_credential_store()
    {
        _preferences.SetString("PASS", "legacy");
        // Written to disk before the model exists. The test never saves again, so the file can
        // lose the old password only if making the model rewrites it.
        _preferences.Save();

        AccountModel account = Make();

        Assert.Equal("legacy", account.Password);
        Assert.Equal("legacy", _credentials.Entries["PASS"]);
        Assert.False(_preferences.HasKey("PASS"));
        Assert.DoesNotContain("legacy", File.ReadAllText(_preferences.FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Both cases end the session in the same way; they differ only in whether the stored password
    /// survives.
    /// </summary>
    [Theory]
    [InlineData(false, "secret")]
    [InlineData(true, "")]
    public void Clear_ends_the_session_and_removes_the_password_only_when_asked(bool clearPassword, string passwordAfter)
    {
        AccountModel account = Make();
        account.SetUsernameAndPassword("alice", "secret");
        account.SetTokenAndMarkAsLoggedIn("jwt");
        account.SetMessageOfTheDay("hello");
        account.MarkMessageOfTheDayShown();
        // Set after the first message was marked as shown, so that Clear has a text to empty
        // whatever the marking did to the earlier one.
        account.SetMessageOfTheDay("again");
        Assert.True(account.IsLoggedIn);

        account.Clear(clearPassword);

        Assert.False(account.IsLoggedIn);
        Assert.False(account.ShownMessageOfTheDay);
        Assert.Equal(string.Empty, account.MessageOfTheDay);
        Assert.Equal(passwordAfter, account.Password);
        // When the password is cleared its key must be gone from the store, not kept with an empty
        // value.
        Assert.Equal(!clearPassword, _credentials.Entries.ContainsKey("PASS"));
    }

    [Fact]
    public void Guests_are_accounts_with_a_user_id_and_no_password()
    {
        AccountModel account = Make();
        // Having no password is not enough to be a guest: without a user id there is no account
        // yet.
        Assert.False(account.IsGuest);
        account.SetUsernameAndPassword("alice", "secret");
        Assert.False(account.IsGuest);

        account.SetUser(7, "Alice");
        // User id 7 with a password is a full account, so its display name must not be kept as a
        // guest name, neither in the model nor in the preferences.
        Assert.False(account.IsGuest);
        Assert.Equal(string.Empty, account.GuestDisplayName);
        Assert.False(_preferences.HasKey("GUEST_DISPLAYNAME"));
        Assert.True(_log.Contains("User uid:7", QoLogLevel.Info));

        // Clearing the password leaves an account that counts as a guest without a new SetUser
        // call, so the user id outlives Clear.
        account.Clear(true);
        Assert.True(account.IsGuest);
        account.SetDisplayName("Guest 7");
        Assert.Equal("Guest 7", account.GuestDisplayName);
        Assert.Equal("Guest 7", _preferences.GetString("GUEST_DISPLAYNAME"));

        // SetUser on a guest stores the display name just as SetDisplayName does, and the next
        // model made on the same preferences reads it back.
        account.SetUser(8, "Guest 8");
        Assert.Equal("Guest 8", _preferences.GetString("GUEST_DISPLAYNAME"));
        Assert.Equal("Guest 8", Make().GuestDisplayName);
    }

    [Fact]
    public void A_guest_stays_unlinked_whatever_the_token_validity()
    {
        AccountModel account = Make();
        Observe<AccountDeviceLinkedUpdatedSignal>(account);
        account.SetUser(7, "Guest");

        // A valid token alone does not link a guest; the account must also have a password.
        account.SetValidToken(true);
        Assert.False(account.IsDeviceLinked);

        account.SetUsernameAndPassword("alice", "secret");
        // Linked as soon as the account gains a password, with no further token call in between.
        Assert.True(account.IsDeviceLinked);
        account.SetValidToken(true);
        // The total covers all four calls made since the observer was registered. It does not tell
        // which of them signalled, only that together they did so twice.
        Assert.Equal(2, _counter.Count);
    }

    [Fact]
    public void Account_facts_ab_tests_terms_of_use_and_creator_state()
    {
        AccountModel account = Make();
        Observe<AccountCreatorStateUpdatedSignal>(account);

        // "A" is the answer for a test with no assigned value, both before there is a table and,
        // as with "chat" below, when the table lacks the name.
        Assert.Equal("A", account.GetAbTestValue("shop"));
        account.SetAbTests(new Dictionary<string, string> { ["shop"] = "B" });
        Assert.Equal("B", account.GetAbTestValue("shop"));
        Assert.Equal("A", account.GetAbTestValue("chat"));

        Assert.False(account.HasAcceptedTermsOfUse);
        account.SetTermsOfUseAccepted();
        // Read through a new model, so the acceptance must have been persisted and not just held
        // in memory.
        Assert.True(Make().HasAcceptedTermsOfUse);

        Assert.False(OstrelPlatformManager.Instance.AccountCreatorStateSet);
        account.SetCreatorState(true);
        Assert.True(OstrelPlatformManager.Instance.AccountCreatorStateSet);
        Assert.True(account.IsCreator);
        Assert.Equal(1, _counter.Count);
    }

    [Fact]
    public void The_creation_date_follows_the_server_clock_and_is_never_in_the_future()
    {
        AccountModel account = Make();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        // With a zero offset the date asked for is 3,600,000 ms, one hour, ahead and is held back
        // to the present. The present moves while the test runs, so the call is bracketed by two
        // clock readings.
        DateTime before = DateTime.UtcNow;
        account.SetCreationDate(now + 3_600_000);
        DateTime after = DateTime.UtcNow;
        Assert.InRange(account.CreationDate!.Value, before, after);

        // The server's clock runs a day behind the device's: an account made "now" by the server is a day old.
        DateTimeUtils.ServerOffsetMs = 86_400_000;
        // The offset is added to the server's time: (now - 86,400,000) + 86,400,000 = now. Were it
        // ignored, the date would fall a full day below the lower bound.
        account.SetCreationDate(now - 86_400_000);
        Assert.InRange(account.CreationDate!.Value, DateTimeOffset.FromUnixTimeMilliseconds(now).UtcDateTime, DateTime.UtcNow);
    }

    [Fact]
    public void The_production_test_password_comes_from_the_configuration_or_is_not_stored()
    {
        AccountModel configured = Make(() => "cfgd");
        configured.SetUsernameAndPassword("tester", "staging");
        configured.RestoreProdUser();
        Assert.Equal(("tester", "cfgd"), (configured.Username, configured.Password));

        // This model shares its stores with the one above and so starts out with "cfgd". With
        // nothing configured, restoring must leave that password alone and log a warning.
        AccountModel unconfigured = Make(() => null);
        unconfigured.RestoreProdUser();
        Assert.Equal("cfgd", unconfigured.Password);
        Assert.True(_log.Contains("No production test password is configured", QoLogLevel.Warn));
    }

    [Fact]
    public void The_production_test_password_is_read_from_the_users_environment()
    {
        // Environment variables belong to the whole process, so the earlier value is kept here and
        // put back in the finally block even when an assertion fails.
        string? before = Environment.GetEnvironmentVariable(ProdTestPassword.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(ProdTestPassword.EnvironmentVariable, null);
            Assert.Null(ProdTestPassword.Read());
            Environment.SetEnvironmentVariable(ProdTestPassword.EnvironmentVariable, "envp");
            // Built directly and not through Make, which always passes a password source of its
            // own; only this constructor call leaves the model to its default one.
            AccountModel account = new(_preferences, _credentials);
            account.RestoreProdUser();
            Assert.Equal("envp", account.Password);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ProdTestPassword.EnvironmentVariable, before);
        }
    }

    [Fact]
    public void The_guest_identity_comes_from_the_store_platform_and_is_kept_as_the_guest_token()
    {
        _preferences.SetString("GUEST_TOKEN", "kept-token");
        var platform = new PlatformService();
        // The model is not handed the platform, so it has to be reachable through the service
        // locator before third-party data is asked for. Dispose unbinds it.
        ServiceLocator<IPlatform>.Bind(_services, platform);
        var store = new GooglePlayPlatform(new FixedDeviceIdentifiers("device-1", null), _preferences);
        Completed.Success(platform.Initialize(store, new PcDevicePlatform()));

        AccountModel account = Make();
        // A stored token wins over the device identifier: the result is "kept-token" although the
        // store platform would offer "device-1".
        Assert.Equal(new ThirdPartyData("ostrel", "kept-token"), account.GetThirdPartyData());

        account.ClearGuest();
        Assert.False(_preferences.HasKey("GUEST_TOKEN"));
        // With the token forgotten, the identity is taken from the device identifier and written
        // back as the new token.
        Assert.Equal(new ThirdPartyData("ostrel", "device-1"), account.GetThirdPartyData());
        Assert.Equal("device-1", _preferences.GetString("GUEST_TOKEN"));
    }

    [Fact]
    public void A_desktop_guest_is_the_same_guest_on_every_call_and_after_a_restart()
    {
        var platform = new PlatformService();
        ServiceLocator<IPlatform>.Bind(_services, platform);
        Completed.Success(platform.Initialize(new GooglePlayPlatform(new DesktopDeviceIdentifiers(), _preferences), new PcDevicePlatform()));
        AccountModel account = Make();

        ThirdPartyData first = account.GetThirdPartyData();
        ThirdPartyData second = account.GetThirdPartyData();
        account.ClearGuest();
        ThirdPartyData afterLogout = account.GetThirdPartyData();
        // Only the model is new here; the preferences and the bound platform are the same ones as
        // before.
        ThirdPartyData afterRestart = Make().GetThirdPartyData();

        // A fixed placeholder would also be equal on every call, so the equality check below
        // proves a real identity only together with this one.
        Assert.NotEqual("n/a", first.token);
        // ClearGuest removed the stored token before the third reading, so that one can match only
        // if the identifier itself is stable and does not live in the token alone.
        Assert.Equal([first, first, first], new[] { second, afterLogout, afterRestart });
        Assert.Equal(first.token, _preferences.GetString("GUEST_TOKEN"));
    }

    /// <summary>
    /// The default source returns null, so a password set in the environment of the machine running
    /// the tests cannot reach them.
    /// </summary>
    private AccountModel Make(Func<string?>? prodTestPassword = null) => new(_preferences, _credentials, prodTestPassword ?? (() => null));

    /// <summary>
    /// The counter does not know which signal raised it, so observing two signal types in one test
    /// would add their counts together.
    /// </summary>
    private void Observe<TSignal>(AccountModel account) where TSignal : global::Util.Dispatcher.VRSignal, new() =>
        account.ModelDispatcher.RegisterObserver<Counter, TSignal>(_counter, _counter.Increment);

    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Increment() => Count++;
    }
}
