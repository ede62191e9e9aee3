using System.Text.Json.Nodes;
using CrashReport;
using KYRSettings;
using Models;
using Models.Implementation;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Tasks;
using OstrelAnalytics;
using Tasks.Scenes;
using UI.Input;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>The game on the headless host, started as the executable starts it, against a back end the test runs.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeadlessRoadTests
{
    [Fact]
    public void A_fresh_folder_logs_in_a_guest_plays_the_first_match_and_a_second_start_reuses_the_cache_and_the_guest()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path);
        var time = new RoadTime();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture, time);
        var database = new RoadDatabase(folder.File("road-backend.db"));
        long uid;

        using (GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl))
        {
            // 1. The loading view, discovery and the configuration; nothing cached yet.
            road.Until(() => road.Logged("!!!! Static Data CRC is empty"), "the configuration answered with no checksum cached");
            Assert.True(road.LoadingViewSeen);
            Assert.Single(backEnd.Requests("GET", "/env/discover"));
            Assert.Single(backEnd.Requests("GET", "/config/"));

            // 2. The guest log-in, the static data and the strings downloaded and cached, the terms prompt.
            road.Until(() => road.Find<TermsOfUseView>() is not null, "the terms-of-use prompt");
            Assert.Contains("\"ostrel\"", Assert.Single(backEnd.Requests("POST", "/account/login/third-party")).Body, StringComparison.Ordinal);
            Assert.Single(backEnd.Requests("GET", "/public/game_data.zip"));
            Assert.Single(backEnd.Requests("GET", "/public/i18n-en-us.zip"));
            Assert.Equal(backEnd.BackEnd.StaticDataChecksum, File.ReadAllText(folder.File(StaticDataCache.CrcFileName)).Trim());
            Assert.True(File.Exists(folder.File(StaticDataCache.JsonFileName)));
            Assert.True(File.Exists(folder.File("localization.json")));
            Assert.False(road.Logged("stats table is missing entry"));
            Assert.False(ServiceLocator<IAccount>.Resolve()!.HasAcceptedTermsOfUse);

            TermsOfUseView terms = road.Find<TermsOfUseView>()!;
            Assert.Equal("Terms of Use", GameRoad.Named(terms, "Title").Owner.GetComponent<TextLabel>()!.Text);
            Assert.False(GameRoad.Named(terms, "Title").Owner.GetComponent<TextLabel>()!.Font.IsSynthetic);
            road.Click(GameRoad.Named(terms, "ButtonContinue"));
            road.Until(() => road.SceneLoaded(SceneNames.MainMenu), "the main-menu scene");
            IAccount account = ServiceLocator<IAccount>.Resolve()!;
            Assert.True(account.HasAcceptedTermsOfUse);
            Assert.True(account.IsGuest);
            Assert.Equal(1, road.TermsPromptsSeen);
            uid = account.UserId;
            Assert.Contains(backEnd.BackEnd.Controls.Journal, r => r.Path == "/user/post-login-data");

            // 3. A new player owns no hero: the main menu opens the hero selection, and play on the knight picks it
            // and asks at once for the match the matchmaking model picked: the adventure, first in the fixture's order.
            road.Until(() => road.Find<UI.Views.HeroSelectionView>() is not null, "the hero selection page");
            Assert.Empty(database.HeroArchetypes(uid));
            Assert.Equal(RoadFixture.Adventure, ServiceLocator<IMatchmaking>.Resolve()!.SelectedGameModeMatchName);
            IReadOnlyDictionary<string, long> balancesBefore = database.Balances(uid);
            int itemsBefore = database.ItemCount(uid);
            RoadScript.PressPlay(road);
            road.Until(() => backEnd.Requests("POST", "/lobby/").Count > 0, "the lobby join");
            Assert.Contains(RoadScript.Knight, Assert.Single(backEnd.Requests("POST", "/hero/select/initial")).Body, StringComparison.Ordinal);
            Assert.Equal([RoadScript.Knight], database.HeroArchetypes(uid));

            // 4. The pings went to the back end's echo, the lobby of the adventure, the matchmaking page, the realm.
            Assert.Equal("/lobby/" + RoadFixture.Adventure + "/add", Assert.Single(backEnd.Requests("POST", "/lobby/")).Path);
            Dictionary<string, uint> pings = ServiceLocator<IRegionPings>.Resolve()!.finalResultPingTimesPerRegion;
            Assert.NotEmpty(pings);
            Assert.All(pings, p => Assert.InRange(p.Value, 0u, (uint)RegionPingsModel.MinValidPing));
            RoadScript.ToMatchmaking(road);
            RoadScript.ToHud(road);
            Assert.NotEmpty(backEnd.Requests("GET", "/lobby/get"));
            Assert.True(road.Logged("Opening UDP connection to 127.0.0.1"));
            Assert.IsType<PCInputHandler>(ServiceLocator<IPlatform>.Resolve()!.device!.CreateInputHandler());

            // 5. The keyboard and the mouse: W and D move the hero, a click beside an enemy casts the first skill, Q;
            // a touch does nothing.
            RoadScript.Move(road);
            RoadScript.CastWithTheMouse(road);
            RoadScript.PressQ(road);
            RoadScript.Touch(road);

            // 6. The match ends: the results are fetched and the match-end screen shows.
            UI.Popup.MatchEndContentView end = RoadScript.ToMatchEnd(road, time);
            Assert.NotEmpty(backEnd.Requests("GET", "/matchmaking/get-last-match-ended"));
            MatchScreenChecks.AssertShowsResults(road, end);

            // 7. Leaving through the match-end screen: the realm left, the main menu, the user data fetched again.
            int userFetches = backEnd.Requests("GET", "/user/").Count;
            RoadScript.Leave(road, end);
            Assert.NotEmpty(backEnd.Requests("POST", "/realm/leave"));
            road.Until(() => backEnd.Requests("GET", "/user/").Count > userFetches, "the user data fetched again");
            Assert.Equal(RoadScript.Knight, ServiceLocator<IHeroes>.Resolve()!.GetHeroRecord(ServiceLocator<IMatchmaking>.Resolve()!.SelectedHeroId)!.data.name);
            Assert.Null(road.Find<UI.Views.HeroSelectionView>());

            // At the back end: the knight, one finished match, and its rewards and loot credited to the balances,
            // which the inventory model holds as well.
            JsonNode results = Assert.Single(database.MatchResults(uid));
            IReadOnlyDictionary<string, long> balancesAfter = database.Balances(uid);
            var credited = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (JsonNode? line in results["rewards"]!["currencies"]!.AsArray().Concat(results["loot"]!["currencies"]!.AsArray()))
            {
                string currency = line!["item"]!.GetValue<string>();
                credited[currency] = credited.GetValueOrDefault(currency) + line["amount"]!.GetValue<long>();
            }

            Assert.NotEmpty(credited);
            IInventory inventory = ServiceLocator<IInventory>.Resolve()!;
            foreach ((string currency, long amount) in credited)
            {
                Assert.Equal(balancesBefore.GetValueOrDefault(currency) + amount, balancesAfter[currency]);
                road.Until(() => inventory.GetCurrencyAmount(currency).amount == balancesAfter[currency], "the inventory holding " + currency);
            }

            JsonArray lootItems = results["loot"]!["items"]!.AsArray();
            Assert.Equal(itemsBefore + lootItems.Count, database.ItemCount(uid));
            foreach (JsonNode? item in lootItems)
            {
                var id = new Qo.DataTypes.UniqueId(item!["_id"]!.GetValue<long>());
                road.Until(() => inventory.GetVO(id) is not null, "the inventory holding the looted item " + id);
            }

            // The embedded realm: the adventure's row hosted by the client itself, played with the same script, left with
            // the confirmation accepted, and its host shut down by its caller.
            PlayEmbedded(road);

            // The road ran in one boot: no complete reload started the client over.
            Assert.False(road.Logged("[SceneService] ReloadToMain"), "The client reloaded on the road; the console is in " + road.SaveConsole());

            // Nothing left the machine: every connection was on the loopback, the seams recorded the road.
            Assert.NotEmpty(road.RemoteAddresses);
            Assert.All(road.RemoteAddresses, a => Assert.Equal("127.0.0.1", a));
            if (road.ErrorPopupsSeen.Count > 0)
            {
                Assert.Fail("Error popups on the road: " + string.Join(", ", road.ErrorPopupsSeen) + "; the console is in " + road.SaveConsole());
            }

            var analytics = (LocalAnalyticsClient)((OstrelAnalyticsService)ServiceLocator<IOstrelAnalyticsService>.Resolve()!).Client;
            Assert.All(new[] { "ftue_login_succesful", "main_menu_opened", "client_match_requested", LoadGameSceneTask.SceneLoadedEvent, "client_match_ended_received" },
                name => Assert.Contains(analytics.Events, e => e.Name == name));
            var attribution = Assert.IsType<LocalAttributionSdk>(AttributionService.Sdk);
            Assert.Contains(attribution.Events, e => e.Name == AttributionService.MatchStartEvent);
            Assert.Contains(attribution.Events, e => e.Name == AttributionService.MatchEndEvent);
            Assert.NotEmpty(road.Game.CrashReports.Breadcrumbs);

            // The push token is the local seam's, and the back end takes it.
            road.Until(() => backEnd.Requests("POST", "/push-notification/token/update").Count > 0, "the push token upload");
            // Push is set up once per process, so the token is that of the first game this test process started.
            Assert.Contains("\"pushToken\":\"" + NotificationsModel.CurrentToken + "\"", backEnd.Requests("POST", "/push-notification/token/update")[0].Body,
                StringComparison.Ordinal);
            Assert.StartsWith("local-", NotificationsModel.CurrentToken, StringComparison.Ordinal);
            Assert.False(road.Logged("/push-notification/token/update 400"));
        }

        // 8. The second start over the same folder: the cached data, the same guest, no terms prompt, no hero
        // selection, the main menu.
        int downloads = backEnd.Requests("GET", "/public/game_data.zip").Count;
        using (GameRoad again = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl))
        {
            again.Until(() => again.Find<UI.Views.MainMenu.MainMenuView>() is not null, "the main menu of the second start");
            Assert.Equal(downloads, backEnd.Requests("GET", "/public/game_data.zip").Count);
            Assert.Equal(uid, ServiceLocator<IAccount>.Resolve()!.UserId);
            Assert.True(ServiceLocator<IAccount>.Resolve()!.HasAcceptedTermsOfUse);
            Assert.Equal(0, again.TermsPromptsSeen);
            Assert.False(again.Logged("!!!! Static Data CRC is empty"));
            for (int i = 0; i < 30; i++)
            {
                again.Frame();
            }

            Assert.Null(again.Find<UI.Views.HeroSelectionView>());
        }
    }

    [Fact]
    public void A_back_end_started_again_over_its_database_keeps_the_cache_and_one_over_a_new_database_starts_a_new_guest()
    {
        using var folder = new RoadFolder();
        string database = folder.File("road-backend.db");
        long uid;
        using (var first = RoadBackEnd.Start(database))
        {
            using GameRoad road = GameRoad.StartHeadless(folder.Path, first.DiscoveryUrl);
            ToMainMenu(road);
            uid = ServiceLocator<IAccount>.Resolve()!.UserId;
        }

        using (var again = RoadBackEnd.Start(database))
        {
            using GameRoad road = GameRoad.StartHeadless(folder.Path, again.DiscoveryUrl);
            ToMainMenu(road);
            Assert.Empty(again.Requests("GET", "/public/game_data.zip"));
            Assert.Equal(uid, ServiceLocator<IAccount>.Resolve()!.UserId);
            Assert.Equal(0, road.TermsPromptsSeen);
        }

        string staleChecksum = File.ReadAllText(folder.File(StaticDataCache.CrcFileName)).Trim();
        using (var fresh = RoadBackEnd.Start(folder.File("new-backend.db")))
        {
            Assert.NotEqual(staleChecksum, fresh.BackEnd.StaticDataChecksum);
            using GameRoad road = GameRoad.StartHeadless(folder.Path, fresh.DiscoveryUrl);
            ToMainMenu(road);
            Assert.Single(fresh.Requests("GET", "/public/game_data.zip"));
            Assert.Equal(fresh.BackEnd.StaticDataChecksum, File.ReadAllText(folder.File(StaticDataCache.CrcFileName)).Trim());
            Assert.True(ServiceLocator<IAccount>.Resolve()!.IsGuest);
            Assert.Single(fresh.Requests("POST", "/account/login/third-party"));
        }
    }

    [Fact]
    public void Without_a_configured_back_end_the_game_runs_its_own_over_the_data_folder_and_stops_it_at_the_end()
    {
        using var folder = new RoadFolder();
        int port;
        using (GameRoad road = GameRoad.StartHeadless(folder.Path))
        {
            LocalBackEndOf(road, out port);
            Assert.True(File.Exists(folder.File(DesktopGame.BackEndDatabaseFileName)));
            Assert.Equal(road.Game.BackEnd!.RestRoot, road.Game.DiscoveryBase);
            road.Until(() => road.SceneLoaded(SceneNames.MainMenu) || road.Find<TermsOfUseView>() is not null, "the terms prompt");
            Assert.True(road.Logged("Updating API Root to: " + road.Game.BackEnd.RestRoot));
        }

        using var probe = new System.Net.Sockets.TcpClient();
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => probe.Connect(System.Net.IPAddress.Loopback, port));
    }

    [Fact]
    public void Quitting_through_the_quit_signal_logs_out_at_the_back_end_before_the_game_ends()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        using (GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl))
        {
            ToMainMenu(road);
            Assert.Empty(backEnd.Requests("POST", "/account/logout"));

            ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<QuitGameSignal>();
            road.Until(() => road.Game.QuitRequested, "the quit");
            Assert.Single(backEnd.Requests("POST", "/account/logout"));
            // The menu's requests that the back end refused once the player was logged out tell a player who leaves nothing.
            Assert.Empty(road.ErrorPopupsSeen);
        }

        // The game is over: its seams and the discovery address it set are gone with it.
        Assert.Null(ServiceLocator<ICrashReportClient>.Resolve());
        Assert.NotEqual(backEnd.BackEnd.RestRoot, DiscoveryUtils.DiscoveryURL);
    }

    [Fact]
    public void With_the_back_end_of_another_process_the_game_reaches_the_main_menu_and_starts_none_of_its_own()
    {
        using var folder = new RoadFolder();
        using BackEndRunner runner = StartRunner();
        using GameRoad road = GameRoad.StartHeadless(folder.Path, runner.DiscoveryUrl);

        ToMainMenu(road);
        Assert.Null(road.Game.BackEnd);
        Assert.False(File.Exists(folder.File(DesktopGame.BackEndDatabaseFileName)));
        Assert.Equal(GameOptions.DiscoveryBase(runner.DiscoveryUrl), ServiceLocator<IServiceAddressModel>.Resolve()!.apiRoot);
        Assert.True(ServiceLocator<IAccount>.Resolve()!.IsGuest);
    }

    /// <summary>
    /// Starts the adventure in a realm the client hosts, moves and casts in it, leaves through the leave signal with
    /// its confirmation accepted, and shuts the host down as its caller: the main menu is back and the realm thread gone.
    /// </summary>
    private static void PlayEmbedded(GameRoad road)
    {
        string? portBefore = Environment.GetEnvironmentVariable("PORT");
        // The host reads its port from the process settings: a free one, so that nothing else on the machine answers.
        Environment.SetEnvironmentVariable("PORT", FreePort.Pick().ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            // From a settled main menu, as a player starts a match: its play button takes input again.
            UI.Views.MainMenu.MainMenuView menu = road.Find<UI.Views.MainMenu.MainMenuView>()!;
            ScreenChecks.UntilReady(road, GameRoad.Named(menu, UI.Templates.MainMenuTemplates.PlayButtonName), "the main menu's play button");
            var service = (EmbeddedRealmService)ServiceLocator<IEmbeddedRealmService>.Resolve()!;
            Task start = service.StartEmbeddedServer(ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.MatchInfos[RoadFixture.Adventure]);
            RoadScript.ToHud(road);
            road.Until(() => start.IsCompleted, "the embedded match start");
            Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
            Assert.True(ServiceLocator<IRealmInfos>.Resolve()!.IsActiveRealmEmbedded);
            Thread realmThread = service.GetEmbeddedServer()!.RealmThread!;
            Assert.Equal(Qo.RealmHost.Embedded.EmbeddedRealmContext.ThreadName, realmThread.Name);

            RoadScript.Move(road);
            RoadScript.CastWithTheMouse(road);

            ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ConfirmAndLoad);
            road.Until(() => road.Find<UI.Shared.ConfirmWidget>() is { buttonPositive: not null }, "the leave confirmation");
            // A press before the confirmation takes input falls through, and the match would run out unseen.
            Ostrel.Engine.Ui.UiRect yes = Ostrel.Engine.Ui.UiRect.Of(road.Find<UI.Shared.ConfirmWidget>()!.buttonPositive!.Owner);
            ScreenChecks.UntilPressable(road, yes, "the leave confirmation's yes button");
            road.Click(yes);
            road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && !road.SceneLoaded(SceneNames.Realm), "the main menu after the embedded realm");
            road.Until(() => road.Find<UI.Views.MainMenu.MainMenuView>() is not null, "the main menu view");

            service.Shutdown();
            Assert.Null(service.GetEmbeddedServer());
            Assert.False(realmThread.IsAlive);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PORT", portBefore);
        }
    }

    // Off the test thread: the host made here later would hold the start's continuations.
    private static BackEndRunner StartRunner() => Task.Run(() => BackEndRunner.StartAsync()).GetAwaiter().GetResult();

    private static void LocalBackEndOf(GameRoad road, out int port)
    {
        Assert.NotNull(road.Game.BackEnd);
        port = road.Game.BackEnd!.HttpPort;
        Assert.StartsWith("http://127.0.0.1:", road.Game.BackEnd.RestRoot, StringComparison.Ordinal);
    }

    /// <summary>Boots to the main menu, pressing the terms prompt's continue when it shows.</summary>
    private static void ToMainMenu(GameRoad road)
    {
        road.Until(() => road.SceneLoaded(SceneNames.MainMenu) || road.Find<TermsOfUseView>() is not null, "the terms prompt or the main menu");
        if (road.Find<TermsOfUseView>() is { } terms)
        {
            road.Click(GameRoad.Named(terms, "ButtonContinue"));
        }

        road.Until(() => road.SceneLoaded(SceneNames.MainMenu), "the main-menu scene");
    }
}
