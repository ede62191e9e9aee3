/*
 * Covers PlatformService, which initialises a device and a store platform as a pair, and
 * GooglePlayPlatform, which decides the token a guest logs in with. Small probe classes at the end
 * record the order of initialisation. The token tests use a PreferenceStore on a temporary folder,
 * where a second store on the same folder plays a restart and another folder plays another
 * install.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Preferences;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using UI.Input;

namespace Ostrel.Client.Tests.Models;

[Collection(GlobalStateCollection.Name)]
public sealed class PlatformServiceTests : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-platform-tests");
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Initialize_logs_the_pair_and_prepares_the_device_before_the_store()
    {
        var order = new List<string>();
        var platform = new PlatformService();
        var store = new GooglePlayPlatform(new DesktopDeviceIdentifiers(), new PreferenceStore(_temp.Path));
        Assert.Null(platform.store);
        Assert.Null(platform.device);
        // Both options are off until Initialize has run; the check further down finds them on.
        Assert.Equal(new StoreOptions(false, false), store.Options);

        // The probes write to the shared list. ProbeStore passes the call on to the real store, so
        // that store is initialised here too.
        Completed.Success(platform.Initialize(new ProbeStore(store, order), new OrderedDevice(order)));
        // A second call replaces the pair. It adds nothing to the order list, as these are not
        // probes, but it logs a line with the concrete type names.
        Completed.Success(platform.Initialize(store, new PcDevicePlatform()));

        Assert.Equal(["device", "store"], order);
        Assert.Equal(new StoreOptions(allowLoginWithEmail: true, allowRewardedAds: true), platform.store!.Options);
        Assert.Equal(
            ["Initializing platform. Store:ProbeStore Device:OrderedDevice", "Initializing platform. Store:GooglePlayPlatform Device:PcDevicePlatform"],
            _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
    }

    [Fact]
    public void Each_device_platform_makes_its_own_input_handler()
    {
        Assert.IsType<MobileInputHandler>(new AndroidDevicePlatform().CreateInputHandler());
        Assert.IsType<PCInputHandler>(new PcDevicePlatform().CreateInputHandler());
        // Each call must make a new handler, so that two users of one platform type do not share
        // input state.
        Assert.NotSame(new PcDevicePlatform().CreateInputHandler(), new PcDevicePlatform().CreateInputHandler());
    }

    /// <summary>
    /// The rows walk down the order of choice: a stored token wins, then the device identifier,
    /// then the advertising one. "n/a" counts as having no identifier.
    /// </summary>
    [Theory]
    [InlineData("stored", "device-1", "ad-1", "stored")]
    [InlineData("", "device-1", "ad-1", "device-1")]
    [InlineData("", "n/a", "ad-1", "ad-1")]
    public void The_guest_token_is_the_stored_one_else_the_device_identifier_else_the_advertising_one(
        string stored, string deviceId, string advertisingId, string token)
    {
        var store = new GooglePlayPlatform(new FixedDeviceIdentifiers(deviceId, advertisingId), new PreferenceStore(_temp.Path));

        Assert.Equal(new ThirdPartyData("ostrel", token), store.GetThirdPartyAccountData(stored));
    }

    /// <summary>
    /// "n/a", an empty string and null all mean that no identifier exists, which forces the
    /// platform to make up its own token.
    /// </summary>
    [Theory]
    [InlineData("n/a", "")]
    [InlineData("n/a", null)]
    [InlineData("", "")]
    public void Without_identifiers_the_install_has_one_guest_of_its_own_across_runs(string deviceId, string? advertisingId)
    {
        var first = new GooglePlayPlatform(new FixedDeviceIdentifiers(deviceId, advertisingId), new PreferenceStore(_temp.Path));
        string token = first.GetThirdPartyAccountData(string.Empty).token;

        // The made-up token is 32 lower-case hex digits. The repeated call must return the same
        // one and not make another.
        Assert.Matches("^[0-9a-f]{32}$", token);
        Assert.Equal(token, first.GetThirdPartyAccountData(string.Empty).token);
        // A new platform and store on the same folder hold nothing in memory from the first, so
        // the equal token must have come from disk.
        var restarted = new GooglePlayPlatform(new FixedDeviceIdentifiers(deviceId, advertisingId), new PreferenceStore(_temp.Path));
        Assert.Equal(token, restarted.GetThirdPartyAccountData(string.Empty).token);

        // This folder lies beside the temporary one and not inside it, so the test deletes it
        // itself, even when the assertion fails.
        string otherFolder = _temp.Path + "-other";
        try
        {
            var otherInstall = new GooglePlayPlatform(new FixedDeviceIdentifiers(deviceId, advertisingId), new PreferenceStore(otherFolder));
            Assert.NotEqual(token, otherInstall.GetThirdPartyAccountData(string.Empty).token);
        }
        finally
        {
            Directory.Delete(otherFolder, recursive: true);
        }
    }

    [Fact]
    public void A_desktop_guest_keeps_its_identity_after_its_guest_token_was_cleared()
    {
        var preferences = new PreferenceStore(_temp.Path);
        var store = new GooglePlayPlatform(new DesktopDeviceIdentifiers(), preferences);
        string token = store.GetThirdPartyAccountData(string.Empty).token;
        // Removes the token kept for the account. The next call passes an empty stored token and
        // must still return the same identity, so that identity cannot depend on this key alone.
        preferences.DeleteKey(AccountModel.GuestTokenKey);

        Assert.Equal(token, store.GetThirdPartyAccountData(string.Empty).token);
        // If the placeholder were used as a token, desktop installs would share one guest.
        Assert.NotEqual("n/a", token);
    }

    /// <summary>
    /// Notes its turn and completes at once, so the recorded order shows just the sequence chosen
    /// by PlatformService.
    /// </summary>
    private sealed class OrderedDevice(List<string> order) : IDevicePlatform
    {
        public DeviceOptions Options => default;

        public Task Initialize()
        {
            order.Add("device");
            return Task.CompletedTask;
        }

        public IHeroInputHandler CreateInputHandler() => new PCInputHandler();
    }

    private sealed class ProbeStore(IStorePlatform inner, List<string> order) : IStorePlatform
    {
        public StoreOptions Options => inner.Options;

        public async Task Initialize()
        {
            // Recorded before the inner store runs, so the entry marks the start of the store's
            // initialisation.
            order.Add("store");
            await inner.Initialize();
        }

        public ThirdPartyData GetThirdPartyAccountData(string storedToken) => inner.GetThirdPartyAccountData(storedToken);
    }
}
