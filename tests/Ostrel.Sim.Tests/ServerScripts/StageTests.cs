/*
 * Drives server script stages one at a time, calling their entry, update and leaving methods by
 * hand instead of letting a script run them. A test builds a ScriptTestBed, starts a game mode or
 * adds the entities the stage works on, constructs the stage, and then checks what UpdateStage
 * returns and what is left in the fakes. Order matters: the spawner and marker stages search the
 * realm while they are constructed, so it has to be filled first. Log messages count as behaviour
 * here, and a LogCapture has to exist before the code that writes them. AddTrigger and
 * StateDataRecorder serve the trigger tests.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.ServerScripts;
using Qo.Sim.ServerScripts.Stages;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these tests can't
/// overlap with other classes that carry the same collection name.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StageTests
{
    /// <summary>
    /// The second argument is the elapsed time that the stages add up, so one Step is a 33 ms tick.
    /// Tests that need an exact boundary build their own SimTime with 0 as the first argument.
    /// </summary>
    private static readonly SimTime Step = new(33, 33);

    /// <summary>
    /// The number is concatenated into the JSON unquoted, so the static data sees an integer. The
    /// other constants are the same for all cases, which leaves the auto-start time as the one
    /// thing that varies.
    /// </summary>
    private static IStaticData WithAutoStart(int seconds) =>
        GameModeTestData.Build("{\"constants\": {\"realmHeroSpawnTag\": \"hero-spawn\", \"maxHeroLevel\": 20, \"monsterLevelUp\": 3, \"matchAutoStartSeconds\": " + seconds + "}}");

    /// <summary>
    /// The expected limit is twice the auto-start time less 10 s, with a floor of 10 s. For 30 that
    /// is 60 - 10 = 50 s, for 10 it is exactly 10 s, and for 3 it would be -4 s, so the floor gives
    /// 10 s.
    /// </summary>
    [Theory]
    [InlineData(30, 50000)]
    [InlineData(10, 10000)]
    [InlineData(3, 10000)]
    public void Waiting_for_players_times_out_after_twice_the_auto_start_less_ten_seconds_and_never_under_ten(int autoStartSeconds, long timeOutMs)
    {
        using var bed = new ScriptTestBed(WithAutoStart(autoStartSeconds));
        using var log = new LogCapture();
        // One player is expected and nothing in this test reports that player as loaded, so the
        // time-out is what has to complete the stage.
        bed.Modes.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        var stage = new WaitForPlayersReadyScriptStage(bed.Realm, 1);
        stage.TransitionToStage();
        Assert.Equal(timeOutMs, stage.WaitForPlayersTimeOutSimTimeMs);

        // Elapsed time accumulates over updates: 49999 ms is still too early in the first case,
        // and 1 ms more reaches 50000 and completes. The limit is therefore inclusive.
        Assert.False(stage.UpdateStage(new SimTime(0, timeOutMs - 1)));
        Assert.True(stage.UpdateStage(new SimTime(0, 1)));
        Assert.True(log.Contains($"Player loading timeout of {timeOutMs / 1000} seconds elapsed, advancing to next stage.", QoLogLevel.Info));
    }

    [Fact]
    public void Waiting_for_no_players_completes_at_the_first_update()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        bed.Modes.Start(GameModeTestData.Match());
        var stage = new WaitForPlayersReadyScriptStage(bed.Realm, 0);
        stage.TransitionToStage();
        Assert.True(log.Contains("Waiting for 0 players to load...", QoLogLevel.Info));
        // A single 33 ms step is far below the 10 s floor of the time-out, so completion here
        // comes from the player count and not from the clock.
        Assert.True(stage.UpdateStage(Step));
        Assert.True(log.Contains("0 players loaded, advancing to next stage.", QoLogLevel.Info));
    }

    [Fact]
    public void A_three_second_wait_completes_at_the_first_update_that_reaches_3000_ms()
    {
        using var bed = new ScriptTestBed();
        var stage = new WaitScriptStage(bed.Realm, 3f);
        stage.TransitionToStage();
        // Counting starts at 1 because the loop body is skipped for the update that completes. The
        // elapsed time goes 1000, 2000, 3000, so two updates return false and the third returns
        // true. A stage that failed to complete would keep this loop running.
        int updates = 1;
        while (!stage.UpdateStage(new SimTime(0, 1000)))
        {
            updates++;
        }
        Assert.Equal(3, updates);
    }

    [Fact]
    public void The_warm_up_stage_starts_the_match_once_in_the_update_that_completes_it()
    {
        using var bed = new ScriptTestBed();
        // The stage reads the remaining warm-up time from the realm's game mode, so the fake has
        // to be installed there before the stage is entered. The test sets the remaining time by
        // hand, which separates the stage's decision from any countdown.
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WaitingForPlayers) { WarmUpTimeLeftSimTimeMs = 66 };
        bed.Realm.GameMode = mode;
        var stage = new StartMatchWithWarmUpScriptStage(bed.Realm);
        stage.TransitionToStage();
        Assert.Equal(GameCurrentState.WarmUp, mode.GameCurrentState);
        Assert.False(stage.UpdateStage(Step));
        Assert.Equal(GameCurrentState.WarmUp, mode.GameCurrentState);
        mode.WarmUpTimeLeftSimTimeMs = 0;
        // The switch to InProgress has to happen inside this same update. A script that moves on
        // after a true result can then rely on the match having started.
        Assert.True(stage.UpdateStage(Step));
        Assert.Equal(GameCurrentState.InProgress, mode.GameCurrentState);
    }

    /// <summary>
    /// The two spawners start with different wrong settings, one already active and one repeating,
    /// so that a single entry covers both messages. After that the test plays the wave by assigning
    /// and clearing SpawnedGroup between updates, because the stage learns about groups by polling.
    /// </summary>
    [Fact]
    public void A_wave_completes_only_after_one_update_saw_every_spawner_spawned_and_a_later_one_saw_every_group_gone()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        var first = new FakeLeashableSpawner(new Vector3(3, 0, 4), "wave") { Active = true };
        var second = new FakeLeashableSpawner(new Vector3(5, 0, 6), "wave") { Repeats = true };
        bed.Realm.AddSpawner(first);
        bed.Realm.AddSpawner(second);
        var stage = new SpawnEntitiesScriptStage(bed.Realm, "wave");
        // This is checked before the stage is entered, which shows that the constructor searches
        // for the tag. Spawners have to be in the realm by then to be counted.
        Assert.True(log.Contains("Found 2 spawners with tag 'wave'.", QoLogLevel.Info));

        stage.TransitionToStage();
        // The position is logged as x and z, so (3, 0, 4) appears as "3, 4".
        Assert.True(log.Contains("spawner with tag 'wave' at 3, 4 has active = true! Monsters have already been spawned!", QoLogLevel.Warn));
        Assert.True(log.Contains("spawner with tag 'wave' at 5, 6 has repeats = true! Turning it off as we need to control this via script!", QoLogLevel.Error));
        Assert.False(second.Repeats);
        // Switches records the calls that turn a spawner on or off. The spawner that was already
        // active is still switched on once more, just like the other one.
        Assert.Equal([true], first.Switches);
        Assert.Equal([true], second.Switches);

        // The first spawner has a group during this update but the second has none, so the wave
        // can't advance. The second group then appears and vanishes between two updates, where
        // polling can't see it.
        first.SpawnedGroup = new FakeEntityGroup(1);
        Assert.False(stage.UpdateStage(Step));
        second.SpawnedGroup = new FakeEntityGroup(2);
        first.SpawnedGroup = null;
        second.SpawnedGroup = null;
        // Every group is gone, but no update has yet seen every spawner spawned.
        Assert.False(stage.UpdateStage(Step));
        Assert.Equal(WaveState.WaitingForSpawn, stage.WaveState);

        // Now both groups exist during one update, which moves the wave to WaitingForKill.
        // Clearing one group is not enough, since the other still holds the stage; clearing the
        // second completes it.
        first.SpawnedGroup = new FakeEntityGroup(3);
        second.SpawnedGroup = new FakeEntityGroup(4);
        Assert.False(stage.UpdateStage(Step));
        Assert.Equal(WaveState.WaitingForKill, stage.WaveState);
        first.SpawnedGroup = null;
        Assert.False(stage.UpdateStage(Step));
        second.SpawnedGroup = null;
        Assert.True(stage.UpdateStage(Step));
        Assert.Equal(WaveState.Done, stage.WaveState);
    }

    [Fact]
    public void Leaving_a_wave_removes_its_monsters_switches_the_spawners_off_and_empties_the_tag_for_later_stages()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        var spawner = new FakeLeashableSpawner(new Vector3(3, 0, 4), "wave");
        bed.Realm.AddSpawner(spawner);
        var stage = new SpawnEntitiesScriptStage(bed.Realm, "wave");
        // Built while the spawner is still tagged, but entered after the first stage has left. The
        // error it logs on entry therefore reflects the realm at that moment and not at
        // construction.
        var later = new SpawnEntitiesScriptStage(bed.Realm, "wave");
        stage.TransitionToStage();
        var group = new FakeEntityGroup(1);
        var monster = bed.Modes.Bed.AddEntity("wolf", 500);
        // Leaving the stage reaches the monster through the members of the spawner's current
        // group. No update has run before that, so the clean-up does not depend on the wave having
        // progressed.
        group.Members.Add(monster);
        spawner.SpawnedGroup = group;

        stage.TransitionFromStage();

        Assert.Equal(EntityStateType.DeSpawn, monster.ActiveState);
        Assert.Equal([true, false], spawner.Switches);
        Assert.Empty(bed.Realm.GetSpawnersWithTag("wave"));
        later.TransitionToStage();
        Assert.True(log.Contains("spawner found NO spawners for tag 'wave'.", QoLogLevel.Error));
        // A wave without spawners completes at once, so a script that reuses a tag is not held up
        // waiting for monsters that can't appear.
        Assert.True(later.UpdateStage(Step));
    }

    /// <summary>
    /// Builds a trigger that stages can find by its tag. The durations are in seconds and sit in
    /// the entity data, from which the stage works out how long blockers must wait. The entity is
    /// returned so that a test can read its state or replace its state machine.
    /// </summary>
    private static FakeEntity AddTrigger(ScriptTestBed bed, long id, string tag, float activate, float deactivate)
    {
        var trigger = new FakeEntity(EntityType.Trigger, new EntityData { name = "trigger" + id, activateDurationSec = activate, deactivateDurationSec = deactivate }, id);
        trigger.Tags.Add(tag);
        bed.Realm.AddEntity(trigger, Vector3.Zero, Vector3.Zero, 0f);
        return trigger;
    }

    /// <summary>
    /// Entry applies the requested direction and leaving applies the opposite one. With durations
    /// of 2 s and 3 s the triggers switch at once while the blocker goes into a delay state. With a
    /// delay of 1 s and zero durations it is the other way round: the triggers are delayed and the
    /// blocker switches immediately, so delaySeconds is not added to the blocker's wait. The last
    /// case starts with deactivation and mirrors the first.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 2f, 3f, EntityStateType.TriggerActivating, EntityStateType.TriggerActivateDelay, EntityStateType.TriggerDeactivating, EntityStateType.TriggerDeactivateDelay)]
    [InlineData(true, 0f, 0f, 0f, EntityStateType.TriggerActivating, EntityStateType.TriggerActivating, EntityStateType.TriggerDeactivating, EntityStateType.TriggerDeactivating)]
    [InlineData(true, 1f, 0f, 0f, EntityStateType.TriggerActivateDelay, EntityStateType.TriggerActivating, EntityStateType.TriggerDeactivateDelay, EntityStateType.TriggerDeactivating)]
    [InlineData(false, 0f, 2f, 3f, EntityStateType.TriggerDeactivating, EntityStateType.TriggerDeactivateDelay, EntityStateType.TriggerActivating, EntityStateType.TriggerActivateDelay)]
    public void Triggers_switch_on_entry_and_back_on_leaving_and_the_blockers_follow_the_slowest_trigger(
        bool activate, float delaySeconds, float activateSec, float deactivateSec,
        EntityStateType triggerIn, EntityStateType blockerIn, EntityStateType triggerOut, EntityStateType blockerOut)
    {
        using var bed = new ScriptTestBed();
        var t1 = AddTrigger(bed, 601, "boss", activateSec, deactivateSec);
        // Half the durations of t1, which makes t1 the slowest trigger that the blocker has to
        // wait for.
        var t2 = AddTrigger(bed, 602, "boss", activateSec / 2, deactivateSec / 2);
        var blocker = AddTrigger(bed, 603, "block", 0f, 0f);
        var stage = new ActivateTriggerEntitiesScriptStage(bed.Realm, activate, "boss", delaySeconds, "block");

        stage.TransitionToStage();
        Assert.Equal((triggerIn, triggerIn, blockerIn), (t1.ActiveState, t2.ActiveState, blocker.ActiveState));
        // One update completes the stage even when triggers or blockers are still in a delay
        // state. The stage gives the orders and does not wait for them to be carried out.
        Assert.True(stage.UpdateStage(Step));
        stage.TransitionFromStage();
        Assert.Equal((triggerOut, triggerOut, blockerOut), (t1.ActiveState, t2.ActiveState, blocker.ActiveState));
    }

    /// <summary>
    /// State names show that a blocker waits but not for how long, so this test reads the delay out
    /// of the state data. The wait follows the direction: 2 s to activate gives 2000 ms on entry,
    /// and 3 s to deactivate gives 3000 ms on leaving.
    /// </summary>
    [Fact]
    public void The_blockers_wait_as_long_as_the_slowest_trigger_takes()
    {
        using var bed = new ScriptTestBed();
        var delays = new List<long>();
        AddTrigger(bed, 601, "boss", 2f, 3f);
        var blocker = AddTrigger(bed, 603, "block", 0f, 0f);
        // The recorder has to replace the state machine before entry, or the first delay would be
        // missed.
        blocker.StateMachine = new StateDataRecorder(delays);
        var stage = new ActivateTriggerEntitiesScriptStage(bed.Realm, true, "boss", 0f, "block");
        stage.TransitionToStage();
        stage.TransitionFromStage();
        Assert.Equal([2000L, 3000L], delays);
    }

    [Fact]
    public void Without_a_blocker_tag_no_blocker_is_touched_or_logged()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        AddTrigger(bed, 601, "boss", 1f, 1f);
        // This trigger is present in the realm, so its Idle state at the end shows that it was
        // left alone and not merely absent.
        var other = AddTrigger(bed, 603, "block", 0f, 0f);
        var stage = new ActivateTriggerEntitiesScriptStage(bed.Realm, true, "boss", 0f, "");
        stage.TransitionToStage();
        stage.TransitionFromStage();
        Assert.Equal(EntityStateType.Idle, other.ActiveState);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("blocker", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three heroes in separate alliances are ranked by score, highest first. The one in the middle
    /// has already left, so the ranks have to close up: 5 points gives rank 1 and 1 point gives
    /// rank 2, not 3.
    /// </summary>
    [Fact]
    public void Hunt_ranks_skip_an_alliance_whose_members_have_all_left_without_using_up_a_rank()
    {
        var data = GameModeTestData.Build();
        using var bed = new ScriptTestBed(data);
        var mode = bed.Modes.Start(GameModeTestData.Match("Hunt", maxMatchGroups: 3), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11), GameModeTestData.Spawn(102, 12));
        GameModeHeroInfo Hero(long heroId, long ownerId) => mode.GetHeroAlliance(heroId)!.GetHeroInfo(ownerId)!;
        // The variables are named after the final scores. The first and last hero start with 1 and
        // 5 points and then swap, so the ranking must follow the current scores and not the
        // earlier ones.
        var (five, three, one) = (Hero(100, 10), Hero(101, 11), Hero(102, 12));
        (five.Score, three.Score, one.Score) = (1, 3, 5);
        (five.Score, one.Score) = (5, 1);
        // This marks the member as gone. As the sole member of its alliance it takes the whole
        // alliance out of the ranking, and its status stays InGame.
        three.EndStatus = MatchEndStatus.Sent;

        new HuntRankPlayersScriptStage(bed.Realm, "toast_id_match_won").TransitionToStage();

        Assert.Equal((GameStatusCode.Won, 1, 5), (five.GameStatusCode, five.Rank, five.Score));
        Assert.Equal((GameStatusCode.Won, 2, 1), (one.GameStatusCode, one.Rank, one.Score));
        Assert.Equal(GameStatusCode.InGame, three.GameStatusCode);
        // The toast events go to the owners of the two ranked heroes, in rank order, and the owner
        // of the hero that left gets none.
        Assert.Equal([10L, 12L], bed.Modes.PlayerEvents().Select(p => p.OwnerId.ID));
    }

    /// <summary>
    /// The bot has the higher score, 4 against 2, so it takes rank 1 and pushes the player to rank
    /// 2. Bots count in the ranking like players, and just the event is withheld from them.
    /// </summary>
    [Fact]
    public void A_ranked_bot_keeps_its_rank_but_gets_no_won_toast()
    {
        using var bed = new ScriptTestBed();
        var mode = bed.Modes.Start(GameModeTestData.Match("Hunt", maxMatchGroups: 2), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11, isBot: true));
        var (player, bot) = (mode.GetHeroAlliance(100)!.GetHeroInfo(10)!, mode.GetHeroAlliance(101)!.GetHeroInfo(11)!);
        (player.Score, bot.Score) = (2, 4);

        new HuntRankPlayersScriptStage(bed.Realm, "toast_id_match_won").TransitionToStage();

        Assert.Equal((GameStatusCode.Won, 1), (bot.GameStatusCode, bot.Rank));
        Assert.Equal((GameStatusCode.Won, 2), (player.GameStatusCode, player.Rank));
        Assert.Equal([10L], bed.Modes.PlayerEvents().Select(p => p.OwnerId.ID));
    }

    [Fact]
    public void The_battle_royale_winner_is_crowned_and_its_match_end_goes_out_after_3000_ms_of_updates()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        var mode = bed.Modes.Start((realm, config) => new BattleRoyaleGameMode(realm, config), GameModeTestData.ModeMatch("BattleRoyale", "battle_royale_ring"), GameModeTestData.Spawn(100, 10));
        var winner = mode.GetHeroAlliance(100)!.GetHeroInfo(10)!;
        // Invulnerability is a status on the hero's entity, so this test needs an entity with a
        // StatusComponent besides the match record. Both carry hero 100 and owner 10, which is how
        // they belong together.
        var hero = bed.Modes.AddHero(100, 10, mode.GetHeroAlliance(100)!.AllianceId.ID);
        hero.Realm = bed.Realm;
        var status = new Qo.Sim.Entity.Components.StatusComponent(hero);
        hero.Components.Add(status);
        var stage = new BattleRoyaleNotifyWinnerScriptStage(bed.Realm, "toast_id_match_won");

        stage.TransitionToStage();
        Assert.Equal((GameStatusCode.Won, 1, 1), (winner.GameStatusCode, winner.Score, winner.Rank));
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        Assert.Equal([(10L, 8002L)], bed.Modes.PlayerEvents().Select(p => (p.OwnerId.ID, (long)p.Event.toast_vo.toast_hash)));

        // The winner is crowned on entry, but the match end is held back until 3000 ms have
        // passed: nothing is sent at 2999 ms, and 1 ms more sends it. It carries the very same
        // hero record, not a copy.
        Assert.False(stage.UpdateStage(new SimTime(0, 2999)));
        Assert.Empty(bed.Modes.HeroMatchEnds());
        Assert.True(stage.UpdateStage(new SimTime(0, 1)));
        Assert.Same(winner, Assert.Single(bed.Modes.HeroMatchEnds()).HeroInfo);
        Assert.True(log.Contains("Notify winner stage over, proceeding to the next stage...", QoLogLevel.Info));
    }

    /// <summary>
    /// A missing toast costs the event and a warning, nothing more. The crown is still given and
    /// the match end still goes out at 3000 ms. No hero entity is added here, so crowning doesn't
    /// need one either.
    /// </summary>
    [Fact]
    public void A_won_toast_missing_in_static_data_is_warned_of_and_the_winner_is_still_crowned()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        var mode = bed.Modes.Start((realm, config) => new BattleRoyaleGameMode(realm, config), GameModeTestData.ModeMatch("BattleRoyale", "battle_royale_ring"), GameModeTestData.Spawn(100, 10));
        var stage = new BattleRoyaleNotifyWinnerScriptStage(bed.Realm, "toast_id_nowhere");

        stage.TransitionToStage();

        Assert.Equal(GameStatusCode.Won, mode.GetHeroAlliance(100)!.GetHeroInfo(10)!.GameStatusCode);
        Assert.Empty(bed.Modes.PlayerEvents());
        Assert.True(log.Contains("Toast id 'toast_id_nowhere' is missing in static data.", QoLogLevel.Warn));
        Assert.True(stage.UpdateStage(new SimTime(0, 3000)));
        Assert.Single(bed.Modes.HeroMatchEnds());
    }

    /// <summary>
    /// The match starts without heroes, so there is nobody to crown. The stage then skips the 3000
    /// ms wait and completes after a single 33 ms step.
    /// </summary>
    [Fact]
    public void With_nobody_left_the_notify_stage_completes_at_its_first_update_and_sends_nothing()
    {
        using var bed = new ScriptTestBed();
        bed.Modes.Start((realm, config) => new BattleRoyaleGameMode(realm, config), GameModeTestData.ModeMatch("BattleRoyale", "battle_royale_ring"));
        var stage = new BattleRoyaleNotifyWinnerScriptStage(bed.Realm, "toast_id_match_won");
        stage.TransitionToStage();
        Assert.True(stage.UpdateStage(Step));
        Assert.Empty(bed.Modes.HeroMatchEnds());
    }

    [Fact]
    public void A_missing_boss_spawner_is_logged_once_and_the_stage_completes_without_a_boss()
    {
        // The extraction row names a boss spawner that is not put into the realm.
        var data = GameModeTestData.Build("""{"extraction": [{"name": "extraction_ring", "portalUnit": "unit_extraction_exit_portal", "bossRandomSpawner": "spawner_missing", "phaseTableName": "extraction_ring_phases", "playZone": "play_zone_extraction"}]}""");
        using var bed = new ScriptTestBed(data);
        using var log = new LogCapture();
        var mode = bed.Modes.Start((realm, config) => new ExtractionGameMode(realm, config), GameModeTestData.ModeMatch("Extraction", "extraction_ring"));
        var stage = new ExtractionSpawnBossScriptStage(bed.Realm, mode, "spawner_missing");

        // Entry still reports success, so the missing spawner does not count as a failed
        // transition and the script can go on without a boss.
        Assert.True(stage.TransitionToStage());
        Assert.True(stage.UpdateStage(Step));
        // The capture began before the mode was started, so the single entry covers mode start,
        // construction, entry and update together.
        Assert.Single(log.Entries, e => e.Level == QoLogLevel.Error && e.Message.Contains("'spawner_missing'", StringComparison.Ordinal));
        Assert.Empty(bed.Realm.GetSpawnersWithTag(ExtractionSpawnBossScriptStage.SpawnedBossTag));
    }

    /// <summary>
    /// Entering the stage orders the heroes of both alliances to despawn. Nothing in this test
    /// takes them out of the realm afterwards, so the update still finds heroes and has to return
    /// false.
    /// </summary>
    [Fact]
    public void The_despawn_stage_removes_every_hero_and_waits_until_none_is_left()
    {
        using var bed = new ScriptTestBed();
        var a = bed.Modes.AddHero(100, 10, 1);
        var b = bed.Modes.AddHero(101, 11, 2);
        var stage = new DeSpawnHeroesScriptStage(bed.Realm);
        stage.TransitionToStage();
        Assert.Equal((EntityStateType.DeSpawn, EntityStateType.DeSpawn), (a.ActiveState, b.ActiveState));
        Assert.False(stage.UpdateStage(Step));
    }

    [Fact]
    public void The_despawn_stage_of_a_realm_without_heroes_completes_at_its_first_update()
    {
        using var bed = new ScriptTestBed();
        var stage = new DeSpawnHeroesScriptStage(bed.Realm);
        stage.TransitionToStage();
        Assert.True(stage.UpdateStage(Step));
    }

    /// <summary>
    /// The circle is centred on (20, 0, 20) and given 3 as its size. At (30, 0, 30) the hero is
    /// about 14 units away, and at (21, 0, 20) just 1 unit, which is inside. The stage gets
    /// UniqueId.Invalid as its alliance, so a hero of alliance 2 counts as well.
    /// </summary>
    [Fact]
    public void The_marker_stage_completes_when_a_hero_of_any_alliance_reaches_the_marker()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        bed.Realm.AddMarker("boss_marker", new Qo.Sim.Spawner.CircleMarker("boss_marker", new Vector3(20, 0, 20), bed.Realm, 3f));
        var hero = bed.Modes.AddHero(100, 10, 2);
        hero.Position = new Vector3(30, 0, 30);
        var stage = new MarkerInRangeScriptStage(bed.Realm, "boss_marker", UniqueId.Invalid);
        var missing = new MarkerInRangeScriptStage(bed.Realm, "nowhere", UniqueId.Invalid);
        // Both messages are there before any transition, so the marker is looked up at
        // construction and has to be in the realm by then.
        Assert.True(log.Contains("Found marker with name 'boss_marker'.", QoLogLevel.Info));
        Assert.True(log.Contains("Unable to find marker with name 'nowhere'!", QoLogLevel.Error));

        Assert.False(stage.UpdateStage(Step));
        hero.Position = new Vector3(21, 0, 20);
        Assert.True(stage.UpdateStage(Step));
        // The hero stands at the other marker by now, yet a stage without a marker of its own
        // still doesn't complete.
        Assert.False(missing.UpdateStage(Step));
    }

    /// <summary>
    /// Stands in for a blocker's state machine and writes the delays it is given into a list owned
    /// by the test. It stays Idle whatever is requested, so a test that uses it has to check the
    /// list and not ActiveState.
    /// </summary>
    private sealed class StateDataRecorder(List<long> delays) : Qo.Sim.Entity.States.IEntityStateMachine
    {
        public EntityStateType ActiveState => EntityStateType.Idle;

        public bool IsInCombatState => false;

        public bool IsInMovingState => false;

        public bool CanProcessHeroCommand(Qo.ValueObjects.RealmCommandType commandType) => false;

        public void EvaluateCombatState()
        {
        }

        public void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry)
        {
            // Just the two delay payloads are recorded. An immediate switch, with null or other
            // state data, matches no case and leaves no entry.
            switch (stateData)
            {
                case TriggerActivateDelayEntityStateData on:
                    delays.Add(on.DelaySimTimeMs);
                    break;
                case TriggerDeactivateDelayEntityStateData off:
                    delays.Add(off.DelaySimTimeMs);
                    break;
            }
        }

        public void UpdateCurrentState(SimTime simTime)
        {
        }
    }
}
