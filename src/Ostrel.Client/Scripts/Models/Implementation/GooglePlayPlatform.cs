using System.Security.Cryptography;
using Ostrel.Engine.Preferences;
using Services;

namespace Models.Implementation;

/// <summary>The app store of the phone build: e-mail login and rewarded adverts, and the device-based guest identity.</summary>
public sealed class GooglePlayPlatform : IStorePlatform
{
    /// <summary>What the device reports when it has no identifier.</summary>
    public const string UnknownIdentifier = "n/a";

    /// <summary>
    /// The preference of this install's own guest identifier. It is not "GUEST_TOKEN", which a logout of the
    /// guest removes: the identifier must stay what a device identifier would be, the same for the install.
    /// </summary>
    public const string InstallIdentifierKey = "INSTALL_GUEST_ID";

    private readonly IDeviceIdentifiers _identifiers;
    private readonly PreferenceStore _preferences;

    public GooglePlayPlatform(IDeviceIdentifiers identifiers, PreferenceStore preferences)
    {
        _identifiers = identifiers ?? throw new ArgumentNullException(nameof(identifiers));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

    public StoreOptions Options { get; private set; }

    public Task Initialize()
    {
        Options = new StoreOptions(allowLoginWithEmail: true, allowRewardedAds: true);
        return Task.CompletedTask;
    }

    public ThirdPartyData GetThirdPartyAccountData(string storedToken)
    {
        if (!string.IsNullOrEmpty(storedToken))
        {
            return ThirdPartyData.CreateOstrelToken(storedToken);
        }

        string identifier = _identifiers.DeviceUniqueIdentifier;
        if (identifier == UnknownIdentifier)
        {
            identifier = ReadAdvertisingId();
        }

        // Every device without identifiers would otherwise log in as the one guest "n/a".
        if (string.IsNullOrEmpty(identifier) || identifier == UnknownIdentifier)
        {
            identifier = InstallIdentifier();
        }

        return ThirdPartyData.CreateOstrelToken(identifier);
    }

    private string ReadAdvertisingId()
    {
        try
        {
            return _identifiers.GetAdvertisingId() ?? string.Empty;
        }
        catch (Exception)
        {
            // Any failure on the advertising road counts as no identifier.
            return string.Empty;
        }
    }

    private string InstallIdentifier()
    {
        string stored = _preferences.GetString(InstallIdentifierKey);
        if (!string.IsNullOrEmpty(stored))
        {
            return stored;
        }

        string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        _preferences.SetString(InstallIdentifierKey, made);
        _preferences.Save();
        return made;
    }
}
