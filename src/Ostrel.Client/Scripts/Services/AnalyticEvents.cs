/*
 * Supplies the event names that callers hand to the analytics service as plain strings, grouped by
 * nested class only for readers: the class never becomes part of the name sent. The prefix does
 * not tell the group either, since "ftue_" and "client_" names occur under both Funnel and
 * Diagnostic, so look a name up by its full value. The values are compile-time constants, copied
 * into the code that uses them, so an assembly built against an old value keeps sending it until
 * it is rebuilt. The constants can be renamed freely with their callers; the values cannot without
 * splitting an event's count in two.
 */
namespace OstrelAnalytics;

/// <summary>The names of every analytics event the client sends. Spellings are those the dashboards already count.</summary>
public static class AnalyticEvents
{
    /// <summary>Steps of start-up, login and the first matches.</summary>
    public static class Funnel
    {
        /// <summary>
        /// "succesful" with one s is the name being counted, so respelling it would start a second
        /// event beside the first.
        /// </summary>
        public const string LoginSuccessful = "ftue_login_succesful";
        /// <summary>
        /// This name and the next match the two stages of BytesWebRequestAnalytics, transfer done
        /// and archive unpacked, as do the two static data names below.
        /// </summary>
        public const string LocalizationDataDownloaded = "localization_data_downloaded";
        public const string LocalizationDataParsed = "localization_data_parsed";
        /// <summary>
        /// The constant and its value differ here: a dashboard search needs
        /// "localization_successful", not "step".
        /// </summary>
        public const string LocalizationStep = "localization_successful";
        public const string TermsOfUseAccepted = "ftue_terms_of_use_accepted";
        public const string ContentManifest = "content_manifest";
        public const string PreloadedContent = "ftue_content_preloaded";
        public const string WarmupShaders = "ftue_shaders_warmedup";
        public const string StaticDataDownloaded = "static_data_downloaded";
        public const string StaticDataParsed = "static_data_parsed";
        public const string StaticDataLoaded = "ftue_static_data";
        public const string MainMenu = "main_menu_opened";
        public const string RequestMatch = "client_match_requested";
        public const string FTUEHeroSelected = "ftue_hero_selected";
        public const string PingComputed = "client_ping_computed";
        public const string MatchJoined = "client_match_joined";
        /// <summary>
        /// Counted apart from MatchStarted, "client_match_started"; both are strings, so the
        /// compiler will not notice if they are swapped. The same holds for MatchEnded and
        /// MatchEndedReceived.
        /// </summary>
        public const string MatchStartedReceived = "client_match_started_received";
        public const string GameSceneLoaded = "client_game_scene_loaded";
        public const string RealmInfoFetched = "client_realm_info_fetched";
        public const string RealmSceneLoaded = "client_realm_scene_loaded";
        public const string ServerStarted = "client_server_started";
        public const string ServerConnected = "client_server_connected";
        public const string MatchStarted = "client_match_started";
        public const string MatchClientAlive = "client_match_alive";
        public const string MatchPlayerReady = "client_match_player_ready";
        public const string MatchEnded = "client_match_ended";
        public const string MatchEndedReceived = "client_match_ended_received";
        public const string ScreenTouched = "ftue_screen_touched";
        public const string FirstMove = "ftue_first_move";
        public const string MonsterHit = "client_monster_hit";
        public const string HeroDeath = "client_hero_death";
        public const string HeroSwitch = "ftue_hero_switch";
        public const string OpenStore = "store_opened";
        public const string AccountLinked = "client_account_linked";
        public const string MatchLeft = "client_match_left";
    }

    /// <summary>Pauses, loading screens, time-outs and lost connections.</summary>
    public static class Diagnostic
    {
        public const string ApplicationPaused = "ftue_application_paused";
        /// <summary>
        /// One name covers both going to the background and losing focus, so the count alone cannot
        /// tell them apart.
        /// </summary>
        public const string WentToBackground = "ftue_went_to_background_or_lost_focus";
        public const string SlowDeviceWarning = "ftue_slow_device_warning";
        public const string LoadingScreenOpened = "loading_screen_opened";
        public const string LoadingScreenClosed = "loading_screen_closed";
        public const string RealmRestarted = "realm_restarted";
        public const string RealmSwitchFailed = "client_realm_switch_failed";
        public const string SceneLoadedMultipleTimes = "client_scene_loaded_multiple_times";
        public const string LoadingScreenTime = "loading_screen_time";
        public const string RealmLoadTimeout = "realm_load_timeout";
        public const string RealmConnectTimeout = "realm_connect_timeout";
        public const string DeltaVODelayLimitReached = "delta_vo_delay_limit_reached";
        public const string InternetConnectionLost = "internet_connection_was_lost";
        public const string SocketDisconnected = "socket_disconnected";
        public const string CompleteReload = "game_reloaded";
    }

    /// <summary>The real-money shop, sent by the spending tracker.</summary>
    public static class Economy
    {
        /// <summary>
        /// None of the three shop names says which bundle is meant; only the event's parameters can
        /// carry that.
        /// </summary>
        public const string IAPBundleShowed = "iap_bundle_showed";
        public const string IAPBundleStartPurchase = "iap_bundle_start_purchase";
        public const string IAPBundleCompletePurchase = "iap_bundle_complete_purchase";
    }

    /// <summary>Screens the player chose to open.</summary>
    public static class Engagement
    {
        /// <summary>
        /// Opening the store is not counted in this group but under Funnel, as "store_opened".
        /// </summary>
        public const string OpenWorldEventView = "world_event_view_open";
    }
}
