/*
 * Boots the client against a test back end and checks where the start-up ends when something is
 * wrong: an old version, maintenance, unaccepted terms, a refused login, stale or broken cached
 * data, or a failing first scene. BootBed runs the sequence and collects its popups, requests,
 * crash reports and log lines. Conditions are set up before the boot, or between two starts of the
 * same bed, and the assertions then read the scene reached and the popup shown. Popup buttons are
 * tested by calling the actions in the popup data.
 */
using Commands.System;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Tasks.Scenes;
using UI.Popup;
using Util;
using Tasks;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

/// <summary>The start-up sequence's version check, maintenance, terms, stored credentials, cache and failure roads.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StartupFailureTests
{
    /// <summary>
    /// A stopped start reaches neither scene and leaves OnInternetLost empty, whereas a start that
    /// gets as far as the login scene has put ErrorHandling.InternetConnectionLost there.
    /// </summary>
    private static void AssertStopped(BootBed bed)
    {
        Assert.False(bed.SceneLoaded(SceneNames.MainMenu));
        Assert.False(bed.SceneLoaded(SceneNames.Login));
        Assert.Empty(ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);
    }

    /// <summary>
    /// Invokes the quit action, which leaves the application marked as quitting, so call it after
    /// the other checks.
    /// </summary>
    private static void AssertRetryOrQuit(BootBed bed, ErrorPopupData popup)
    {
        Assert.Equal((StartCommandV2.RetryButton, StartCommandV2.QuitButton), (popup.ButtonAString, popup.ButtonBString));
        popup.OnAlternativeAction!();
        Assert.True(bed.Host.Application.QuitRequested);
    }

    /// <summary>
    /// The client's major version is 1, so a minimum of 1 passes and a minimum of 2 stops the
    /// start: equal is good enough.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_major_version_is_checked_against_the_minimum_of_the_configuration(int minimum, bool upToDate)
    {
        using var bed = new BootBed(configure: o => o.MinClientVersion = minimum);
        bed.BootAndFinish();

        (string major, int number) = StartCommandV2.MajorVersion(BootBed.ClientVersion);
        // Guards the rows above, which lose their meaning if the test client's major version is
        // changed.
        Assert.Equal(1, number);
        Assert.Equal(minimum, ServiceLocator<IGameConfig>.Resolve()!.MinVersion);
        if (upToDate)
        {
            Assert.True(bed.Logged("CLIENT VERSION: " + major + ". Up to date."));
            Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
            return;
        }

        Assert.True(bed.Logged("CLIENT VERSION: " + major + ". You need to update the client."));
        ErrorPopupData popup = bed.OnlyPopup();
        Assert.Equal((StartCommandV2.ClientOutOfDateKey, StartCommandV2.UpdateButton, "ui_dialog_quit"),
            (popup.LocalizationKey, popup.ButtonAString, popup.ButtonBString));
        // An outdated client isn't an exception, so the popup carries no debug message or stack
        // trace. It has no alternative action either, unlike the retry popup.
        Assert.Equal((string.Empty, string.Empty, (ErrorPopupView.ConfirmDelegate?)null), (popup.DebugErrorMessage, popup.StackTrace, popup.OnAlternativeAction));
        AssertStopped(bed);
        // The version is checked before the login, so an outdated client must not have tried to
        // create a session.
        Assert.Empty(bed.Requests("/account/login/third-party"));

        // Confirming does two things: it opens the store address below the REST root and quits the
        // application, as the old client can't continue.
        popup.OnConfirm!();
        var launcher = (RecordingUrlLauncher)bed.Host.UrlLauncher;
        Assert.Equal(bed.BackEnd!.RestRoot + "store", Assert.Single(launcher.Launched).ToString());
        Assert.True(bed.Host.Application.QuitRequested);
    }

    /// <summary>
    /// The text is returned even when it isn't numeric, because it is used in the log line:
    /// "beta.4" gives "beta" and 0. A version without a dot is taken whole, so "12" gives 12.
    /// </summary>
    [Theory]
    [InlineData("3.1.0", "3", 3)]
    [InlineData("12", "12", 12)]
    [InlineData("beta.4", "beta", 0)]
    [InlineData("", "", 0)]
    [InlineData(".9", "", 0)]
    public void The_major_version_is_the_text_before_the_first_dot_and_zero_when_that_is_no_number(string version, string text, int number) =>
        Assert.Equal((text, number), StartCommandV2.MajorVersion(version));

    [Fact]
    public void In_maintenance_the_sequence_reports_it_shows_access_restricted_and_stops()
    {
        using var bed = new BootBed();
        bed.Host.Step();
        // Maintenance has to be on before the boot starts, and the wait makes sure the switch has
        // taken effect by then.
        Drive.Wait(bed.Host, bed.BackEnd!.BackEnd.Controls.SetMaintenanceAsync(true));
        bed.BootAndFinish();

        Assert.True(ServiceLocator<IAccount>.Resolve()!.InMaintenanceMode);
        Assert.Contains(bed.CrashReports.Reports, r => r.Message == "Maintenance mode detected" && r.Level == CrashReportLevel.Warning);
        ErrorPopupData popup = Assert.Single(bed.Popups, p => p.LocalizationKey == StartCommandV2.AccessRestrictedKey);
        AssertStopped(bed);
        // The sequence must stop ahead of the content step, so nothing is preloaded during
        // maintenance.
        Assert.False(bed.Logged("Preload Assets Started"));
        AssertRetryOrQuit(bed, popup);
    }

    /// <summary>
    /// Leaving the prompt doesn't block the start: the main menu is reached all the same, and it is
    /// the stored acceptance that decides whether the next start asks again.
    /// </summary>
    [Fact]
    public void Terms_left_without_Continue_stay_unaccepted_and_come_back_at_the_next_start()
    {
        using var bed = new BootBed { TermsContinue = false };
        bed.BootAndFinish();
        Assert.False(ServiceLocator<IAccount>.Resolve()!.HasAcceptedTermsOfUse);
        Assert.False(bed.Logged("Analytics Event: ftue_terms_of_use_accepted"));
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));

        bed.TermsContinue = true;
        bed.ReloadAndFinish();
        // One prompt from the first start and one from the reload. The third start below must not
        // add to this count.
        Assert.Equal(2, bed.TermsPrompts);
        Assert.True(ServiceLocator<IAccount>.Resolve()!.HasAcceptedTermsOfUse);
        Assert.True(bed.Logged("Analytics Event: ftue_terms_of_use_accepted"));

        // Accepted terms are not asked for again.
        bed.ReloadAndFinish();
        Assert.Equal(2, bed.TermsPrompts);
    }

    [Fact]
    public void Stored_credentials_log_in_with_the_account_and_a_refused_password_ends_at_the_login_scene_without_it()
    {
        using var bed = new BootBed();
        // The two halves of the credentials live in different places, the name in the preferences
        // and the password in the credential store. Both are written before the boot so that the
        // sequence finds them.
        bed.Host.Preferences.SetString(AccountModel.UserKey, "stored@example.com");
        new FileCredentialStore(bed.DataFolder).Set(AccountModel.PasswordEntry, "not the password");
        bed.BootAndFinish();

        // Stored credentials take the place of the third-party login, and their refusal must not
        // fall back to it.
        Assert.Empty(bed.Requests("/account/login/third-party"));
        Assert.Contains("\"username\":\"stored@example.com\"", Assert.Single(bed.Requests("/account/login")).Body);
        Assert.True(bed.SceneLoaded(SceneNames.Login), string.Join("\n", bed.Lines()));
        IAccount account = ServiceLocator<IAccount>.Resolve()!;
        // The name is kept while the refused password is erased, so HasCredentials turns false.
        Assert.Equal(("stored@example.com", string.Empty), (account.Username, account.Password));
        Assert.False(account.HasCredentials);
        bed.AssertLoggedInOrder("Run LoadLoginSceneSignal tasks", "[SceneService] scene_login_mobile loaded");
        Assert.Contains(bed.CrashReports.Reports, r => r.Message == "User auto login somehow failed" && r.Level == CrashReportLevel.Warning);
        // Static data is fetched after a successful login, so a refused one must not cause the
        // download.
        Assert.Empty(bed.Requests("/public/game_data.zip"));
        Assert.Equal([ErrorHandling.InternetConnectionLost], ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);
    }

    [Fact]
    public void A_cached_checksum_the_back_end_calls_out_of_date_is_dropped_and_the_login_downloads_fresh_static_data()
    {
        using var bed = new BootBed();
        // The data itself is valid and just the checksum is wrong, so the mismatch with the back
        // end is what makes the client drop it.
        bed.CacheStaticData("0badcafe", File.ReadAllText(RepoPaths.DataFile("game_data.json")));
        bed.BootAndFinish();

        var configs = bed.BackEnd!.BackEnd.Controls.Journal.Where(r => r.Path.StartsWith("/config/", StringComparison.Ordinal)).ToArray();
        // The configuration is asked for twice: first with the cached checksum in the header,
        // then, once that is dropped, without the header.
        Assert.Equal(2, configs.Length);
        Assert.Contains(configs[0].Headers, h => h.Key == "YRA-Statics-CRC" && h.Value == "0badcafe");
        Assert.DoesNotContain(configs[1].Headers, h => h.Key == "YRA-Statics-CRC");
        bed.AssertLoggedInOrder("StaticData CRC check failed.", "!!!! Static Data CRC is empty", "Execute TryAutoLogin", "GET /public/game_data.zip");
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
        // The fresh download has replaced the checksum, and the player saw no popup about any of
        // it.
        Assert.NotEqual("0badcafe", OstrelPlatformManager.Instance.StaticDataCRC);
        Assert.Empty(bed.Popups);
    }

    [Fact]
    public void Cached_static_data_that_cannot_be_built_is_dropped_so_that_the_retry_starts_with_fresh_data()
    {
        using var bed = new BootBed();
        // A first normal start provides a checksum that the back end accepts. With it, the broken
        // data below passes the checksum step and fails later, when it is built.
        bed.BootAndFinish();
        string crc = OstrelPlatformManager.Instance.StaticDataCRC;
        bed.CacheStaticData(crc, """{"Constants": 7, "Heroes": "none"}""");

        bed.ReloadAndFinish();

        ErrorPopupData popup = bed.OnlyPopup();
        Assert.Equal(StartCommandV2.GameStartupErrorKey, popup.LocalizationKey);
        Assert.NotEmpty(popup.StackTrace);
        // The cached data and its checksum must go together. If either stayed, the retry would
        // load the same broken data and fail again.
        Assert.False(bed.HasCachedStaticData);
        Assert.Equal(string.Empty, OstrelPlatformManager.Instance.StaticDataCRC);
        Assert.Contains(bed.CrashReports.Reports, r => r.Message == "Game Startup Exception" && r.Level == CrashReportLevel.Error && r.Extras["exception"] is Exception);
        Assert.True(bed.Logged("Game Startup Exception: "));
        Assert.False(bed.SceneLoaded(SceneNames.MainMenu));

        // The retry runs through the popup's own confirm action, as a player would trigger it.
        bed.ReloadAndFinish(() => popup.OnConfirm!());
        Assert.True(bed.SceneLoaded(SceneNames.MainMenu));
        // One download from the first start and one from the retry. The failing start in between
        // worked from the cache and requested none.
        Assert.Equal(2, bed.Requests("/public/game_data.zip").Count);
    }

    [Fact]
    public void A_first_scene_request_that_fails_ends_in_the_startup_error_with_its_message()
    {
        using var bed = new BootBed();
        bed.Boot();
        bed.Host.Step();
        // One more batch on the request, after the context's own, whose request the back end refuses.
        var refusing = new Ostrel.Engine.Scenes.SceneObject("RefusingContext", bed.Host);
        bed.Buses[0].Bind<LoadFirstSceneAfterLoginSignal>(refusing, new RefusedTask());
        bed.FinishBoot();

        ErrorPopupData popup = Assert.Single(bed.Popups, p => p.LocalizationKey == StartCommandV2.GameStartupErrorKey);
        Assert.Equal(StartCommandV2.FirstSceneFailedMessage, popup.DebugErrorMessage);
        // The failure comes after the login, yet the start counts as stopped, so nothing may be
        // left in OnInternetLost.
        Assert.Empty(ServiceLocator<IOSEventService>.Resolve()!.OnInternetLost);
        AssertRetryOrQuit(bed, popup);
    }

    /// <summary>
    /// Returns a faulted task instead of throwing from Execute, so the failure reaches the sequence
    /// through the awaited request.
    /// </summary>
    private sealed class RefusedTask : IVRTaskAsync
    {
        public Task Execute() => Task.FromException(new VRRequestFailureMessage("refused", 409));
    }
}
