/*
 * Pins the analytics event names to a table written out by hand. The test collects the constants
 * declared in the nested types of AnalyticEvents by reflection and compares them with the table in
 * both directions, so an added, removed, renamed or moved constant fails as much as a changed
 * text. Further checks guard the table itself: the number of rows in each group and the uniqueness
 * of the names.
 */
using System.Reflection;
using OstrelAnalytics;

namespace Ostrel.Client.Tests.Services;

public sealed class AnalyticEventsTests
{
    // The names the dashboards count, spellings included; a renamed constant or a changed text fails here.
    private static readonly (string Group, string Constant, string Name)[] Table =
    [
        ("Funnel", "LoginSuccessful", "ftue_login_succesful"),
        ("Funnel", "LocalizationDataDownloaded", "localization_data_downloaded"),
        ("Funnel", "LocalizationDataParsed", "localization_data_parsed"),
        ("Funnel", "LocalizationStep", "localization_successful"),
        ("Funnel", "TermsOfUseAccepted", "ftue_terms_of_use_accepted"),
        ("Funnel", "ContentManifest", "content_manifest"),
        ("Funnel", "PreloadedContent", "ftue_content_preloaded"),
        ("Funnel", "WarmupShaders", "ftue_shaders_warmedup"),
        ("Funnel", "StaticDataDownloaded", "static_data_downloaded"),
        ("Funnel", "StaticDataParsed", "static_data_parsed"),
        ("Funnel", "StaticDataLoaded", "ftue_static_data"),
        ("Funnel", "MainMenu", "main_menu_opened"),
        ("Funnel", "RequestMatch", "client_match_requested"),
        ("Funnel", "FTUEHeroSelected", "ftue_hero_selected"),
        ("Funnel", "PingComputed", "client_ping_computed"),
        ("Funnel", "MatchJoined", "client_match_joined"),
        ("Funnel", "MatchStartedReceived", "client_match_started_received"),
        ("Funnel", "GameSceneLoaded", "client_game_scene_loaded"),
        ("Funnel", "RealmInfoFetched", "client_realm_info_fetched"),
        ("Funnel", "RealmSceneLoaded", "client_realm_scene_loaded"),
        ("Funnel", "ServerStarted", "client_server_started"),
        ("Funnel", "ServerConnected", "client_server_connected"),
        ("Funnel", "MatchStarted", "client_match_started"),
        ("Funnel", "MatchClientAlive", "client_match_alive"),
        ("Funnel", "MatchPlayerReady", "client_match_player_ready"),
        ("Funnel", "MatchEnded", "client_match_ended"),
        ("Funnel", "MatchEndedReceived", "client_match_ended_received"),
        ("Funnel", "ScreenTouched", "ftue_screen_touched"),
        ("Funnel", "FirstMove", "ftue_first_move"),
        ("Funnel", "MonsterHit", "client_monster_hit"),
        ("Funnel", "HeroDeath", "client_hero_death"),
        ("Funnel", "HeroSwitch", "ftue_hero_switch"),
        ("Funnel", "OpenStore", "store_opened"),
        ("Funnel", "AccountLinked", "client_account_linked"),
        ("Funnel", "MatchLeft", "client_match_left"),
        ("Diagnostic", "ApplicationPaused", "ftue_application_paused"),
        ("Diagnostic", "WentToBackground", "ftue_went_to_background_or_lost_focus"),
        ("Diagnostic", "SlowDeviceWarning", "ftue_slow_device_warning"),
        ("Diagnostic", "LoadingScreenOpened", "loading_screen_opened"),
        ("Diagnostic", "LoadingScreenClosed", "loading_screen_closed"),
        ("Diagnostic", "RealmRestarted", "realm_restarted"),
        ("Diagnostic", "RealmSwitchFailed", "client_realm_switch_failed"),
        ("Diagnostic", "SceneLoadedMultipleTimes", "client_scene_loaded_multiple_times"),
        ("Diagnostic", "LoadingScreenTime", "loading_screen_time"),
        ("Diagnostic", "RealmLoadTimeout", "realm_load_timeout"),
        ("Diagnostic", "RealmConnectTimeout", "realm_connect_timeout"),
        ("Diagnostic", "DeltaVODelayLimitReached", "delta_vo_delay_limit_reached"),
        ("Diagnostic", "InternetConnectionLost", "internet_connection_was_lost"),
        ("Diagnostic", "SocketDisconnected", "socket_disconnected"),
        ("Diagnostic", "CompleteReload", "game_reloaded"),
        ("Economy", "IAPBundleShowed", "iap_bundle_showed"),
        ("Economy", "IAPBundleStartPurchase", "iap_bundle_start_purchase"),
        ("Economy", "IAPBundleCompletePurchase", "iap_bundle_complete_purchase"),
        ("Engagement", "OpenWorldEventView", "world_event_view_open"),
    ];

    /// <summary>
    /// Reflection finds the public nested types and, in each, the public constants. IsLiteral keeps
    /// const fields and drops static readonly ones, so an event name declared as static readonly
    /// would not be compared. The cast expects text: a constant of another type makes the test fail
    /// with an exception instead of a mismatch. A new event needs both its constant and a row in
    /// the table.
    /// </summary>
    [Fact]
    public void Every_constant_of_the_four_groups_holds_the_name_of_its_row_and_nothing_else_is_there()
    {
        (string, string, string)[] declared =
        [
            .. typeof(AnalyticEvents).GetNestedTypes()
                .SelectMany(group => group.GetFields(BindingFlags.Public | BindingFlags.Static)
                    .Where(field => field.IsLiteral)
                    .Select(field => (group.Name, field.Name, (string)field.GetRawConstantValue()!))),
        ];

        // Both sides are sorted by constant name, because reflection promises no order of fields.
        // Ordinal comparison makes the sorting independent of the machine's culture. The tuples
        // are compared whole, so a constant that moves to another group fails although its name
        // and text are unchanged.
        Assert.Equal(Table.OrderBy(r => r.Constant, StringComparer.Ordinal), declared.OrderBy(r => r.Item2, StringComparer.Ordinal));
        // The counts have to be raised or lowered along with the table. GroupBy yields groups in
        // the order in which they first appear, so the first row of each group must keep the
        // sequence Funnel, Diagnostic, Economy, Engagement.
        Assert.Equal(
            [("Funnel", 35), ("Diagnostic", 15), ("Economy", 3), ("Engagement", 1)],
            Table.GroupBy(r => r.Group).Select(g => (g.Key, g.Count())));
        // Two constants with the same text would be counted as one event, and the comparison above
        // would accept them if the table repeated the text too. Names that differ in a single
        // letter still count as distinct.
        Assert.Equal(Table.Length, Table.Select(r => r.Name).Distinct().Count());
    }
}
