/*
 * Follows the realm view frame by frame, from waiting for the initial message through catching up
 * on queued player messages to the regular phase in which the controls are shown. RealmViewBed
 * holds the view, its model and recording services; tests queue messages on it, run frames and
 * read back the view's state, the commands run and the log. Its helpers bring the view to a phase:
 * Initialized comes first, then PastInitial or InRegularPhase. The remaining tests cover failing
 * messages, the match end, newly added entity views, analytics and the late tick. SignalRecorder
 * keeps the order of signals raised on the model's bus.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.Realm.Processors;
using Ostrel.Engine.Collision;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using UI.Realm;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>The realm view loop: its phases, the showing of the controls, failures, the match end, added views, signals and the late tick.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClientRealmViewTests : IDisposable
{
    private readonly RealmViewBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private LogCapture Log => _bed.Player.Views.Logs;

    [Fact]
    public void Initialising_turns_the_camera_and_the_game_input_off_and_lays_a_walkable_ground_of_the_realms_size()
    {
        Assert.True(_bed.Rig.IsGameCameraEnabled);
        // Ticking before the view has a realm must do nothing, which the empty profiler shows.
        _bed.View.Tick(_bed.Profiler);
        Assert.Empty(_bed.Profiler.Samples);

        ClientRealmView view = _bed.Initialized();
        _bed.Host.Step();

        Assert.False(_bed.Rig.IsGameCameraEnabled);
        Assert.True(view.IsInitialized);
        Assert.Equal(RealmVOState.ConsumeFullVO, view.VOState);
        Assert.Same(view.Transform, view.UnitsRoot!.Transform.Parent);
        Assert.Equal(WalkableHeight.WalkableLayer, view.UnitsRoot.Layer);
        BoxCollider ground = view.UnitsRoot.GetComponent<BoxCollider>()!;
        // The realm measures 64 by 32, so the ground's centre lies at half of each, 32 and 16, and
        // the box starts at the realm's origin.
        Assert.Equal((new Vector3(32f, 0.01f, 16f), new Vector3(64f, 0.01f, 32f)), (ground.Center, ground.Size));
        // The ray falls from a height of 50 onto a point inside the ground. The second ray, at x =
        // 70, is past the edge at 64 and must miss.
        Assert.True(WalkableHeight.GetHeightAtPos(new Ray(new Vector3(10f, 50f, 10f), -Vector3.UnitY), out Vector3 hit));
        Assert.Equal(10f, hit.X, 3);
        Assert.False(WalkableHeight.GetHeightAtPos(new Ray(new Vector3(70f, 50f, 10f), -Vector3.UnitY), out _));
        Assert.True(_bed.Input.IsInContext(InputContext.Disabled));
        Assert.NotNull(view.NetworkMetrics);
    }

    [Fact]
    public void The_initial_step_waits_for_the_initial_message_then_applies_it_without_effects_and_starts_the_realm()
    {
        _bed.Initialized();
        // A frame without the initial message leaves the state as it is, but the hero input is
        // still updated.
        _bed.Frame();
        Assert.Equal(RealmVOState.ConsumeFullVO, _bed.View.VOState);
        Assert.Empty(_bed.Ran);
        Assert.Equal(1, _bed.HeroInput.Updates);

        _bed.Model.EnqueueInitialRealmVO(StateProcessorRig.InitialMessage(50));
        _bed.Frame();

        // The simulation time is taken from the header of the message, here 50.
        Assert.Equal(50, _bed.Model.CurrentSimTimeMs);
        Assert.Equal(RealmVOState.CatchUpVOs, _bed.View.VOState);
        Assert.Equal([nameof(global::Tasks.RealmInitializedSignal)], _bed.Ran);
        Assert.Contains("Realm INITIAL VO", _bed.Profiler.Samples);
        Assert.Contains("Realm Initialized Signal", _bed.Profiler.Samples);
        // The applied message has been used up, so a later frame cannot apply it again.
        Assert.False(_bed.Model.HasReceivedInitialVO());
    }

    [Fact]
    public void An_initial_message_that_fails_is_logged_and_reloads_the_client_at_once()
    {
        _bed.Initialized();
        // A message of another kind under the initial type: the initial processor refuses it.
        _bed.Model.EnqueueInitialRealmVO(new CurrentVersionPlayerFullRealmVO { RealmVOHeader = new RealmVOHeader(50, RealmVOType.InitialRealmVO) });

        _bed.Frame();

        Assert.Contains(Log.Logger.Exceptions, e => e.Message == ClientRealmView.FailedInitialVOMessage);
        Assert.Equal([nameof(global::Tasks.CompleteReloadSignal)], _bed.Ran);
        // The state does not move on after the failure, so player messages are not applied to a
        // realm that was never set up.
        Assert.Equal(RealmVOState.ConsumeFullVO, _bed.View.VOState);
    }

    [Fact]
    public void The_catch_up_applies_four_a_frame_until_fewer_than_three_were_queued_and_reports_each_count()
    {
        _bed.Initialized();
        _bed.PastInitial();
        // Ten messages at four a frame leave 6, then 2, then 0. The third frame starts with 2
        // queued, fewer than three, and so ends the catch-up.
        _bed.QueueDeltas(10);
        var left = new List<int>();
        var states = new List<RealmVOState>();

        for (int i = 0; i < 3; i++)
        {
            _bed.Frame();
            left.Add(_bed.Model.GetPlayerVOCount());
            states.Add(_bed.View.VOState);
        }

        Assert.Equal([6, 2, 0], left);
        Assert.Equal([RealmVOState.CatchUpVOs, RealmVOState.CatchUpVOs, RealmVOState.ConsumeDeltaVOs], states);
        // The reported counts are those found at the start of each frame, 10, 6 and 2, not what
        // was left after it.
        Assert.Equal([10, 6, 2], _bed.ProcessedVOs);
        Assert.Equal(1, _bed.Loading.Hides);
    }

    [Fact]
    public void A_steady_backlog_shows_the_controls_in_the_frame_that_spends_the_eight_seconds()
    {
        _bed.Initialized();
        _bed.PastInitial();
        // Half-second frames make the eight seconds last 16 frames.
        _bed.Host.FixedStep = 0.5;
        int frames = 0;
        // The limit of 40 keeps the test from hanging if the catch-up should never end; the frame
        // count below would then fail.
        while (_bed.View.VOState == RealmVOState.CatchUpVOs && frames < 40)
        {
            // Four arrive and four are applied in each frame, so the count never falls below three
            // and only the elapsed time can end the phase.
            _bed.QueueDeltas(4);
            _bed.Frame();
            frames++;
        }

        Assert.Equal(16, frames);
        Assert.Equal(RealmVOState.ConsumeDeltaVOs, _bed.View.VOState);
    }

    [Fact]
    public void While_the_local_player_is_not_initialised_the_catch_up_goes_on()
    {
        _bed.Initialized();
        _bed.PastInitial();
        // Twenty frames of one second go well past the eight-second limit, so time alone is shown
        // not to end the catch-up either.
        _bed.Host.FixedStep = 1.0;

        for (int i = 0; i < 20; i++)
        {
            // Full messages leave the player uninitialised. The alternating 1 and 5 meet the
            // small-backlog condition in some frames and miss it in others.
            _bed.QueueFulls(i % 2 == 0 ? 1 : 5);
            _bed.Frame();
        }

        Assert.Equal(RealmVOState.CatchUpVOs, _bed.View.VOState);
        Assert.Equal(0, _bed.Loading.Hides);

        // The last round of five left one full message, so two are queued now. The delta among
        // them initialises the player, and both conditions for showing the controls hold.
        _bed.QueueDeltas(1);
        _bed.Frame();
        Assert.Equal(RealmVOState.ConsumeDeltaVOs, _bed.View.VOState);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    public void The_regular_phase_applies_at_most_two_messages_a_frame(int queued, int left)
    {
        // From five queued messages two are applied and three remain; with one or two the queue is
        // emptied and the loop stops early.
        _bed.Initialized();
        _bed.InRegularPhase();
        _bed.QueueDeltas(queued);

        _bed.Frame();

        Assert.Equal(left, _bed.Model.GetPlayerVOCount());
        Assert.Contains("Player VOs", _bed.Profiler.Samples);
    }

    [Fact]
    public void Showing_the_controls_sets_the_music_turns_camera_and_input_on_and_tells_the_realm_and_the_back_end()
    {
        // Registered before the view starts, so that the ready signal raised on the way to the
        // regular phase is not missed.
        var recorder = new SignalRecorder(_bed.Model.LocalPlayerRealmState.ModelDispatcher);
        _bed.Initialized();
        // Taken before the controls are shown, so the recorded time can be checked from both sides
        // without a fixed clock.
        DateTime before = DateTime.Now;

        _bed.InRegularPhase();
        _bed.Host.Step();

        Assert.Equal(["music/forest_battle"], _bed.Music.Modes);
        Assert.Equal([global::Services.IMusicBackgroundService.Piece.Battle], _bed.Music.Pieces);
        Assert.InRange(_bed.View.TimeWhenShown, before, DateTime.Now);
        Assert.True(_bed.Rig.IsGameCameraEnabled);
        Assert.False(_bed.Input.IsInContext(InputContext.Disabled));
        // The order matters: the realm is initialised with the first message and announced as
        // ready only when the catch-up has ended.
        Assert.Equal([nameof(global::Tasks.RealmInitializedSignal), nameof(global::Tasks.RealmReadyToBeShownSignal)], _bed.Ran);
        Assert.Single(recorder.Raised, nameof(global::Tasks.RealmReadyToBeShownSignal));
        Assert.Equal(1, _bed.Loading.Hides);
        Assert.Contains(_bed.Player.Analytics.AnalyticEvents, e => e == ("client_match_player_ready", false, true));
        Assert.True(Log.Contains("MatchAnalyticsEvent: client_match_player_ready", QoLogLevel.Info));
    }

    [Fact]
    public void A_failing_message_is_logged_and_the_next_one_of_the_frame_is_still_applied()
    {
        _bed.Initialized();
        _bed.InRegularPhase();
        // A full message under the delta type: the delta processor applies its body, then refuses it.
        _bed.Model.EnqueuePlayerVO(new CurrentVersionPlayerFullRealmVO { RealmVOHeader = new RealmVOHeader(_bed.NextSimTime(), RealmVOType.PlayerDeltaVO) });
        // A good message behind the bad one, within the same frame's limit of two, shows whether
        // the loop goes on after an exception.
        _bed.QueueDeltas(1);

        _bed.Frame();

        Assert.Contains(Log.Logger.Exceptions, e => e.Message == ClientRealmView.FailedVOMessage && e.Exception is ArgumentException);
        Assert.Equal(0, _bed.Model.GetPlayerVOCount());
        Assert.True(_bed.Model.LocalPlayerRealmState.UpdatedSignal || _bed.Model.LocalPlayerRealmState.PlayerInitialized);
        // NextSimTime hands out times 33 apart, so one step back from a new one is the time of the
        // good delta: the model has reached the second message.
        Assert.Equal(_bed.NextSimTime() - 33, _bed.Model.CurrentSimTimeMs);
    }

    [Fact]
    public void A_queued_count_without_a_message_logs_the_missing_message_and_goes_on()
    {
        // The proxy passes calls on to the real model but reports one message more than are
        // queued, so the view asks for one that is not there.
        IClientRealm realm = global::Ostrel.Client.Tests.Realm.Entities.Views.OverridingProxy<IClientRealm>.Create(_bed.Model,
            new Dictionary<string, Func<object?>> { [nameof(IClientRealm.GetPlayerVOCount)] = () => _bed.Model.GetPlayerVOCount() + 1 });
        // The view gets the proxy directly; the Initialized helper is not used here.
        _bed.View.Initialize(realm);
        _bed.PastInitial();
        _bed.QueueDeltas(1);

        _bed.Frame();

        // With one delta queued the count reads 2: the first take succeeds, the second finds
        // nothing and is logged as an error on the network channel.
        Assert.True(Log.Contains(ClientRealmView.MissingVOMessage, QoLogLevel.Error));
        Assert.Contains(Log.Entries, e => e.Channel == QoLogChannel.Network && e.Message == ClientRealmView.MissingVOMessage);
        Assert.Equal(0, _bed.Model.GetPlayerVOCount());
    }

    [Fact]
    public void An_exception_in_a_step_ends_the_frames_tick_with_its_samples_closed_and_the_next_frame_starts_again()
    {
        _bed.Initialized();
        _bed.InRegularPhase();
        _bed.QueueDeltas(1);
        // Only the next input update throws, which lets the following frame run normally.
        _bed.HeroInput.FailNext = new InvalidOperationException("input broke");

        _bed.Host.Step();
        // The tick is called by hand so that the exception reaches the test.
        Assert.Throws<InvalidOperationException>(() => _bed.View.Tick(_bed.Profiler));
        // A depth of zero means that the profiler samples opened before the failure were closed on
        // the way out.
        Assert.Equal(0, _bed.Profiler.Depth);
        // The delta is still queued because the hero input is updated before the messages are
        // applied.
        Assert.Equal(1, _bed.Model.GetPlayerVOCount());

        _bed.Frame();
        Assert.Equal(0, _bed.Model.GetPlayerVOCount());
        Assert.Equal(0, _bed.Profiler.Depth);
    }

    [Theory]
    [InlineData(PlayerMatchResultState.ProcessingResults, SocketState.Connected, 1)]
    [InlineData(PlayerMatchResultState.ResultsReady, SocketState.Connected, 1)]
    [InlineData(PlayerMatchResultState.Playing, SocketState.Connected, 0)]
    [InlineData(PlayerMatchResultState.ProcessingResults, SocketState.Disconnected, 0)]
    public void The_match_end_unsubscribes_and_fetches_the_results_once_while_connected(PlayerMatchResultState result, SocketState socket, int times)
    {
        // The socket state is set before the view starts, so the disconnected case holds for the
        // whole test.
        _bed.Player.Socket.State = socket;
        _bed.Initialized();
        _bed.InRegularPhase();

        for (int i = 0; i < 5; i++)
        {
            // Five frames repeat the same result, so a match end handled per frame would count
            // five times where the test expects one or none.
            _bed.QueueDeltas(1, result: (byte)result);
            _bed.Frame();
        }

        Assert.Equal(times, _bed.Player.Socket.Unsubscribes);
        Assert.Equal(times, _bed.Ran.Count(r => r == nameof(global::Tasks.MatchEndedSignal)));
        Assert.Equal(times, Log.Entries.Count(e => e.Channel == QoLogChannel.App && e.Message == ClientRealmView.MatchOverMessage));
    }

    [Fact]
    public void The_local_players_signals_wait_for_its_initialisation_then_rise_in_order_and_the_flags_are_cleared()
    {
        var recorder = new SignalRecorder(_bed.Model.LocalPlayerRealmState.ModelDispatcher);
        List<string> raised = recorder.Raised;
        _bed.Initialized();
        _bed.PastInitial();
        LocalPlayerBed player = _bed.Player;
        player.Hero(LocalPlayerBed.KnightHeroId, level: 2);
        // The full message sets the spawn, revive and loot flags, but the player counts as
        // initialised only after a delta.
        player.Full(LocalPlayerBed.KnightHeroId, reviveSec: 2f, currencies: [new CurrencyLootVO { currency_hash = 5001, amount = 1 }]);
        player.Events(new PlayerEventVO { type = (ushort)PlayerEventType.PickUpLoot, pick_up_loot_vo = new PickUpLootPlayerEventVO { currency_hash = 5004, amount = 1, rarity = (byte)RarityType.Rare } });

        _bed.Frame();
        Assert.Empty(raised);
        // The flag is kept while the signals wait; clearing it in this frame would lose the spawn.
        Assert.True(player.Player.SpawnedSignal);

        // This delta initialises the player, so the next frame raises what has been stored since
        // the full message.
        player.Delta(0);
        _bed.Frame();

        // The order is fixed: despawn before spawn, loot after the revive timer, the general
        // update last. The ready signal is filtered out because the same frame also ends the
        // catch-up.
        Assert.Equal(["PlayerHeroDeSpawnedSignal", "PlayerHeroSpawnedSignal", "PlayerHeroLevelUpSignal", "PlayerHeroReviveTimerSignal",
            "PlayerHeroDroppedAllLootSignal", "PlayerHeroPickedUpLootSignal", "Xp Rare", "PlayerHeroUpdatedSignal"],
            raised.Where(r => r != nameof(global::Tasks.RealmReadyToBeShownSignal)));
        // Once raised, the flags and the stored pick-ups are cleared, or the next frame would
        // raise them again.
        Assert.False(player.Player.SpawnedSignal || player.Player.UpdatedSignal || player.Player.LootDroppedSignal);
        Assert.Empty(player.Player.LootXpPickUpSignals);
        Assert.True(player.Player.PlayerInitialized);
    }

    [Fact]
    public void A_camera_target_set_this_frame_moves_the_camera_in_the_late_tick_and_the_model_is_cleaned_up()
    {
        _bed.Initialized();
        _bed.InRegularPhase();
        var wolf = new RecordingRealmView(61, EntityType.Monster);
        // Gives the clean-up an added entity, so that the empty list below proves something.
        _bed.Model.AddEntity(wolf);
        _bed.Host.Step();
        var camera = new PlayerEventVO { type = (ushort)PlayerEventType.Camera, camera_vo = new CameraEventVO { target_position_x = 20f, target_position_z = 9f } };
        _bed.Player.Events(camera);

        // Tick and LateTick are called one after the other by hand, with no host step between
        // them.
        _bed.View.Tick(_bed.Profiler);
        _bed.View.LateTick(_bed.Profiler);

        Assert.Equal(new Vector3(20f, 0f, 9f), _bed.Rig.Transform.Position);
        Assert.Empty(_bed.Model.EntitiesAddedThisUpdate);
        Assert.Contains("RealmCleanup", _bed.Profiler.Samples);

        // A target of an earlier frame is not moved to again.
        _bed.Rig.MoveAt(new CameraTarget(1f, 0f, 1f, false));
        // The camera was moved elsewhere first, so staying at 1, 1 shows that the old target of
        // 20, 9 is not applied a second time.
        _bed.Frame();
        Assert.Equal(new Vector3(1f, 0f, 1f), _bed.Rig.Transform.Position);
    }

    [Theory]
    [InlineData(false, VisibleModelType.Active)]
    [InlineData(true, VisibleModelType.Seasonal)]
    public void Views_added_this_frame_get_their_names_guilds_relationship_and_scene_object(bool seasonal, VisibleModelType modelType)
    {
        // The seasonal choice is made when a bed is built, so this test needs a bed of its own,
        // released by the using declaration.
        using var bed = new RealmViewBed(seasonalSkins: seasonal);
        bed.Initialized();
        // Only player 8 is in the population. The hero owned by 9 therefore stays without a name,
        // and the markup in the known name is kept as it is.
        bed.Model.SetPopulation([new PlayerPopulationVO { uid = 8, displayName = "Brave <b>one</b>" }]);
        bed.Guilds[new UniqueId(300)] = new GuildVO { _id = new UniqueId(300), tag = "TAG", name = "Known" };
        var named = new RecordingRealmView(20, EntityType.Hero, owner: 8) { GuildId = new UniqueId(300) };
        // The first and third heroes share guild 402, so its data must be requested once for the
        // two of them.
        var first = new RecordingRealmView(21, EntityType.Hero, owner: 9) { GuildId = new UniqueId(402) };
        var second = new RecordingRealmView(22, EntityType.Hero) { GuildId = new UniqueId(401) };
        var third = new RecordingRealmView(23, EntityType.Hero) { GuildId = new UniqueId(402) };
        foreach (RecordingRealmView view in new[] { named, first, second, third })
        {
            bed.Model.AddEntity(view);
        }

        bed.View.Tick(bed.Profiler);

        Assert.Equal("Brave <b>one</b>", named.DisplayName);
        Assert.Null(first.DisplayName);
        Assert.Equal(("TAG", "Known"), named.Guild);
        // Requests follow the order in which the heroes were added, 402 before 401. Guild 300 is
        // already known and is not asked for.
        Assert.Equal([new UniqueId(402), new UniqueId(401)], bed.GuildRequests);
        // One relationship update and one configuration per view; a second of either would mean
        // that a view was handled twice in the frame.
        Assert.All(new[] { named, first, second, third }, v => Assert.Equal((1, 1, modelType), (v.RelationshipUpdates, v.Configures, v.ModelType)));
        Assert.All(new[] { named, first, second, third }, v => Assert.True(v.ParentWasNone));

        // The guild's data arriving later reaches the heroes that carry it.
        bed.Guilds[new UniqueId(402)] = new GuildVO { _id = new UniqueId(402), tag = "NEW", name = "Late" };
        bed.Model.GuildUpdated(new UniqueId(402), "NEW", "Late");
        Assert.Equal(("NEW", "Late"), first.Guild);
    }

    [Fact]
    public void Without_an_active_hero_added_views_keep_their_relationship()
    {
        // A relationship is worked out against the active hero. Without one that step is skipped,
        // but the view is still configured.
        _bed.Player.ActiveHeroVO = null;
        _bed.Initialized();
        var view = new RecordingRealmView(30, EntityType.Monster);
        _bed.Model.AddEntity(view);

        _bed.View.Tick(_bed.Profiler);

        Assert.Equal((0, 1), (view.RelationshipUpdates, view.Configures));
    }

    [Fact]
    public void A_hero_level_up_looks_at_the_relationship_of_every_monster_and_summon_again()
    {
        _bed.Player.ActiveHeroVO = null;
        _bed.Initialized();
        var monster = new RecordingRealmView(40, EntityType.Monster);
        var summon = new RecordingRealmView(41, EntityType.Summon);
        var hero = new RecordingRealmView(42, EntityType.Hero);
        foreach (RecordingRealmView view in new[] { monster, summon, hero })
        {
            _bed.Model.AddEntity(view);
        }

        // No tick runs in this test, so the single updates counted below come from the signal
        // alone. The hero stays at zero because only monsters and summons are looked at again.
        _bed.Model.LocalPlayerRealmState.ModelDispatcher.SignalObservers<PlayerHeroLevelUpSignal>();

        Assert.Equal((1, 1, 0), (monster.RelationshipUpdates, summon.RelationshipUpdates, hero.RelationshipUpdates));
    }

    [Theory]
    [InlineData(GameCurrentState.NotActive, true)]
    [InlineData(GameCurrentState.WarmUp, false)]
    public void The_match_start_is_sent_with_whether_the_player_came_late(GameCurrentState from, bool isLate)
    {
        _bed.Initialized();
        // The first case skips this block, so the match goes from NotActive straight to
        // InProgress, which counts as a late arrival. With a warm-up seen first the player was
        // there in time.
        if (from != GameCurrentState.NotActive)
        {
            var warmUp = new GameStateVO { game_state = (byte)from };
            _bed.Model.ProcessGameStateVO(in warmUp);
        }

        object? late = null;
        // Cleared here so that the final check finds the match start as the only event left.
        _bed.Player.Analytics.AnalyticEvents.Clear();
        var state = new GameStateVO { game_state = (byte)GameCurrentState.InProgress };
        _bed.Model.ProcessGameStateVO(in state);
        late = _bed.Player.Analytics.Arguments.Single(a => a.Name == "client_match_started").Args["isLate"];

        Assert.Equal(isLate, late);
        Assert.Equal(("client_match_started", false, true), Assert.Single(_bed.Player.Analytics.AnalyticEvents));
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(4, new int[0])]
    public void Players_with_few_matches_send_an_alive_event_every_ten_seconds_of_real_time(int matches, int[] durations)
    {
        // The number of matches played is fixed when the bed is built: 3 still sends the events, 4
        // no longer does.
        using var bed = new RealmViewBed(matchesPlayed: matches);
        bed.Initialized();
        var durationsSent = new List<int>();
        bed.Player.Analytics.AnalyticEvents.Clear();
        var state = new GameStateVO { game_state = (byte)GameCurrentState.InProgress };
        bed.Model.ProcessGameStateVO(in state);

        // Thirty-one steps of one second pass the marks at 10, 20 and 30, which gives three events
        // with the values 1, 2 and 3.
        for (int i = 0; i < 31; i++)
        {
            // Remembers where the list ended before the step, so that only events sent during it
            // are read and none is counted twice.
            int before = bed.Player.Analytics.Arguments.Count;
            bed.Host.StepBy(1.0);
            for (int a = before; a < bed.Player.Analytics.Arguments.Count; a++)
            {
                (string name, IReadOnlyDictionary<string, object?> args) = bed.Player.Analytics.Arguments[a];
                if (name == "client_match_alive")
                {
                    // Converted because the arguments are stored as plain objects, whose number
                    // type the test does not depend on.
                    durationsSent.Add(Convert.ToInt32(args["match_duration"]));
                    Assert.Equal(("realm_arena", "None"), ((string?)args["scene"], (string?)args["game_mode"]));
                }
            }
        }

        Assert.Equal(durations, durationsSent);
    }

    /// <summary>Keeps the local player's signals and the ready signal raised on the realm model's bus, in order.</summary>
    private sealed class SignalRecorder
    {
        /// <summary>
        /// Observers hear only what is raised after they register, so a recorder has to be created
        /// before the frames it should cover.
        /// </summary>
        public SignalRecorder(ModelDispatcher bus)
        {
            bus.RegisterObserver<SignalRecorder, PlayerHeroDeSpawnedSignal>(this, OnDespawned);
            bus.RegisterObserver<SignalRecorder, PlayerHeroSpawnedSignal>(this, OnSpawned);
            bus.RegisterObserver<SignalRecorder, PlayerHeroLevelUpSignal>(this, OnLevelUp);
            bus.RegisterObserver<SignalRecorder, PlayerHeroReviveTimerSignal>(this, OnRevive);
            bus.RegisterObserver<SignalRecorder, PlayerHeroDroppedAllLootSignal>(this, OnDropped);
            bus.RegisterObserver<SignalRecorder, PlayerHeroPickedUpLootSignal>(this, OnPickedUp);
            // This signal carries a rarity, so it needs the overload with a payload type and a
            // handler that takes the value.
            bus.RegisterObserver<SignalRecorder, PlayerHeroPickedUpXpSignal, RarityType>(this, OnXp);
            bus.RegisterObserver<SignalRecorder, PlayerHeroUpdatedSignal>(this, OnUpdated);
            bus.RegisterObserver<SignalRecorder, global::Tasks.RealmReadyToBeShownSignal>(this, OnReady);
        }

        /// <summary>
        /// One list for all handlers keeps the order across different signals, which separate
        /// counters would lose.
        /// </summary>
        public List<string> Raised { get; } = new();

        private void OnDespawned() => Raised.Add(nameof(PlayerHeroDeSpawnedSignal));

        private void OnSpawned() => Raised.Add(nameof(PlayerHeroSpawnedSignal));

        private void OnLevelUp() => Raised.Add(nameof(PlayerHeroLevelUpSignal));

        private void OnRevive() => Raised.Add(nameof(PlayerHeroReviveTimerSignal));

        private void OnDropped() => Raised.Add(nameof(PlayerHeroDroppedAllLootSignal));

        private void OnPickedUp() => Raised.Add(nameof(PlayerHeroPickedUpLootSignal));

        /// <summary>
        /// Adds the rarity to the entry, so a rare pick-up reads "Xp Rare" and a wrong payload
        /// shows up in the comparison.
        /// </summary>
        private void OnXp(in RarityType rarity) => Raised.Add("Xp " + rarity);

        private void OnUpdated() => Raised.Add(nameof(PlayerHeroUpdatedSignal));

        private void OnReady() => Raised.Add(nameof(global::Tasks.RealmReadyToBeShownSignal));
    }
}
