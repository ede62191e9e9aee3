/*
 * Boots the client through BootBed without the local back end and checks where the start-up ends
 * for a given set of server replies. Each test scripts the discovery reply first, adds or replaces
 * single replies, calls BootAndFinish and then reads the popups, log lines, crash reports,
 * requests and bound services that are left. Replies have to be in place before the boot, since
 * the requests are made during it. The requests that were not made matter as much as the others,
 * because they show at which step the start stopped.
 */
using Commands.System;
using CrashReport;
using Models;
using Ostrel.Client.Tests.Web;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Tasks.Scenes;
using UI.Popup;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>Start-ups against a scripted server, for the replies the local back end does not give.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ScriptedStartupTests
{
    private const string GuestLogin = "/account/login/third-party";
    private const string LoggedIn = """{"data":{"uid":5,"token":"tok-5","displayName":"Guest5","analyticsId":"a5","accountCreation":true,"tests":{}}}""";
    /// <summary>
    /// Sent with status 500, for the login as well as for the configuration.
    /// </summary>
    private const string Refused = """{"error":{"errorCode":3,"message":"down","localeString":"rest_generic_error"}}""";

    /// <summary>
    /// Assert.Single returns the one match, so this fails both when the popup is missing and when
    /// it was shown twice.
    /// </summary>
    private static ErrorPopupData StartupError(BootBed bed) =>
        Assert.Single(bed.Popups, p => p.LocalizationKey == StartCommandV2.GameStartupErrorKey);

    /// <summary>
    /// A stopped start must tell the player through the popup and the crash reports through an
    /// error carrying the same message, and must load neither the login scene nor the main menu.
    /// </summary>
    private static void AssertStoppedAtStartupError(BootBed bed, string message)
    {
        ErrorPopupData popup = StartupError(bed);
        Assert.Equal(message, popup.DebugErrorMessage);
        Assert.NotEmpty(popup.StackTrace);
        Assert.Contains(bed.CrashReports.Reports, r => r.Message == "Game Startup Exception" && r.Level == CrashReportLevel.Error
            && r.Extras["exception"] is Exception e && e.Message == message);
        Assert.False(bed.SceneLoaded(SceneNames.Login));
        Assert.False(bed.SceneLoaded(SceneNames.MainMenu));
        // The handler for a lost connection is added only when the start goes through, so the list
        // has to be empty here. The test that reaches the login scene finds exactly one handler in
        // it.
        Assert.Empty(ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);
    }

    [Fact]
    public void A_refused_automatic_login_goes_on_without_static_data_and_ends_at_the_login_scene()
    {
        using var bed = new BootBed(localBackEnd: false);
        bed.ScriptDiscovery();
        // Only the login is refused; discovery still succeeds, so the start gets as far as the
        // automatic login.
        bed.Server.Reply(GuestLogin, 500, Refused);
        bed.BootAndFinish();

        Assert.True(bed.SceneLoaded(SceneNames.Login), string.Join("\n", bed.Lines()));
        Assert.False(ServiceLocator<IAccount>.Resolve()!.IsLoggedIn);
        // Game data is asked for after a successful login, so a refused one must not lead to this
        // request.
        Assert.Empty(bed.Server.RequestsTo("/public/game_data.zip"));
        // A failed automatic login is reported as a warning and not an error, since the player can
        // still log in by hand at the login scene.
        Assert.Contains(bed.CrashReports.Reports, r => r.Message == "User auto login somehow failed" && r.Level == CrashReportLevel.Warning);
        bed.AssertLoggedInOrder("Execute TryAutoLogin", "Execute GetLocalizationData", "Run LoadLoginSceneSignal tasks", "[SceneService] scene_login_mobile loaded");
        Assert.DoesNotContain(bed.Popups, p => p.LocalizationKey == StartCommandV2.GameStartupErrorKey);
        Assert.Equal([ErrorHandling.InternetConnectionLost], ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);

        // The localisation could not be downloaded: reported, and the step still counts as passed.
        Assert.Single(bed.Server.RequestsTo("/public/i18n-en-us.zip"));
        RecordingReport(bed, "Failed to load localization data", CrashReportLevel.Error);
        bed.AssertLoggedInOrder("Execute GetLocalizationData", "Analytics Event: localization_successful", "Preload Assets");
    }

    /// <summary>
    /// The extras must hold a real Exception object; a report with the right text but without its
    /// cause does not pass.
    /// </summary>
    private static void RecordingReport(BootBed bed, string message, CrashReportLevel level) =>
        Assert.Contains(bed.CrashReports.Reports, r => r.Message == message && r.Level == level && r.Extras["exception"] is Exception);

    [Fact]
    public void A_configuration_whose_status_is_not_success_ends_in_the_startup_error()
    {
        using var bed = new BootBed(localBackEnd: false);
        bed.ScriptDiscovery(status: "restarting");
        bed.BootAndFinish();

        AssertStoppedAtStartupError(bed, StartCommandV2.DiscoveryFailedMessage);
        // The login comes after discovery, so no request to it shows that the start stopped at the
        // configuration.
        Assert.Empty(bed.Server.RequestsTo(GuestLogin));
    }

    [Fact]
    public void A_minimum_version_that_is_no_number_ends_in_the_startup_error()
    {
        using var bed = new BootBed(localBackEnd: false);
        // The word arrives where a number is expected. The missing "CLIENT VERSION: " line shows
        // that the start ended before the version was logged.
        bed.ScriptDiscovery(minClientVersion: "three");
        bed.BootAndFinish();

        Assert.Equal("ui_dialog_retry", StartupError(bed).ButtonAString);
        Assert.False(bed.Logged("CLIENT VERSION: "));
        Assert.Empty(bed.Server.RequestsTo(GuestLogin));
    }

    [Fact]
    public void A_failed_configuration_without_a_cached_checksum_is_asked_once_more_and_a_second_failure_ends_the_start()
    {
        using var bed = new BootBed(localBackEnd: false);
        bed.ScriptDiscovery();
        // Has to follow ScriptDiscovery, so that this failure takes the place of the good
        // configuration reply.
        bed.Server.Reply(BootBed.ConfigPath, 500, Refused);
        bed.BootAndFinish();

        // Two requests are the first try and a single repeat. The player still sees only one
        // popup, and not the one for restricted access, which belongs to the case with a cache.
        Assert.Equal(2, bed.Server.RequestsTo(BootBed.ConfigPath).Count());
        Assert.Single(bed.Popups, p => p.LocalizationKey == StartCommandV2.GameStartupErrorKey);
        Assert.DoesNotContain(bed.Popups, p => p.LocalizationKey == StartCommandV2.AccessRestrictedKey);
        Assert.Empty(bed.Server.RequestsTo(GuestLogin));
    }

    [Fact]
    public void A_failed_configuration_with_a_cached_checksum_shows_access_restricted_and_goes_on_with_the_cache()
    {
        using var bed = new BootBed(localBackEnd: false);
        bed.ScriptDiscovery();
        bed.Server.Reply(BootBed.ConfigPath, 500, Refused);
        bed.Server.Reply(GuestLogin, 500, Refused);
        // The cached checksum decides the path: with it the failed configuration is not asked for
        // again, and the start goes on with the data on disk.
        bed.CacheStaticData("cafe0001", File.ReadAllText(RepoPaths.DataFile("game_data.json")));
        bed.BootAndFinish();

        Assert.Single(bed.Server.RequestsTo(BootBed.ConfigPath));
        Assert.Single(bed.Popups, p => p.LocalizationKey == StartCommandV2.AccessRestrictedKey);
        bed.AssertLoggedInOrder("!!!! Load Static Data from Disk", "Loaded static data from local file.", "Execute TryAutoLogin",
            "[SceneService] scene_login_mobile loaded");
        Assert.Single(bed.Server.RequestsTo(GuestLogin));
        // A data version shows that the cached file was really read into the static data, not
        // merely found.
        Assert.False(string.IsNullOrEmpty(ServiceLocator<IStaticData>.Resolve()!.DataVersion));
        // No configuration arrived, so no minimum version was set and the value is 0.
        Assert.Equal(0, ServiceLocator<IGameConfig>.Resolve()!.MinVersion);
    }

    [Fact]
    public void A_login_without_static_data_ends_in_the_game_data_load_error()
    {
        using var bed = new BootBed(localBackEnd: false);
        bed.ScriptDiscovery();
        // The login succeeds here, which leads on to the game data request. This test scripts no
        // reply for that archive and caches no copy, so the start cannot go on.
        bed.Server.Reply(GuestLogin, 200, LoggedIn);
        bed.BootAndFinish();

        Assert.True(ServiceLocator<IAccount>.Resolve()!.IsLoggedIn);
        Assert.Single(bed.Server.RequestsTo("/public/game_data.zip"));
        AssertStoppedAtStartupError(bed, StartCommandV2.GameDataLoadError);
    }

    [Fact]
    public void The_configuration_is_applied_to_the_addresses_and_the_game_configuration()
    {
        using var bed = new BootBed(localBackEnd: false);
        bed.ScriptDiscovery(minClientVersion: "0", environment: StartCommandV2.BlueStackEnvironment);
        // The refused login only brings the start to a quick end at the login scene; the
        // configuration has been applied by then.
        bed.Server.Reply(GuestLogin, 500, Refused);
        bed.BootAndFinish();

        IServiceAddressModel addresses = ServiceLocator<IServiceAddressModel>.Resolve()!;
        Assert.Equal((bed.Server.BaseUrl, "ws://127.0.0.1:1", "ws://127.0.0.1:2"),
            (addresses.apiRoot, addresses.globalMessageServiceAddress, addresses.chatServiceAddress));
        IGameConfig config = ServiceLocator<IGameConfig>.Resolve()!;
        // The base URL already ends with a slash, so the paths are added without one. The minimum
        // version is sent as the text "0" and has to arrive as a number.
        Assert.Equal((bed.Server.BaseUrl + "cdn/", bed.Server.BaseUrl + "store", "ads-1", "7", 0),
            (config.CdnURL, config.StoreUrl, config.AdsAppId, config.RestVersion, config.MinVersion));
        // One catalogue name from the configuration is expected for all five platforms.
        Assert.Equal(
            ["catalog_scripted.bin", "catalog_scripted.bin", "catalog_scripted.bin", "catalog_scripted.bin", "catalog_scripted.bin"],
            [config.CdnCatalogWindows, config.CdnCatalogMacOS, config.CdnCatalogIOS, config.CdnCatalogAndroid, config.CdnCatalogWebGL]);
        // The address also has to reach this static property, which is separate from the
        // configuration model checked above.
        Assert.Equal(bed.Server.BaseUrl + "cdn/", global::Services.Implementation.ContentRemoteCDN.URL);
        Assert.Equal(("scripted", StartCommandV2.BlueStackEnvironment), (DiscoveryUtils.region, DiscoveryUtils.regionName));
        // That environment's host is kept as the link's server address.
        Assert.Equal(new Uri(bed.Server.BaseUrl).Host, DeeplinkData.serverIp);
    }
}
