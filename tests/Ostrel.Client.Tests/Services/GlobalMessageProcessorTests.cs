/*
 * Feeds back-end events, as JSON text, to a GlobalMessageProcessor and checks which model calls
 * and signals each one causes. Recorded models and the tasks bound to signals write into one
 * shared journal; Process hands over a frame and steps the host once, and Changes then picks the
 * entries that count as changes, in call order. Tests about players in a realm call ActiveRealm
 * before their first frame, because without it no realm is active. The popup test builds its own
 * processor on a running coroutine service and UI state machine, as the shared processor's
 * routines are only noted and not run.
 */
using System.Collections;
using System.Text.Json;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using UI;
using UI.Shared;
using UI.StateMachine;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class GlobalMessageProcessorTests : IDisposable
{
    /// <summary>
    /// No local back end is started: the frames are strings written in the tests and handed
    /// straight to the processor.
    /// </summary>
    private readonly UserTaskBed _bed = new(localBackEnd: false);
    /// <summary>
    /// Notes the routines that are started without running them, so a popup routine counts as
    /// running from its first start.
    /// </summary>
    private readonly RecordingRoutines _routines = new();
    private readonly GlobalMessageProcessor _processor;
    private readonly IGuilds _guilds;

    public GlobalMessageProcessorTests()
    {
        // Uid 11 is the local player in these tests, while 12 and 13 are other players. The call
        // goes to RealLocalUser, so it leaves no entry for Changes to return.
        _bed.RealLocalUser.UpdateUserVO(new UserVO { uid = 11, level = 1 });
        // The recording wraps a working GuildsModel, so calls are both noted and carried out. The
        // tests need both: a join only adds a member when an earlier guild-created has stored the
        // guild.
        _guilds = _bed.Bind(_bed.Journal.Record<IGuilds>(new GuildsModel()));
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _processor = new GlobalMessageProcessor(_routines, _bed.Dispatcher);
        // A signal shows up in the journal only if a task is bound to it, so a test that expects a
        // further signal needs another Hear here.
        Hear<InventoryGetAllRequestSignal>();
        Hear<QuestGetAllRequestSignal>();
        Hear<MatchmakingGetPlayableMatchesSignal>();
        Hear<UserGetBuffsSignal>();
        Hear<AchievementsGetAllRequestSignal>();
        Hear<CompleteReloadSignal>();
        // This signal carries a guild id, so it needs a task with a payload. Its entry reads like
        // "GuildGetInfoRequestSignal 42", without the "signal " prefix that Hear writes.
        _bed.Dispatcher.Bind<GuildGetInfoRequestSignal, UniqueId>(_bed.Context, new PayloadTask(_bed.Journal));
    }

    public void Dispose() => _bed.Dispose();

    private LogCapture Log => _bed.Rest.Log;

    /// <summary>
    /// Each row pairs a frame with the one change it may cause; an empty change means none. For
    /// inventory and quests the data decides: with content in the frame the model is updated
    /// directly, and with an empty data object a signal asks for the whole set instead.
    /// </summary>
    [Theory]
    [InlineData("{\"event\":\"inventory-changed\",\"data\":{}}", "signal InventoryGetAllRequestSignal")]
    [InlineData("{\"event\":\"inventory-changed\",\"data\":{\"currencies\":[{\"currency\":\"currency_gold\",\"amount\":5}]}}", "IInventory.UpdateCurrencies")]
    [InlineData("{\"event\":\"inventory-changed\",\"data\":{\"items\":[{\"_id\":\"7\",\"archetype\":\"sword\"}]}}", "IInventory.UpdateVOs")]
    [InlineData("{\"event\":\"quests-changed\",\"data\":{}}", "signal QuestGetAllRequestSignal")]
    [InlineData("{\"event\":\"quests-changed\",\"data\":{\"quests\":[]}}", "IQuestsModel.UpdateQuests")]
    [InlineData("{\"event\":\"user-buffs-changed\"}", "signal UserGetBuffsSignal")]
    [InlineData("{\"event\":\"achievements-changed\"}", "signal AchievementsGetAllRequestSignal")]
    [InlineData("{\"event\":\"user-afk\"}", "signal CompleteReloadSignal")]
    [InlineData("{\"event\":\"maintenance-activated\"}", "signal CompleteReloadSignal")]
    [InlineData("{\"event\":\"guild-invitation\",\"data\":{}}", "")]
    [InlineData("{\"event\":\"user-power-changed\",\"data\":{\"power\":12.5}}", "ILocalUser.UpdatePower")]
    [InlineData("{\"event\":\"xp-reset-time-updated\",\"data\":{\"nextGlobalXpResetTime\":99}}", "IRealmInfos.SetNextGlobalXpResetTime")]
    [InlineData("{\"event\":\"group-changed\",\"data\":{\"group\":null}}", "IGroups.SetGroup")]
    public void Each_event_makes_its_one_change(string frame, string change)
    {
        Process(frame);

        // Comparing whole lists also catches surplus changes, so a frame that both updates a model
        // and raises a signal would fail its row.
        Assert.Equal(change == "" ? [] : [change], Changes());
    }

    /// <summary>
    /// Both event lists are empty here, and the playable matches are still requested. The list
    /// comparison also fixes the order: the model is updated before the signal goes out.
    /// </summary>
    [Fact]
    public void Events_changed_updates_the_events_then_always_asks_for_playable_matches()
    {
        Process("{\"event\":\"events-changed\",\"data\":{\"events\":{\"playable\":[],\"nonPlayable\":[]}}}");

        Assert.Equal(["IQuestsModel.UpdateEvents", "signal MatchmakingGetPlayableMatchesSignal"], Changes());
        Assert.True(Log.Contains("RestSocket: events changed.", QoLogLevel.Debug));
    }

    [Fact]
    public void Group_changed_with_null_clears_the_group_and_group_invite_takes_one_invitation()
    {
        Process("{\"event\":\"group-changed\",\"data\":{\"group\":null}}");
        Process("{\"event\":\"group-invite\",\"data\":{\"invites\":{\"groupId\":\"5\"}}}");

        // Single also proves that each setter ran exactly once. A null group must reach SetGroup
        // as null rather than be skipped, since that is how the group is cleared.
        Assert.Null(_bed.Journal.Arguments("IGroups.SetGroup").Single()[0]);
        Assert.IsType<GroupInviteVO>(_bed.Journal.Arguments("IGroups.SetInvite").Single()[0]);
    }

    /// <summary>
    /// A missing event token is an error, an unknown one only a warning. The "Toast" row also shows
    /// that event names are case sensitive, because "toast" in lower case is a known event.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{}}", "Received an update on the notification service that does NOT have an event token!", QoLogLevel.Error)]
    [InlineData("{\"event\":\"Toast\"}", "Unrecognized notification type 'Toast'!", QoLogLevel.Warn)]
    public void A_frame_without_a_known_event_is_logged_and_changes_nothing(string frame, string line, QoLogLevel level)
    {
        Process(frame);

        Assert.True(Log.Contains(line, level));
        Assert.Empty(Changes());
    }

    /// <summary>
    /// The rows break at different depths: a root that is no object, text that is no JSON, an event
    /// without data, and data without the power value. Each must throw to the caller instead of
    /// being swallowed.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("{\"event\":\"user-power-changed\"}")]
    [InlineData("{\"event\":\"user-power-changed\",\"data\":{}}")]
    public void A_broken_frame_throws_for_the_transport_to_report(string frame)
    {
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate(frame));

        // The same processor must still handle a good frame after the failure, so a broken one may
        // leave no state behind that blocks it.
        Process("{\"event\":\"user-afk\"}");
        Assert.Equal(["signal CompleteReloadSignal"], Changes());
    }

    /// <summary>
    /// The currencies are valid but items is a number. The currencies are applied before the items
    /// are read, and the later exception doesn't undo them.
    /// </summary>
    [Fact]
    public void A_failing_event_keeps_what_it_did_before_the_failure()
    {
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate(
            "{\"event\":\"inventory-changed\",\"data\":{\"currencies\":[{\"currency\":\"currency_gold\",\"amount\":5}],\"items\":7}}"));

        Assert.Equal(["IInventory.UpdateCurrencies"], Changes());
    }

    /// <summary>
    /// No guild-created came first, so guild 42 isn't in the model. The join then only asks for the
    /// guild, with its id as the payload, and AddPlayerToGuild isn't called.
    /// </summary>
    [Fact]
    public void A_guild_join_for_an_unknown_guild_asks_for_it_and_adds_no_member()
    {
        Process("{\"event\":\"user-guild-joined\",\"data\":{\"uid\":\"11\",\"guildId\":\"42\",\"guildRank\":1}}");

        Assert.True(Log.Contains("Requesting info for missing guild 42...", QoLogLevel.Info));
        Assert.Equal(["GuildGetInfoRequestSignal 42"], Changes());
    }

    /// <summary>
    /// The guild must be created first, or the join would take the path for a missing guild. The
    /// members key causes the UpdateGuildMembers call even with an empty list; a guild-created
    /// frame without that key causes UpdateGuild alone.
    /// </summary>
    [Fact]
    public void A_guild_created_is_stored_with_dispatch_then_its_members_and_a_join_adds_the_member()
    {
        Process("{\"event\":\"guild-created\",\"data\":{\"guild\":{\"_id\":\"42\",\"name\":\"Wolves\",\"tag\":\"WLF\"},\"members\":[]}}");
        Process("{\"event\":\"user-guild-joined\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\",\"guildRank\":1}}");
        Process("{\"event\":\"user-guild-left\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\"}}");

        Assert.Equal(["IGuilds.UpdateGuild", "IGuilds.UpdateGuildMembers", "IGuilds.AddPlayerToGuild", "IGuilds.RemovePlayerFromGuild"], Changes());
        // The second argument of UpdateGuild is the dispatch flag, which must be true for a guild
        // created by an event.
        Assert.Equal(true, _bed.Journal.Arguments("IGuilds.UpdateGuild").Single()[1]);
    }

    [Fact]
    public void Loot_makes_one_record_per_currency_in_order_and_an_unknown_currency_records_none()
    {
        Process("{\"event\":\"loot\",\"data\":{\"x\":1.5,\"z\":-2,\"currencies\":[{\"currency\":\"currency_gem\",\"amount\":3},{\"currency\":\"currency_gold\",\"amount\":9}]}}");
        // The unknown currency comes after a valid one, so the frame throws once one record could
        // already exist. SetLootReceived must not get that partial list.
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate(
            "{\"event\":\"loot\",\"data\":{\"x\":0,\"z\":0,\"currencies\":[{\"currency\":\"currency_gold\",\"amount\":1},{\"currency\":\"nope\",\"amount\":1}]}}"));

        // Assert.Single on the recorded calls proves that only the first loot frame reached the
        // inventory; its two records keep the order gem, gold.
        var loot = (CurrencyRewardRecord[])Assert.Single(_bed.Journal.Arguments("IInventory.SetLootReceived"))[0]!;
        Assert.Equal(["currency_gem", "currency_gold"], loot.Select(r => r.Data.name));
    }

    [Fact]
    public void A_level_change_updates_the_level_tracks_it_and_sets_the_claimable_levels_in_order()
    {
        Process("{\"event\":\"user-level-changed\",\"data\":{\"level\":4,\"playerLevelRewardInfo\":{}}}");

        Assert.Equal(["ILocalUser.UpdateUserLevel", "ILocalUser.SetClaimableLevels"], Changes());
        // Tracking is noted in the marketing recorder's own list, so it is compared apart from the
        // journal.
        Assert.Equal(["TrackPlayerLevel"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_toast_reaches_the_toast_service_only_when_one_is_bound()
    {
        const string frame = "{\"event\":\"toast\",\"data\":{\"toast\":{}}}";
        // The first frame arrives while no toast service is bound and must pass without an
        // exception. The second is delivered although the service was bound after the processor
        // was built, so the service is looked up when the event comes in.
        Process(frame);
        var toasts = new RecordingToasts();
        _bed.Bind<IToastService>(toasts);
        Process(frame);

        Assert.Single(toasts.Toasts);
    }

    /// <summary>
    /// RecordingRoutines never finishes a routine, so the second popup_welcome arrives while the
    /// first is still pending and must not start another. The unknown name is dropped before any
    /// routine starts.
    /// </summary>
    [Fact]
    public void Open_popup_for_a_name_missing_from_the_table_does_nothing_and_a_second_starts_no_second_routine()
    {
        Process("{\"event\":\"open-popup\",\"data\":{\"popup\":\"no-such-popup\"}}");
        Assert.Empty(_routines.Started);

        Process("{\"event\":\"open-popup\",\"data\":{\"popup\":\"popup_welcome\",\"args\":[{\"key\":\"a\",\"value\":1}]}}");
        Process("{\"event\":\"open-popup\",\"data\":{\"popup\":\"popup_welcome\"}}");

        Assert.Equal([(CoroutineRunnerContext.LoggedIn, "BackendPopup")], _routines.Started);
    }

    /// <summary>
    /// Both rows send the same tag and name. With guild id 0 they must be ignored and the hero's
    /// guild texts stay empty; with 42 they are taken over. The realm's player entry stores the id
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData("0", "", "")]
    [InlineData("42", "WLF", "Wolves")]
    public void A_player_joining_the_realm_takes_the_guild_details_only_with_a_valid_guild(string guildId, string tag, string name)
    {
        (ClientRealmModel realm, TestEntityView hero) = ActiveRealm();

        Process("{\"event\":\"user-joined-realm\",\"data\":{\"player\":{\"uid\":\"12\",\"displayName\":\"Bo\",\"guildId\":\"" + guildId
            + "\"},\"guildInfo\":{\"tag\":\"WLF\",\"name\":\"Wolves\"}}}");

        Assert.Equal(("Bo", (tag, name)), (hero.DisplayName, hero.Guild));
        Assert.True(realm.TryGetRealmPlayer(12, out PlayerPopulationVO? player));
        Assert.Equal(("Bo", (UniqueId)long.Parse(guildId, System.Globalization.CultureInfo.InvariantCulture)), (player!.displayName, player.guildId));
    }

    [Fact]
    public void A_display_name_change_updates_the_realm_s_player_and_not_the_local_user()
    {
        (ClientRealmModel realm, TestEntityView hero) = ActiveRealm(owner: 11);
        // Puts the player into the realm first, so the rename has an entry to change. The owner is
        // 11, the local player's uid, which makes this the case where the local user could be
        // changed by mistake.
        realm.PlayerUpdated(new PlayerPopulationVO { uid = 11, displayName = "Me" }, "", "");
        string localName = _bed.RealLocalUser.DisplayName;

        Process("{\"event\":\"user-display-name\",\"data\":{\"uid\":\"11\",\"displayName\":\"Renamed\"}}");

        Assert.True(realm.TryGetRealmPlayer(11, out PlayerPopulationVO? player));
        Assert.Equal(("Renamed", "Renamed"), (player!.displayName, hero.DisplayName));
        Assert.Equal(localName, _bed.RealLocalUser.DisplayName);
        Assert.Empty(Changes());
    }

    /// <summary>
    /// The join frame carries only ids, so the tag and name must come from the guild stored by the
    /// earlier guild-created. Player 12 starts in the realm without a guild.
    /// </summary>
    [Fact]
    public void A_join_to_a_known_guild_gives_the_realm_s_player_that_guild_s_tag_and_name()
    {
        (ClientRealmModel realm, TestEntityView hero) = ActiveRealm();
        realm.PlayerUpdated(new PlayerPopulationVO { uid = 12, displayName = "Bo" }, "", "");
        Process("{\"event\":\"guild-created\",\"data\":{\"guild\":{\"_id\":\"42\",\"name\":\"Wolves\",\"tag\":\"WLF\"}}}");

        Process("{\"event\":\"user-guild-joined\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\",\"guildRank\":2}}");

        Assert.Equal(((UniqueId)42, ("WLF", "Wolves")), (hero.GuildId, hero.Guild));
        Assert.True(realm.TryGetRealmPlayer(12, out PlayerPopulationVO? player));
        Assert.Equal((UniqueId)42, player!.guildId);
        object?[] added = Assert.Single(_bed.Journal.Arguments("IGuilds.AddPlayerToGuild"));
        // The arguments are guild, player, rank. Guild and player have the same type, so swapping
        // them would compile and only a check like this would notice.
        Assert.Equal([(UniqueId)42, (UniqueId)12, 2], added);
    }

    /// <summary>
    /// A kick clears everything: the hero's id becomes invalid and its tag and name empty, and the
    /// player entry in the realm loses its guild id too. A disbanded guild differs, as its heroes
    /// keep the id.
    /// </summary>
    [Fact]
    public void A_kick_removes_the_member_and_the_realm_player_s_guild_and_a_rank_change_names_guild_player_and_rank()
    {
        (ClientRealmModel realm, TestEntityView hero) = ActiveRealm();
        Process("{\"event\":\"guild-created\",\"data\":{\"guild\":{\"_id\":\"42\",\"name\":\"Wolves\",\"tag\":\"WLF\"},\"members\":[]}}");
        Process("{\"event\":\"user-joined-realm\",\"data\":{\"player\":{\"uid\":\"12\",\"displayName\":\"Bo\",\"guildId\":\"42\"},\"guildInfo\":{\"tag\":\"WLF\",\"name\":\"Wolves\"}}}");
        Process("{\"event\":\"user-guild-rank\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\",\"rank\":3}}");
        Assert.Equal([(UniqueId)42, (UniqueId)12, 3], Assert.Single(_bed.Journal.Arguments("IGuilds.UpdatePlayerRank")));

        Process("{\"event\":\"user-guild-kicked\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\"}}");

        Assert.Equal([(UniqueId)42, (UniqueId)12], Assert.Single(_bed.Journal.Arguments("IGuilds.KickPlayerFromGuild")));
        Assert.Equal((UniqueId.Invalid, ("", "")), (hero.GuildId, hero.Guild));
        Assert.True(realm.TryGetRealmPlayer(12, out PlayerPopulationVO? player));
        Assert.Equal(UniqueId.Invalid, player!.guildId);
    }

    [Fact]
    public void A_disbanded_guild_leaves_the_model_and_its_heroes_keep_the_id_without_tag_or_name()
    {
        (ClientRealmModel realm, TestEntityView hero) = ActiveRealm();
        // A second hero whose player is in guild 43. It shows that disbanding 42 touches only the
        // heroes of that guild.
        var stranger = new TestEntityView(502, EntityType.Hero, ownerId: 13);
        realm.AddEntity(stranger);
        Process("{\"event\":\"guild-created\",\"data\":{\"guild\":{\"_id\":\"42\",\"name\":\"Wolves\",\"tag\":\"WLF\"}}}");
        Process("{\"event\":\"user-joined-realm\",\"data\":{\"player\":{\"uid\":\"12\",\"displayName\":\"Bo\",\"guildId\":\"42\"},\"guildInfo\":{\"tag\":\"WLF\",\"name\":\"Wolves\"}}}");
        Process("{\"event\":\"user-joined-realm\",\"data\":{\"player\":{\"uid\":\"13\",\"displayName\":\"Cy\",\"guildId\":\"43\"},\"guildInfo\":{\"tag\":\"OWL\",\"name\":\"Owls\"}}}");

        Process("{\"event\":\"guild-disbanded\",\"data\":{\"guildId\":\"42\"}}");

        Assert.Equal([(UniqueId)42], Assert.Single(_bed.Journal.Arguments("IGuilds.DisbandGuild")));
        Assert.Null(_guilds.GetGuild(42));
        Assert.Equal(((UniqueId)42, ("", "")), (hero.GuildId, hero.Guild));
        Assert.Equal(((UniqueId)43, ("OWL", "Owls")), (stranger.GuildId, stranger.Guild));
    }

    /// <summary>
    /// ActiveRealm isn't called, so there is no realm to update and the events must not fail on
    /// that. The rename leaves no entry at all, and the kick reaches the model although player 12
    /// never joined.
    /// </summary>
    [Fact]
    public void A_guild_event_outside_any_realm_changes_the_guilds_model_only()
    {
        Process("{\"event\":\"guild-created\",\"data\":{\"guild\":{\"_id\":\"42\",\"name\":\"Wolves\",\"tag\":\"WLF\"}}}");

        Process("{\"event\":\"user-guild-kicked\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\"}}");
        Process("{\"event\":\"guild-disbanded\",\"data\":{\"guildId\":\"42\"}}");
        Process("{\"event\":\"user-display-name\",\"data\":{\"uid\":\"12\",\"displayName\":\"Renamed\"}}");

        Assert.Equal(["IGuilds.UpdateGuild", "IGuilds.KickPlayerFromGuild", "IGuilds.DisbandGuild"], Changes());
    }

    [Fact]
    public void A_hero_change_merges_into_the_hero_the_model_has()
    {
        _bed.Heroes.UpdateHero(new HeroVO(5) { archetype = "hero_knight", level = 2, xp = 40 });
        // The setup call above was recorded as well; without this the list below would hold two
        // UpdateHero entries.
        _bed.Journal.Clear();

        // The frame names only the level, so archetype and xp must survive: hero_knight, level 2,
        // xp 40 becomes hero_knight, level 3, xp 40.
        Process("{\"event\":\"hero-changed\",\"data\":{\"hero\":{\"_id\":\"5\",\"level\":3}}}");

        Assert.Equal(["IHeroes.UpdateHero"], Changes());
        HeroVO hero = _bed.Heroes.GetHero(5)!;
        Assert.Equal(("hero_knight", 3, 40), (hero.archetype, hero.level, hero.xp));
    }

    [Fact]
    public void A_mail_change_sets_the_mail_read_with_the_client_s_own_reading()
    {
        // The processor needs the web service for this event, because the mail is read with the
        // client's own parsing. It is bound before the frame for that reason.
        _bed.Bind<IGameWebService>(_bed.Client);

        Process("{\"event\":\"mail-changed\",\"data\":{\"mail\":{\"_id\":\"3\",\"title\":\"mail_hello\",\"sender\":\"Herald\"}}}");

        Assert.Equal(["IMailbox.SetMail"], Changes());
        var mail = (MailVO)Assert.Single(_bed.Journal.Arguments("IMailbox.SetMail"))[0]!;
        Assert.Equal(((UniqueId)3, "mail_hello", "Herald"), (mail._id, mail.title, mail.sender));
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate("{\"event\":\"mail-changed\",\"data\":{}}"));
    }

    [Fact]
    public void The_backend_popup_opens_in_the_first_frame_after_the_main_view_closed_and_every_dynamic_content_gets_the_arguments()
    {
        HeadlessHost host = _bed.Host;
        OstrelInputManager input = new SceneObject("input", host).AddComponent<OstrelInputManager>();
        // The state machine is built on this view, which gets its canvas and one host step
        // beforehand.
        var contextView = new SceneObject("context", host);
        contextView.AddComponent<Canvas>();
        host.Step();
        var machine = new UIStateMachine(contextView, new ContentLoaderService(new GameConfigModel(), host));
        _bed.Bind<IUIStateMachine>(machine);
        // One list shared by both content parts of the popup, so its count shows how many parts
        // were filled and how often.
        var seen = new List<(string? Popup, string Args)>();
        Template("blocker", t => t.AddComponent<TestView>());
        Template("ui/popup_container", t => t.AddComponent<TestContainer>());
        // The popup has two content parts, one of them on an inactive child, because hidden parts
        // must receive the arguments too. It has no canvas of its own, unlike the container
        // template.
        Template("ui/popup_welcome", t =>
        {
            t.AddComponent<DynamicContent>().Seen = seen;
            var hidden = new SceneObject("hidden part", t.Transform);
            hidden.AddComponent<DynamicContent>().Seen = seen;
            hidden.SetActive(false);
        }, canvas: false);
        // This service runs its routines on an owner object, and the popup needs that to wait
        // across frames. The owner must be set for LoggedIn, the context in which the popup
        // routine is started.
        var routines = new CoroutineService();
        routines.SetContext(CoroutineRunnerContext.LoggedIn, new SceneObject("logged in", host));
        var processor = new GlobalMessageProcessor(routines, _bed.Dispatcher);
        // Occupies the main slot, so the popup has to wait.
        SceneObject blocker = machine.TryOpenUI(UISlot.Main, "blocker", false, InputContext.None)!;

        // Key "a" is sent twice and the later value wins, which gives a=2;b=x below.
        processor.ProcessUpdate("{\"event\":\"open-popup\",\"data\":{\"popup\":\"popup_welcome\",\"args\":["
            + "{\"key\":\"a\",\"value\":1},{\"key\":\"b\",\"value\":\"x\"},{\"key\":\"a\",\"value\":2}]}}");
        // While the blocker is open, five frames pass without content being set, and the routine
        // stays alive.
        host.Step(5);
        Assert.Empty(seen);
        Assert.True(routines.HasCoroutine(CoroutineRunnerContext.LoggedIn, GlobalMessageProcessor.BackendPopupRoutine));

        machine.CloseUI(blocker);
        // A single step must be enough to open the popup once the slot is free.
        host.Step();

        Assert.Equal([("popup_welcome", "a=2;b=x"), ("popup_welcome", "a=2;b=x")], seen);
        // The popup takes the main slot, yet the HUD stays visible and input includes the UI
        // context.
        Assert.Equal(UISlot.Main, machine.CurrentSlot);
        Assert.True(machine.IsHudVisible);
        Assert.True(input.NextInputContext.HasFlag(InputContext.UI));
        // Further frames must not fill the content again, and the routine has to end so that a
        // later popup can start.
        host.Step(3);
        Assert.Equal(2, seen.Count);
        Assert.False(routines.HasCoroutine(CoroutineRunnerContext.LoggedIn, GlobalMessageProcessor.BackendPopupRoutine));
    }

    /// <summary>
    /// Registers a template under the key and gives back the same template object for each request.
    /// The canvas is added before build runs.
    /// </summary>
    private void Template(string key, Action<SceneObject> build, bool canvas = true)
    {
        SceneObject template = SceneObject.CreateTemplate(key);
        if (canvas)
        {
            template.AddComponent<Canvas>();
        }

        build(template);
        _bed.Host.Content.Registry.Register(key, _ => template);
    }

    /// <summary>A realm made active in the realm infos, with the hero of one player in it.</summary>
    private (ClientRealmModel Realm, TestEntityView Hero) ActiveRealm(long owner = 12)
    {
        // Bound without Journal.Record, so calls on these realm infos don't appear in Changes. The
        // factory makes ClientRealmModel objects, which is what the cast below relies on.
        IRealmInfos realms = _bed.Bind<IRealmInfos>(new RealmInfosModel(info => new ClientRealmModel(info)));
        var info = new RealmInfoVO { name = "hub", realmData = new RealmData() };
        var realm = (ClientRealmModel)realms.AddRealm(info)!;
        realms.SetActiveRealm(info);
        // The hero is tied to its player by the owner id: an event for uid 12 reaches this view by
        // default. Entity 501 is taken, so further entities in the realm need other ids.
        var hero = new TestEntityView(501, EntityType.Hero, ownerId: owner);
        realm.AddEntity(hero);
        return (realm, hero);
    }

    /// <summary>
    /// Steps the host after the frame, so assertions see the state one host frame later. Tests that
    /// expect an exception call ProcessUpdate directly instead.
    /// </summary>
    private void Process(string frame)
    {
        _processor.ProcessUpdate(frame);
        _bed.Host.Step();
    }

    /// <summary>
    /// Keeps entries with the listed prefixes and drops reads: IGuilds.GetGuild goes,
    /// IGuilds.UpdateGuild stays. The filter looks for ".Get" with the dot, so
    /// GuildGetInfoRequestSignal survives. A newly recorded interface stays unseen until its prefix
    /// is added here.
    /// </summary>
    private IReadOnlyList<string> Changes() => _bed.Journal.Only("signal ", "GuildGetInfoRequestSignal", "IInventory.", "IQuestsModel.", "ILocalUser.", "IGuilds.", "IGroups.", "IRealmInfos.", "IHeroes.", "IMailbox.")
        .Where(e => !e.Contains(".Get", StringComparison.Ordinal) && !e.Contains(".Is", StringComparison.Ordinal) && !e.Contains(".get_", StringComparison.Ordinal)).ToList();

    private void Hear<TSignal>() where TSignal : class, IVRSignal, new() =>
        _bed.Dispatcher.Bind<TSignal>(_bed.Context, new NoteTask(_bed.Journal, "signal " + typeof(TSignal).Name));

    private sealed class NoteTask(CallJournal journal, string note) : IVRTask
    {
        public void Execute() => journal.Add(note);
    }

    private sealed class PayloadTask(CallJournal journal) : IVRTask<UniqueId>
    {
        public void Execute(UniqueId payload) => journal.Add("GuildGetInfoRequestSignal " + payload);
    }

    private sealed class RecordingToasts : IToastService
    {
        public List<ToastInfo> Toasts { get; } = [];

        public void EnqueueToast(ToastInfo toast) => Toasts.Add(toast);

        /// <summary>
        /// The processor is expected to use the ToastInfo overload, so a call to this one fails the
        /// test.
        /// </summary>
        public void EnqueueToast(string message, float duration) => throw new InvalidOperationException();

        public bool HasToast(string channel) => false;

        public ToastInfo? GetNextToast(string channel) => null;

        public void ClearToasts()
        {
        }
    }

    /// <summary>A back-end popup's content part: notes the popup and its arguments it was handed.</summary>
    private sealed class DynamicContent : Component, IUIContentView, IDynamicContentPopup
    {
        /// <summary>
        /// Lets instances made from a template add to the list that was set on the template, which
        /// is the one the test reads.
        /// </summary>
        [field: SharedWithTemplate]
        public List<(string? Popup, string Args)> Seen { get; set; } = [];

        public string Title => Owner.Name;

        /// <summary>
        /// Sorts by key so the text doesn't depend on the dictionary's order.
        /// </summary>
        public void SetContent(PopupData popupData, IReadOnlyDictionary<string, object?> args) =>
            Seen.Add((popupData.name, string.Join(";", args.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => a.Key + "=" + a.Value))));
    }

    private sealed class RecordingRoutines : ICoroutineService
    {
        /// <summary>
        /// Tracks names only and ignores the context, which is enough while the tests use a single
        /// context.
        /// </summary>
        private readonly HashSet<string> _running = [];

        public List<(CoroutineRunnerContext, string)> Started { get; } = [];

        public void SetContext(CoroutineRunnerContext context, SceneObject? owner)
        {
        }

        /// <summary>
        /// The routine itself is dropped and never advanced; only its start is noted.
        /// </summary>
        public void StartCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine)
        {
            Started.Add((context, name));
            _running.Add(name);
        }

        public void StopCoroutine(CoroutineRunnerContext context, string name) => _running.Remove(name);

        public void ResetCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine) => StartCoroutine(context, name, routine);

        public bool HasCoroutine(CoroutineRunnerContext context, string name) => _running.Contains(name);

        public void StopAllCoroutines(CoroutineRunnerContext context) => _running.Clear();
    }
}
