/*
 * Runs UserFetchDataTask against a UserTaskBed and checks how the post-login snapshot reaches the
 * client models. A test takes the snapshot from the local back end or builds its own JSON for the
 * scripted server, runs the task directly or inside a bound batch, then reads the bed's call
 * journal for the writes and signals and their order. The journal is shared state: logging in
 * clears it, so the order is log in, prepare the reply, call HearAll if signals matter, then
 * fetch. Tests that need no back end swap the bed first with UseScriptedBed.
 */
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Localization;
using Services.Implementation;
using Tasks;
using Tasks.User;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>
/// The tests touch process-wide state, such as the localization table and the device clock, and
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserFetchDataTaskTests : IDisposable
{
    /// <summary>
    /// The scripted server matches the whole path, so this carries the "/api" prefix that the
    /// client adds to "user/post-login-data" by itself.
    /// </summary>
    private const string SnapshotPath = "/api/user/post-login-data";

    /// <summary>A snapshot with only the members that must be there.</summary>
    private const string Required = """
        {"playerLevelRewardInfo":{"tracks":{"free":[2]}},"events":{"playable":[],"nonPlayable":[]},"quests":[],"claimableLeaderboards":[]}
        """;

    /// <summary>The eighteen steps as the journal shows them: each write, then the change signal it raised.</summary>
    private static string[] Steps(string[] categories, bool lobbyAndGroup) =>
    [
        "ILocalUser.UpdateUserVO", "LocalUserUpdatedSignal", "IAccount.SetCreationDate", "INotifications.Init",
        "IHeroes.UpdateHeroes", "HeroesUpdatedSignal",
        .. categories.SelectMany(c => new[] { "IStore.SetStoreCategoryVO", $"StoreItemsUpdatedSignal({c})" }),
        "IInventory.Clear", "IInventory.UpdateCurrencies", "InventoryCurrenciesUpdatedSignal", "IInventory.UpdateVOs", "InventoryAllItemsUpdatedSignal",
        "IAchievements.SetList", "AchievementsUpdatedSignal", "IMailbox.SetMailList", "MailboxUpdatedSignal",
        "ILocalUser.SetUserBuffs", "LocalUserBuffsChangedSignal", "IBattlePass.SetVO", "BattlePassUpdatedSignal",
        "IMatchmaking.ClearLobby", "MatchmakingLobbyUpdatedSignal",
        .. lobbyAndGroup ? new[] { "IMatchmaking.SetLobby", "MatchmakingLobbyUpdatedSignal" } : [],
        "IMatchmaking.SetPlayableMatches",
        .. lobbyAndGroup ? new[] { "IGroups.SetGroup", "GroupChangedSignal" } : [],
        "ILocalUser.UpdateUserLoginRewardsInfo", "LocalUserLoginRewardsChangedSignal",
        "ILocalUser.SetClaimableLevels", "LocalUserClaimableLevelsChangedSignal",
        "IQuestsModel.SetEvents", "EventsUpdatedSignal",
        "IRealmInfos.SetNextGlobalXpResetTime",
    ];

    /// <summary>The journal's entries of the kinds that <paramref name="expected"/> holds.</summary>
    private IReadOnlyList<string> Seen(string[] expected) =>
        _bed.Journal.Only([.. expected.Select(e => e.Split('(')[0]).Distinct()]);

    /// <summary>
    /// Keeps the reply's own order of stores, because Steps expects one write and one signal per
    /// store in just that order. A snapshot without "stores" throws here.
    /// </summary>
    private static string[] Categories(JsonObject snapshot) =>
        [.. snapshot["stores"]!.AsArray().Select(s => s!["storeType"]!.GetValue<string>())];

    /// <summary>
    /// Not readonly, because UseScriptedBed puts another bed in its place; Dispose then releases
    /// whichever bed is current.
    /// </summary>
    private UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Without an argument the task talks to the bed's own client; tests with a hand-made snapshot
    /// pass the client from Scripted instead.
    /// </summary>
    private UserFetchDataTask Task(WebAPIRequestsService? client = null) => new(client ?? _bed.Client, _bed.Dispatcher);

    /// <summary>
    /// Runs the task outside a batch, so there is no result code to look at. Tests that need the
    /// code bind the task on the dispatcher and use AwaitRequest.
    /// </summary>
    private void Fetch(WebAPIRequestsService? client = null) => _bed.Run(Task(client).Execute());

    /// <summary>The local back end's own snapshot of the logged-in player.</summary>
    private JsonObject BackEndSnapshot() =>
        Drive.Result(_bed.Host, _bed.Client.ApiGetAsync("user/post-login-data", null, true, 0))["data"]!.DeepClone().AsObject();

    /// <summary>A client of the scripted server, which answers the snapshot with this "data".</summary>
    private WebAPIRequestsService Scripted(JsonObject data)
    {
        // A JsonNode can have only one parent, so the data is cloned before it goes under "data".
        // The test can go on reading or changing its own object afterwards.
        _bed.Server.Reply(SnapshotPath, 200, new JsonObject { ["data"] = data.DeepClone() }.ToJsonString());
        return _bed.Rest.Client(RestBed.Quick);
    }

    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();

    private void UseScriptedBed()
    {
        // The old bed goes first because its Dispose puts the device clock back. Made the other
        // way round, the new bed would be running while the old one resets that shared clock.
        _bed.Dispose();
        _bed = new UserTaskBed(localBackEnd: false);
    }

    [Fact]
    public void A_full_snapshot_from_the_local_back_end_writes_the_models_in_their_fixed_order()
    {
        long uid = _bed.LogInAsGuest("guest-order");
        // Comes after the login, which empties the journal, and before the fetch, so that each
        // signal lands right behind the write that raised it.
        HearAll();

        Fetch();

        // Asked for after the fetch, as the source of the expected values. The test therefore
        // follows whatever stores and heroes the back end gives a new guest, with no fixed list
        // here.
        JsonObject reply = BackEndSnapshot();
        string[] categories = Categories(reply);
        // With a single store the test could not show that the write and signal pair repeats per
        // category and in order.
        Assert.True(categories.Length > 1);
        // A new player is in no lobby and no group; every other step is there, in order.
        string[] expected = Steps(categories, lobbyAndGroup: false);
        // Seen cuts each expected name at its bracket before filtering, so the store signals of
        // all categories come through, and one that is extra or out of place breaks the
        // comparison.
        Assert.Equal(expected, Seen(expected));

        Assert.Equal(uid, (long)_bed.LocalUser.Uid);
        Assert.Equal(reply["heroes"]!.AsArray().Count, _bed.Heroes.GetOwnedHeroes().Length);
        Assert.Equal(reply["nextGlobalXpResetTime"]!.GetValue<long>(), _bed.RealmInfos.NextGlobalXpResetTime);
        Assert.Equal(reply["playableMatches"]!.AsArray().Count, _bed.Matchmaking.GetPlayableMatches().Count);
    }

    [Fact]
    public void A_lobby_and_a_group_take_their_steps_between_the_cleared_lobby_and_the_login_rewards()
    {
        _bed.LogInAsGuest("guest-lobby");
        // A real snapshot serves as the base, so only the two members under test are written by
        // hand.
        JsonObject data = BackEndSnapshot();
        data["lobby"] = Parse("""{"id":"L7","region":"London","matchInfoName":"dungeon_1","players":[],"canConnect":false,"realmName":""}""");
        // In a $$ raw string only double braces interpolate, so the JSON's single braces stay
        // text. The id comes from the account, which makes the logged-in guest the group's leader.
        data["group"] = Parse($$"""{"_id":55,"userInfo":[{"userUid":{{(long)_bed.Account.UserId}},"displayName":"me","role":"leader","loggedIn":true}]}""");
        WebAPIRequestsService client = Scripted(data);
        HearAll();

        Fetch(client);

        // The lobby signal is expected twice: once for ClearLobby and once for the SetLobby that
        // follows it.
        string[] expected = Steps(Categories(data), lobbyAndGroup: true);
        Assert.Equal(expected, Seen(expected));
        Assert.Equal("L7", _bed.Matchmaking.GetCurrentLobby().id);
        Assert.True(_bed.Groups.UserIsInGroup());
    }

    [Fact]
    public void The_user_step_updates_the_user_then_the_account_then_starts_the_notifications_without_waiting()
    {
        long uid = _bed.LogInAsGuest("guest-user");
        // User preferences are stored under a per-user prefix, so for uid 7 the key starts with
        // "user7:". The test builds it by hand to read the raw store.
        string flag = $"user{uid}:" + UserFetchDataTask.DailyRetentionNotificationsSetKey;

        Fetch();

        Assert.Equal(["ILocalUser.UpdateUserVO", "IAccount.SetCreationDate", "INotifications.Init"],
            _bed.Journal.Only("ILocalUser.UpdateUserVO", "IAccount.SetCreationDate", "INotifications.Init"));
        // Arguments gives one array per call; Single also proves that the date was set once in
        // this run.
        Assert.Equal(BackEndSnapshot()["user"]!["createdAt"]!.GetValue<long>(), (long)_bed.Journal.Arguments("IAccount.SetCreationDate").Single()[0]!);
        Assert.NotNull(_bed.Account.CreationDate);
        // The set-up is still running: the task did not wait for it.
        Assert.False(_bed.Notifications.InitGate.Task.IsCompleted);
        Assert.Same(_bed.LocalUser, _bed.Notifications.InitUsers.Single());
        Assert.Equal(1, _bed.LocalUser.UserLevel);
        // The flag is written as a bool but read here from the raw store as an int, where a value
        // above 0 means set.
        Assert.True(_bed.Preferences.GetInt(flag, 0) > 0);

        Fetch();

        // The journal was not cleared between the two fetches, so it covers both: the flag was
        // written by the first only, while the notifications were started by each.
        Assert.Single(_bed.Journal.Arguments("IUserPreferencesService.SetBool"), a => (string)a[0]! == UserFetchDataTask.DailyRetentionNotificationsSetKey);
        Assert.Equal(2, _bed.Notifications.InitUsers.Count);
    }

    [Fact]
    public void A_first_level_user_gets_the_daily_reminders_planned_once_with_the_flag()
    {
        UseScriptedBed();
        // Gives the account the same uid as the snapshot's user below, since the flag is kept per
        // user. No login takes place on the scripted server.
        _bed.RealAccount.SetUser(5, "guest");
        var data = new Qo.StaticData.StaticData();
        JsonObject document = Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")));
        // Two reminder days, 1 and 3. They pair with the notif_d1 and notif_d3 texts below and
        // with the ids 101 and 103 at the end.
        document["daily_retention_notification"] = new JsonArray(1, 3);
        data.BuildFromJSON(document);
        // Takes the place of the static data the bed had bound, so the task reads the reminder
        // days set above.
        _bed.Bind<Qo.StaticData.IStaticData>(data);
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "notif_d1_title", "hash": 1, "value": "Day one"}, {"name": "notif_d1_body", "hash": 2, "value": "Come back"},
                 {"name": "notif_d3_title", "hash": 3, "value": "Day three"}, {"name": "notif_d3_body", "hash": 4, "value": "Still here"}]
                """),
        });
        JsonObject snapshot = Parse(Required);
        snapshot["user"] = Parse("""{"uid":5,"level":1,"createdAt":1000}""");
        WebAPIRequestsService client = Scripted(snapshot);

        try
        {
            Fetch(client);
            // The second run finds the flag already set and must plan nothing more.
            Fetch(client);
        }
        finally
        {
            // The localization table is static, so it is reset even when a fetch throws; otherwise
            // these four texts would leak into later tests.
            LocalizationSystem.ResetForTests();
        }

        // Day 1 gives 101 and day 3 gives 103. Each id appears once although the task ran twice.
        Assert.Equal([(NotificationId)101, (NotificationId)103], _bed.Notifications.Scheduled);
        Assert.True(_bed.UserPreferences.GetBool(UserFetchDataTask.DailyRetentionNotificationsSetKey));
    }

    [Fact]
    public void A_user_above_level_one_leaves_the_retention_flag_alone()
    {
        long uid = _bed.LogInAsGuest("guest-level");
        // The level is raised on the back end, not in the model, so the task learns of level 4
        // from the snapshot as it would in play.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetUserLevelAsync(uid, 4));

        Fetch();

        Assert.Equal(4, _bed.LocalUser.UserLevel);
        Assert.Empty(_bed.Journal.Arguments("IUserPreferencesService.SetBool"));
        // The key must be absent altogether; a stored false would fail here too.
        Assert.False(_bed.Preferences.HasKey($"user{uid}:" + UserFetchDataTask.DailyRetentionNotificationsSetKey));
    }

    [Fact]
    public void Without_user_heroes_currencies_and_inventory_the_user_stays_the_heroes_get_nothing_and_the_inventory_is_emptied()
    {
        UseScriptedBed();
        // Puts 40 gold in the inventory so that emptying it can be seen. The journal is cleared
        // next to keep this write out of the assertions.
        _bed.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 40 }]);
        _bed.Journal.Clear();

        Fetch(Scripted(Parse(Required)));

        Assert.Empty(_bed.Journal.Only("ILocalUser.UpdateUserVO", "IAccount.", "INotifications.Init", "IUserPreferencesService."));
        Assert.Null(_bed.Account.CreationDate);
        Assert.Empty(_bed.Notifications.InitUsers);
        // The heroes step still runs when the member is missing, and passes an empty array instead
        // of being skipped.
        Assert.Empty((HeroVO[])_bed.Journal.Arguments("IHeroes.UpdateHeroes").Single()[0]!);
        Assert.Equal(["IInventory.Clear"], _bed.Journal.Only("IInventory."));
        Assert.Equal(0, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
        // The 2 comes from the "free" track in Required, which shows that the later steps ran as
        // well.
        Assert.Equal([2], _bed.LocalUser.GetClaimableLevels());
    }

    /// <summary>
    /// The three cases are an absent member, an object with no id, and an empty id beside otherwise
    /// plausible values.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    [InlineData("""{"id":"","matchInfoName":"dungeon_1","canConnect":true}""")]
    public void Without_a_valid_lobby_the_lobby_stays_cleared(string? lobby)
    {
        UseScriptedBed();
        // An old lobby is set first, so that the final check proves it was removed and not just
        // that none was there.
        _bed.Matchmaking.SetLobby(new LobbyVO { id = "L-old", matchInfoName = "dungeon_1" });
        _bed.Journal.Clear();
        JsonObject data = Parse(Required);
        if (lobby is not null)
        {
            data["lobby"] = JsonNode.Parse(lobby);
        }

        Fetch(Scripted(data));

        Assert.Equal(["IMatchmaking.ClearLobby"], _bed.Journal.Only("IMatchmaking.ClearLobby", "IMatchmaking.SetLobby"));
        Assert.False(_bed.Matchmaking.GetCurrentLobby().isValid);
    }

    /// <summary>
    /// Each row names the member taken out, the last write that still happens and a write that must
    /// not. SetEvents appears in two rows because it needs both "events" and
    /// "claimableLeaderboards".
    /// </summary>
    [Theory]
    [InlineData("playerLevelRewardInfo", "ILocalUser.UpdateUserLoginRewardsInfo", "ILocalUser.SetClaimableLevels")]
    [InlineData("events", "ILocalUser.SetClaimableLevels", "IQuestsModel.SetEvents")]
    [InlineData("claimableLeaderboards", "ILocalUser.SetClaimableLevels", "IQuestsModel.SetEvents")]
    public void A_missing_required_member_fails_the_login_batch_after_the_members_before_it(string member, string lastApplied, string notApplied)
    {
        _bed.LogInAsGuest("guest-missing");
        JsonObject data = BackEndSnapshot();
        data.Remove(member);
        var log = new List<string>();
        // The second task logs "next"; the empty log below shows that the batch stopped at the
        // failing fetch.
        _bed.Dispatcher.Bind<LoadFirstSceneAfterLoginSignal>(_bed.Context, Task(Scripted(data)), new PlainTask(() => log.Add("next")));

        uint result = _bed.AwaitRequest<LoadFirstSceneAfterLoginSignal>();

        Assert.Equal(VRDispatcher.UnknownError, result);
        Assert.Contains(lastApplied, _bed.Journal.Entries);
        Assert.DoesNotContain(notApplied, _bed.Journal.Entries);
        // This is the last write of the fixed order, so its absence shows that the task did not
        // skip the bad member and carry on.
        Assert.DoesNotContain("IRealmInfos.SetNextGlobalXpResetTime", _bed.Journal.Entries);
        Assert.Empty(log);
        Assert.Contains(_bed.Console, line => line.Type == ConsoleLineType.Error && line.Text.Contains(member, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_snapshot_that_cannot_be_fetched_reloads_the_client_and_lets_the_login_batch_go_on(bool timesOut)
    {
        UseScriptedBed();
        _bed.RealAccount.SetUser(5, "guest");
        WebAPIRequestsService client = _bed.Rest.Client(timesOut ? RestBed.Short : RestBed.Quick);
        if (timesOut)
        {
            // The server accepts the request but holds back the answer, so the client's short
            // timings run out.
            _bed.Server.Stall(SnapshotPath);
        }
        else
        {
            _bed.Server.Reply(SnapshotPath, 409, """{"error":{"errorCode":13}}""");
        }

        var log = new List<string>();
        // The reload has its own signal and batch, so its place in the log shows when the fetch
        // task asked for it.
        _bed.Dispatcher.Bind<CompleteReloadSignal>(_bed.Context, new PlainTask(() => log.Add("reload")));
        _bed.Dispatcher.Bind<LoadFirstSceneAfterLoginSignal>(_bed.Context,
            new PlainTask(() => log.Add("bind")), Task(client), new UserCheckIsDeviceLinkedTask(_bed.Account, client), new PlainTask(() => log.Add("later")));

        uint result = _bed.AwaitRequest<LoadFirstSceneAfterLoginSignal>();

        // Unlike a missing member, a failed request does not fail the batch: the result is OK and
        // "later" still runs after the reload.
        Assert.Equal(VRDispatcher.OkResponse, result);
        Assert.Equal(["bind", "reload", "later"], log);
        Assert.Equal([true], _bed.Journal.Arguments("IAccount.SetValidToken").Select(a => (bool)a[0]!));
        // A time-out leads to four requests, the first and three more; an answered error is not
        // tried again.
        Assert.Equal(timesOut ? 4 : 1, _bed.Server.RequestsTo(SnapshotPath).Count());
        (string message, Exception failure) = Assert.Single(_bed.Rest.Log.Logger.Exceptions, e => e.Message == UserFetchDataTask.FetchFailedMessage);
        // Both cases log the same message, and the attached failure's TimedOut tells them apart.
        Assert.Equal(timesOut, Assert.IsType<VRRequestFailureMessage>(failure).TimedOut);
        // Neither a time-out nor the maintenance code shows a popup of its own.
        Assert.Empty(_bed.Rest.Popups);
        Assert.DoesNotContain(_bed.Journal.Entries, e => e.StartsWith("IInventory.", StringComparison.Ordinal) || e.StartsWith("IHeroes.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Registers the journal on every model whose signals Steps lists, so a new signal there needs
    /// a line here too. Call it before the fetch, because only signals raised afterwards are
    /// written down.
    /// </summary>
    private void HearAll()
    {
        CallJournal j = _bed.Journal;
        j.Hear<LocalUserUpdatedSignal>(_bed.LocalUser);
        j.Hear<HeroesUpdatedSignal>(_bed.Heroes);
        // The string payload is the store category, and it shows up in the entry's brackets. The
        // lobby signal below carries a LobbyVO, yet Steps expects its entry without brackets.
        j.Hear<StoreItemsUpdatedSignal, string>(_bed.Store);
        j.Hear<InventoryAllItemsUpdatedSignal>(_bed.Inventory);
        j.Hear<InventoryCurrenciesUpdatedSignal>(_bed.Inventory);
        j.Hear<AchievementsUpdatedSignal>(_bed.Achievements);
        j.Hear<MailboxUpdatedSignal>(_bed.Mailbox);
        j.Hear<LocalUserBuffsChangedSignal>(_bed.LocalUser);
        j.Hear<BattlePassUpdatedSignal>(_bed.BattlePass);
        j.Hear<MatchmakingLobbyUpdatedSignal, LobbyVO>(_bed.Matchmaking);
        j.Hear<GroupChangedSignal>(_bed.Groups);
        j.Hear<LocalUserLoginRewardsChangedSignal>(_bed.LocalUser);
        j.Hear<LocalUserClaimableLevelsChangedSignal>(_bed.LocalUser);
        j.Hear<EventsUpdatedSignal>(_bed.Quests);
    }
}
