using System.Collections;
using System.Text.Json;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using Services.Implementation;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class GlobalMessageProcessorTests : IDisposable
{
    private readonly UserTaskBed _bed = new(localBackEnd: false);
    private readonly RecordingRoutines _routines = new();
    private readonly GlobalMessageProcessor _processor;
    private readonly IGuilds _guilds;

    public GlobalMessageProcessorTests()
    {
        _bed.RealLocalUser.UpdateUserVO(new UserVO { uid = 11, level = 1 });
        _guilds = _bed.Bind(_bed.Journal.Record<IGuilds>(new GuildsModel()));
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _processor = new GlobalMessageProcessor(_routines, _bed.Dispatcher);
        Hear<InventoryGetAllRequestSignal>();
        Hear<QuestGetAllRequestSignal>();
        Hear<MatchmakingGetPlayableMatchesSignal>();
        Hear<UserGetBuffsSignal>();
        Hear<AchievementsGetAllRequestSignal>();
        Hear<CompleteReloadSignal>();
        _bed.Dispatcher.Bind<GuildGetInfoRequestSignal, UniqueId>(_bed.Context, new PayloadTask(_bed.Journal));
    }

    public void Dispose() => _bed.Dispose();

    private LogCapture Log => _bed.Rest.Log;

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

        Assert.Equal(change == "" ? [] : [change], Changes());
    }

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

        Assert.Null(_bed.Journal.Arguments("IGroups.SetGroup").Single()[0]);
        Assert.IsType<GroupInviteVO>(_bed.Journal.Arguments("IGroups.SetInvite").Single()[0]);
    }

    [Theory]
    [InlineData("{\"data\":{}}", "Received an update on the notification service that does NOT have an event token!", QoLogLevel.Error)]
    [InlineData("{\"event\":\"Toast\"}", "Unrecognized notification type 'Toast'!", QoLogLevel.Warn)]
    public void A_frame_without_a_known_event_is_logged_and_changes_nothing(string frame, string line, QoLogLevel level)
    {
        Process(frame);

        Assert.True(Log.Contains(line, level));
        Assert.Empty(Changes());
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("{\"event\":\"user-power-changed\"}")]
    [InlineData("{\"event\":\"user-power-changed\",\"data\":{}}")]
    public void A_broken_frame_throws_for_the_transport_to_report(string frame)
    {
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate(frame));

        Process("{\"event\":\"user-afk\"}");
        Assert.Equal(["signal CompleteReloadSignal"], Changes());
    }

    [Fact]
    public void A_failing_event_keeps_what_it_did_before_the_failure()
    {
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate(
            "{\"event\":\"inventory-changed\",\"data\":{\"currencies\":[{\"currency\":\"currency_gold\",\"amount\":5}],\"items\":7}}"));

        Assert.Equal(["IInventory.UpdateCurrencies"], Changes());
    }

    [Fact]
    public void A_guild_join_for_an_unknown_guild_asks_for_it_and_adds_no_member()
    {
        Process("{\"event\":\"user-guild-joined\",\"data\":{\"uid\":\"11\",\"guildId\":\"42\",\"guildRank\":1}}");

        Assert.True(Log.Contains("Requesting info for missing guild 42...", QoLogLevel.Info));
        Assert.Equal(["GuildGetInfoRequestSignal 42"], Changes());
    }

    [Fact]
    public void A_guild_created_is_stored_with_dispatch_then_its_members_and_a_join_adds_the_member()
    {
        Process("{\"event\":\"guild-created\",\"data\":{\"guild\":{\"_id\":\"42\",\"name\":\"Wolves\",\"tag\":\"WLF\"},\"members\":[]}}");
        Process("{\"event\":\"user-guild-joined\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\",\"guildRank\":1}}");
        Process("{\"event\":\"user-guild-left\",\"data\":{\"uid\":\"12\",\"guildId\":\"42\"}}");

        Assert.Equal(["IGuilds.UpdateGuild", "IGuilds.UpdateGuildMembers", "IGuilds.AddPlayerToGuild", "IGuilds.RemovePlayerFromGuild"], Changes());
        Assert.Equal(true, _bed.Journal.Arguments("IGuilds.UpdateGuild").Single()[1]);
    }

    [Fact]
    public void Loot_makes_one_record_per_currency_in_order_and_an_unknown_currency_records_none()
    {
        Process("{\"event\":\"loot\",\"data\":{\"x\":1.5,\"z\":-2,\"currencies\":[{\"currency\":\"currency_gem\",\"amount\":3},{\"currency\":\"currency_gold\",\"amount\":9}]}}");
        Assert.ThrowsAny<Exception>(() => _processor.ProcessUpdate(
            "{\"event\":\"loot\",\"data\":{\"x\":0,\"z\":0,\"currencies\":[{\"currency\":\"currency_gold\",\"amount\":1},{\"currency\":\"nope\",\"amount\":1}]}}"));

        var loot = (CurrencyRewardRecord[])Assert.Single(_bed.Journal.Arguments("IInventory.SetLootReceived"))[0]!;
        Assert.Equal(["currency_gem", "currency_gold"], loot.Select(r => r.Data.name));
    }

    [Fact]
    public void A_level_change_updates_the_level_tracks_it_and_sets_the_claimable_levels_in_order()
    {
        Process("{\"event\":\"user-level-changed\",\"data\":{\"level\":4,\"playerLevelRewardInfo\":{}}}");

        Assert.Equal(["ILocalUser.UpdateUserLevel", "ILocalUser.SetClaimableLevels"], Changes());
        Assert.Equal(["TrackPlayerLevel"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_toast_reaches_the_toast_service_only_when_one_is_bound()
    {
        const string frame = "{\"event\":\"toast\",\"data\":{\"toast\":{}}}";
        Process(frame);
        var toasts = new RecordingToasts();
        _bed.Bind<IToastService>(toasts);
        Process(frame);

        Assert.Single(toasts.Toasts);
    }

    [Fact]
    public void Open_popup_for_a_name_missing_from_the_table_does_nothing_and_a_second_starts_no_second_routine()
    {
        Process("{\"event\":\"open-popup\",\"data\":{\"popup\":\"no-such-popup\"}}");
        Assert.Empty(_routines.Started);

        Process("{\"event\":\"open-popup\",\"data\":{\"popup\":\"popup_welcome\",\"args\":[{\"key\":\"a\",\"value\":1}]}}");
        Process("{\"event\":\"open-popup\",\"data\":{\"popup\":\"popup_welcome\"}}");

        Assert.Equal([(CoroutineRunnerContext.LoggedIn, "BackendPopup")], _routines.Started);
    }

    private void Process(string frame)
    {
        _processor.ProcessUpdate(frame);
        _bed.Host.Step();
    }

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

        public void EnqueueToast(string message, float duration) => throw new InvalidOperationException();

        public bool HasToast(string channel) => false;

        public ToastInfo? GetNextToast(string channel) => null;

        public void ClearToasts()
        {
        }
    }

    private sealed class RecordingRoutines : ICoroutineService
    {
        private readonly HashSet<string> _running = [];

        public List<(CoroutineRunnerContext, string)> Started { get; } = [];

        public void SetContext(CoroutineRunnerContext context, SceneObject? owner)
        {
        }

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
