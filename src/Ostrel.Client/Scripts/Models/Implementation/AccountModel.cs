/*
 * Keeps the player's identity, credentials and session state in memory and writes the persistent
 * ones through to their stores as they change. The constructor moves a password left in the
 * preferences into the credential store and then loads what is saved. Login state, guest state and
 * device link are not stored but worked out from the token, the user id and the credentials, so
 * the order in which setters run decides what they answer. Changes to credentials, creator state
 * and device link signal observers; the other setters are silent.
 */
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Qo.Logging;
using Services;
using Util;

namespace Models.Implementation;

/// <summary>
/// The account of the player using the client. It lives for the process: a logout ends the session and keeps
/// the model. The user name, guest name, terms-of-use answer and guest token persist in the device's preference
/// store; the password only in the credential store.
/// </summary>
public sealed class AccountModel : IAccount
{
    public const string UserKey = "USER";
    public const string GuestDisplayNameKey = "GUEST_DISPLAYNAME";
    public const string AcceptedTermsOfUseKey = "ACCEPTED_TOU";
    public const string GuestTokenKey = "GUEST_TOKEN";

    /// <summary>The credential store's entry of the password, and the preference where older clients kept it.</summary>
    public const string PasswordEntry = "PASS";

    private readonly ModelDispatcher _dispatcher = new();
    private readonly PreferenceStore _preferences;
    private readonly ICredentialStore _credentials;
    private readonly Func<string?> _prodTestPassword;
    private readonly IPlatform? _platform;
    // As loaded at construction: handing out a guest identity does not change it, only ClearGuest does.
    private string _storedGuestToken;
    private Dictionary<string, string> _abTests = new();
    private bool _tokenValid;

    /// <param name="prodTestPassword">Where the production test password is configured; <see cref="ProdTestPassword.Read"/> when not given.</param>
    public AccountModel(PreferenceStore preferences, ICredentialStore credentials, Func<string?>? prodTestPassword = null)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _credentials = credentials ?? throw new ArgumentNullException(nameof(credentials));
        _prodTestPassword = prodTestPassword ?? ProdTestPassword.Read;
        _platform = ServiceLocator<IPlatform>.Resolve();
        // Must come before the password is read below, or a password still held in the preferences
        // would be missed on this start.
        MoveLegacyPassword();

        Username = _preferences.GetString(UserKey);
        Password = _credentials.Get(PasswordEntry) ?? string.Empty;
        GuestDisplayName = _preferences.GetString(GuestDisplayNameKey);
        // Any stored number above 0 counts as accepted; SetTermsOfUseAccepted writes 1.
        HasAcceptedTermsOfUse = _preferences.GetInt(AcceptedTermsOfUseKey) > 0;
        _storedGuestToken = _preferences.GetString(GuestTokenKey);
    }

    public IObservableModel ModelDispatcher => _dispatcher;

    public long UserId { get; private set; }

    public string? DisplayName { get; private set; }

    public string Username { get; private set; }

    public string Password { get; private set; }

    public string? Token { get; private set; }

    public DateTime? CreationDate { get; private set; }

    /// <summary>
    /// Only tells that a token is held; Clear empties it, which is what ends the session.
    /// </summary>
    public bool IsLoggedIn => !string.IsNullOrEmpty(Token);

    public bool HasUsername => !string.IsNullOrEmpty(Username);

    public bool HasCredentials => HasUsername && !string.IsNullOrEmpty(Password);

    public bool ShownMessageOfTheDay { get; private set; }

    public string? MessageOfTheDay { get; private set; }

    public bool IsCreator { get; private set; }

    public bool IsDeviceLinked => !IsGuest && _tokenValid;

    public string GuestDisplayName { get; private set; }

    /// <summary>
    /// A user id without full credentials means a guest: id 7 with a user name but no password is
    /// still one. Id 0 means no user is set yet, which is not a guest either.
    /// </summary>
    public bool IsGuest => UserId != 0 && !HasCredentials;

    public bool HasAcceptedTermsOfUse { get; private set; }

    public bool InMaintenanceMode { get; private set; }

    public string? NotificationToken { get; private set; }

    /// <summary>
    /// Ends the session but leaves the user id, names and guest token. With clearPassword false the
    /// credentials stay too, so the same account can log in again without typing them.
    /// </summary>
    public void Clear(bool clearPassword)
    {
        if (clearPassword)
        {
            Password = string.Empty;
            _credentials.Delete(PasswordEntry);
        }

        ShownMessageOfTheDay = false;
        MessageOfTheDay = string.Empty;
        Token = string.Empty;
    }

    public void SetUser(long uid, string displayName)
    {
        QoLogSystem.Info(QoLogChannel.App, string.Format("User uid:{0}", uid));
        UserId = uid;
        DisplayName = displayName;
        // Needs both fields above set first: the user id decides whether this is a guest, and the
        // display name is what gets stored.
        UpdateGuestDisplayName();
    }

    public void SetDisplayName(string displayName)
    {
        DisplayName = displayName;
        UpdateGuestDisplayName();
    }

    public void SetUsernameAndPassword(string username, string pass)
    {
        // Null becomes empty, so the comparisons and both stores below work with real strings.
        username ??= string.Empty;
        pass ??= string.Empty;
        bool changed = false;
        if (username != Username)
        {
            Username = username;
            _preferences.SetString(UserKey, username);
            changed = true;
        }

        if (pass != Password)
        {
            Password = pass;
            _credentials.Set(PasswordEntry, pass);
            changed = true;
        }

        // One signal covers both values, and only after both are stored; passing the values
        // already held writes and signals nothing.
        if (changed)
        {
            _dispatcher.SignalObservers<AccountCredentialsUpdatedSignal>();
        }
    }

    public void SetTokenAndMarkAsLoggedIn(string token) => Token = token;

    /// <summary>
    /// Derived by subtracting the time elapsed since the given Unix milliseconds from the present
    /// UTC time: a stamp two days old gives now minus two days.
    /// </summary>
    public void SetCreationDate(long creationTimeMs) =>
        CreationDate = DateTime.UtcNow - DateTimeUtils.GetElapsedTimeFromUnixTimeMs(creationTimeMs);

    public void SetMessageOfTheDay(string message) => MessageOfTheDay = message;

    public void MarkMessageOfTheDayShown()
    {
        ShownMessageOfTheDay = true;
        MessageOfTheDay = string.Empty;
    }

    public void SetCreatorState(bool isCreator)
    {
        // The platform flag and IsCreator are both set before the signal, so an observer that
        // reads them sees the new state. The signal goes out even when the value is unchanged.
        OstrelPlatformManager.Instance.AccountCreatorStateSet = true;
        IsCreator = isCreator;
        _dispatcher.SignalObservers<AccountCreatorStateUpdatedSignal>();
    }

    public void ClearGuest()
    {
        // The copy in memory has to go along with the stored one, or GetThirdPartyData would go on
        // passing the old guest token to the store platform.
        _storedGuestToken = string.Empty;
        GuestDisplayName = string.Empty;
        _preferences.DeleteKey(GuestTokenKey);
        _preferences.DeleteKey(GuestDisplayNameKey);
    }

    public void SetTermsOfUseAccepted()
    {
        _preferences.SetInt(AcceptedTermsOfUseKey, 1);
        HasAcceptedTermsOfUse = true;
    }

    public void SetMaintenanceMode(bool inMaintenance) => InMaintenanceMode = inMaintenance;

    public void SetNotificationToken(string notificationToken) => NotificationToken = notificationToken;

    public void SetValidToken(bool isLinked)
    {
        _tokenValid = isLinked;
        _dispatcher.SignalObservers<AccountDeviceLinkedUpdatedSignal>();
    }

    public ThirdPartyData GetThirdPartyData()
    {
        IStorePlatform store = _platform?.store
            ?? throw new InvalidOperationException("The platform service has no store platform: it was not bound or not initialised.");
        ThirdPartyData data = store.GetThirdPartyAccountData(_storedGuestToken);
        // Stored for the next start only. In this process a second call passes the token loaded at
        // construction again, or the empty one after ClearGuest.
        _preferences.SetString(GuestTokenKey, data.token);
        return data;
    }

    public void SetAbTests(Dictionary<string, string> abTests) => _abTests = abTests ?? new Dictionary<string, string>();

    /// <summary>
    /// A test the player has no entry for counts as variant "A".
    /// </summary>
    public string GetAbTestValue(string name) => _abTests.TryGetValue(name, out string? variant) ? variant : "A";

    /// <summary>
    /// Hands out the held dictionary itself, so a change made by the caller also changes
    /// GetAbTestValue.
    /// </summary>
    public Dictionary<string, string> GetAbTests() => _abTests;

    public void RestoreProdUser()
    {
        string? password = _prodTestPassword();
        if (string.IsNullOrEmpty(password))
        {
            QoLogSystem.Warn(QoLogChannel.App,
                $"No production test password is configured ({ProdTestPassword.EnvironmentVariable}); the stored password is left as it is.");
            return;
        }

        // Goes through the normal setter, so the user name stays, and a password that differs is
        // stored and signalled.
        SetUsernameAndPassword(Username, password);
    }

    private void UpdateGuestDisplayName()
    {
        // Only a guest's name is remembered on the device; for an account holder the saved guest
        // name is left untouched.
        if (IsGuest)
        {
            GuestDisplayName = DisplayName ?? string.Empty;
            _preferences.SetString(GuestDisplayNameKey, GuestDisplayName);
        }
    }

    private void MoveLegacyPassword()
    {
        if (!_preferences.HasKey(PasswordEntry))
        {
            return;
        }

        string legacy = _preferences.GetString(PasswordEntry);
        // An empty old entry is not copied, so it cannot overwrite a password the credential store
        // already has. The copy is made before the delete below: if storing it throws, the old
        // entry is still there for the next start.
        if (!string.IsNullOrEmpty(legacy))
        {
            _credentials.Set(PasswordEntry, legacy);
        }

        _preferences.DeleteKey(PasswordEntry);
        // The clear-text copy leaves the disk now, not at the next flush.
        _preferences.Save();
    }
}
