/*
 * Exercises ServerScriptSystem on a real realm: starting, replacing and stopping scripts, passing
 * hero events on to them, and dropping a script that keeps failing. Named scripts and the debug
 * script start synchronously, while a match script starts asynchronously because its heroes are
 * synchronised first. The RunningScripts list, in order of starting, is the main thing observed,
 * together with the log and the stop requests the bed's server records. Failure tests bring an
 * adventure to its marker stage by ticking the bed and then let the marker throw.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Sim.ServerScripts.Scripts;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because one of them switches the
/// static EnableServerScriptStops off for a while, and scripts started elsewhere meanwhile would
/// not be replaced.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ServerScriptSystemTests
{
    [Fact]
    public void Starting_the_named_script_twice_force_stops_the_first_and_leaves_one()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        bed.Scripts.StartScript(FtueExtraction2SS.Name);
        var first = bed.Scripts.RunningScripts.Single();

        bed.Scripts.StartScript(FtueExtraction2SS.Name);

        var only = Assert.Single(bed.Scripts.RunningScripts);
        // A different instance proves that the script was replaced, not that the second start was
        // ignored.
        Assert.NotSame(first, only);
        Assert.True(log.Contains("Force stopping server script 'ss_ftue_extraction_2'", QoLogLevel.Info));
        Assert.True(log.Contains("Initialized server script 'ss_ftue_extraction_2'", QoLogLevel.Info));
    }

    /// <summary>
    /// The factory reports the unknown name first, and the system then reports that the start
    /// failed. Neither error becomes an exception for the caller.
    /// </summary>
    [Fact]
    public void An_unknown_name_logs_both_errors_and_adds_nothing()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        bed.Scripts.StartScript("x");
        Assert.Empty(bed.Scripts.RunningScripts);
        var errors = log.Logger.Messages(QoLogLevel.Error).ToList();
        int unknown = errors.FindIndex(m => m.EndsWith("[ServerScriptFactory] Unknown server script 'x'", StringComparison.Ordinal));
        int failed = errors.FindIndex(m => m.EndsWith("Failed to start server script 'x", StringComparison.Ordinal));
        // Checks presence and order at once: with unknown at 0 and failed at 1 the range is 0 to
        // 0. If either message is absent its index is -1 and the check fails.
        Assert.InRange(unknown, 0, failed - 1);
    }

    [Fact]
    public void Stopping_a_name_that_does_not_run_or_any_name_while_stops_are_off_changes_nothing()
    {
        using var bed = new ScriptTestBed();
        bed.Scripts.StartScript(FtueExtraction2SS.Name);
        bed.Scripts.StopScript("other");
        Assert.Single(bed.Scripts.RunningScripts);
        // Replacing a script goes through the same stop, so with stops off the second start adds a
        // script beside the first and the count becomes 2.
        SimFeatureSettings.EnableServerScriptStops = false;
        bed.Scripts.StopScript(FtueExtraction2SS.Name);
        bed.Scripts.StartScript(FtueExtraction2SS.Name);
        Assert.Equal(2, bed.Scripts.RunningScripts.Count);

        SimFeatureSettings.EnableServerScriptStops = true;
        // Two scripts with this name are running, and one stop call removes one of them.
        bed.Scripts.StopScript(FtueExtraction2SS.Name);
        Assert.Single(bed.Scripts.RunningScripts);
    }

    /// <summary>
    /// The fixed name makes two starts collide, since a running match script is found by its match
    /// name.
    /// </summary>
    private static MatchInfoData ArenaMatch() => GameModeTestData.ModeMatch("Arena", "arena_duel", name: "match_arena_duel");

    [Fact]
    public async Task The_match_script_of_a_running_match_name_is_stopped_first_and_only_one_remains()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        // Spawners are added before the start because starting already enters the first core
        // stage, which spawns heroes at random spawners.
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        Assert.True(await bed.Scripts.StartMatchScript(new TestScriptConfig(ArenaMatch())));
        Assert.True(await bed.Scripts.StartMatchScript(new TestScriptConfig(ArenaMatch())));

        Assert.IsType<ArenaSS>(Assert.Single(bed.Scripts.RunningScripts));
        // Replacing a running match is logged as an error, while replacing a named script is
        // logged as Info.
        Assert.True(log.Contains("Force stopping server script 'match_arena_duel'", QoLogLevel.Error));
    }

    /// <summary>
    /// Debug has its own start method, so it counts here as a type without a match script, in any
    /// case of letters. Empty and unknown types give false too and do not throw.
    /// </summary>
    [Theory]
    [InlineData("debug")]
    [InlineData("DEBUG")]
    [InlineData("")]
    [InlineData("MapEditor")]
    [InlineData("no-such-type")]
    public async Task A_match_type_without_a_match_script_gives_false(string matchType)
    {
        using var bed = new ScriptTestBed();
        Assert.False(await bed.Scripts.StartMatchScript(new TestScriptConfig(GameModeTestData.Match(matchType))));
        Assert.Empty(bed.Scripts.RunningScripts);
    }

    /// <summary>
    /// The second start succeeds and leaves one script, so the debug script follows the same rule
    /// of one instance per name.
    /// </summary>
    [Fact]
    public void The_debug_script_replaces_a_running_one()
    {
        using var bed = new ScriptTestBed();
        bed.AddSpawner(300, 10, 10);
        Assert.True(bed.Scripts.StartDebugScript(new TestScriptConfig(GameModeTestData.Match("Debug"))));
        Assert.True(bed.Scripts.StartDebugScript(new TestScriptConfig(GameModeTestData.Match("Debug"))));
        Assert.Equal("debug", Assert.Single(bed.Scripts.RunningScripts).ScriptName);
    }

    [Fact]
    public async Task The_heroes_are_synchronised_one_after_the_other_before_the_script_joins_the_list()
    {
        using var bed = new ScriptTestBed();
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        // An unfinished task holds the first hero's synchronisation open, so the state in the
        // middle of the start can be inspected.
        var pending = new TaskCompletionSource<IPlayerPersistentData?>();
        bed.Modes.Players.PendingSync = pending;

        Task<bool> start = bed.Scripts.StartMatchScript(new TestScriptConfig(ArenaMatch(), [GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11)]));

        // The start is not awaited yet: hero 100 of owner 10 is being synchronised, the second
        // hero has not begun and the script is not listed.
        Assert.Equal([(new UniqueId(10), new UniqueId(100))], bed.Modes.Players.Syncs);
        Assert.Empty(bed.Scripts.RunningScripts);
        // Cleared before the result is set, because the second hero's synchronisation may begin as
        // soon as the first completes and must not pick up the pending task.
        bed.Modes.Players.PendingSync = null;
        pending.SetResult(null);
        // The first synchronisation delivered null, and the start still succeeds, so a player
        // without persistent data does not hold up the match.
        Assert.True(await start);
        Assert.Equal([10L, 11L], bed.Modes.Players.Syncs.Select(s => s.OwnerId.ID));
        Assert.Single(bed.Scripts.RunningScripts);
    }

    [Fact]
    public async Task Level_ups_and_loot_pick_ups_reach_every_running_script()
    {
        using var bed = new ScriptTestBed();
        bed.AddSpawner(300, 10, 10);
        bed.AddSpawner(301, 40, 30);
        bed.Modes.Players.Add(10, "p10", 1);
        bed.Server.Subscribed.Add(10);
        await bed.Scripts.StartMatchScript(new TestScriptConfig(ArenaMatch(), [GameModeTestData.Spawn(100, 10)]));
        bed.Scripts.StartScript(FtueExtraction2SS.Name);
        var hero = bed.Modes.AddHero(100, 10, 1);
        bed.Modes.Players.GetPlayerData(10)!.CurrentHeroEntity = hero;
        // One update runs after the player is subscribed and has a current hero, so the scripts
        // have seen both before the events arrive.
        bed.Tick();
        // The match script was started first and sits at index 0, so the named one is at index 1.
        var named = (FtueExtraction2SS)bed.Scripts.RunningScripts[1];
        var loot = new FakeEntity(Qo.StaticData.EntityType.LootDrop, "loot", 900);

        hero.Level = 3;
        bed.Scripts.OnHeroLevelUp(hero);
        bed.Scripts.PickUpLoot(hero, loot);

        // The named script counts events, not levels: going from level 1 to 3 in one call adds 1,
        // while the match statistics below take the level itself, 3.
        Assert.Equal(1, named.PlayerData[10].levelUpsCount);
        Assert.True(named.PlayerData[10].hasLoot);
        Assert.Equal(3, bed.Realm.GameMode.GetHeroInfo(hero)!.MatchStats[(int)Qo.GameDataTypes.AllianceHeroStat.Level]);
    }

    /// <summary>A marker that fails whenever it is asked, as broken data or code would.</summary>
    private sealed class FailingMarker : IMarker
    {
        public Vector3 Position => Vector3.Zero;

        public bool AreHeroesWithinMarker(UniqueId allianceId, bool allHeroesOfAlliance) => throw new InvalidOperationException("marker broke");
    }

    /// <summary>
    /// Checks the failure limit from both sides, after nine failed updates and after the tenth,
    /// with a second script running to show that one script's exception does not reach another.
    /// </summary>
    [Fact]
    public async Task A_script_that_fails_every_tick_holds_up_no_other_and_is_stopped_after_ten_then_the_instance_realm_stops()
    {
        var data = GameModeTestData.Build("""{"adventure": [{"name": "adventure_road", "durationMinutes": 10, "tagNames": ["bossTriggerMarker"], "tagValues": ["m1"]}]}""");
        using var bed = new ScriptTestBed(data);
        using var log = new LogCapture();
        bed.AddSpawner(300, 10, 10);
        bed.Realm.AddMarker("m1", new FailingMarker());
        bed.Modes.Players.Add(10, "p10", 1);
        bed.Server.Subscribed.Add(10);
        Assert.True(await bed.Scripts.StartMatchScript(new TestScriptConfig(GameModeTestData.ModeMatch("Adventure", "adventure_road"))));
        bed.Scripts.StartScript(FtueExtraction2SS.Name);
        bed.Modes.Players.GetPlayerData(10)!.CurrentHeroEntity = bed.Modes.AddHero(100, 10, 1);
        var match = (MatchServerScriptBase)bed.Scripts.RunningScripts[0];
        // The row has just the marker tag, so indexes 0 to 2 are the start stages and 3 is the
        // marker stage, whose updates ask the failing marker.
        bed.TickUntil(() => match.CoreLogicStageIndex == 3);

        // Starting at 1 gives nine ticks with a limit of ten, one short of the stop.
        for (int i = 1; i < ServerScriptSystem.MaxConsecutiveUpdateFailures; i++)
        {
            bed.Tick();
        }
        Assert.Equal(2, bed.Scripts.RunningScripts.Count);
        Assert.Empty(bed.Server.Stops);
        Assert.True(log.Contains("Server script 'match_test' failed in its update (9 in a row).", QoLogLevel.Error));

        // The tenth failure in a row crosses the limit, and the script is removed within this
        // tick.
        bed.Tick();

        var left = Assert.Single(bed.Scripts.RunningScripts);
        Assert.IsType<FtueExtraction2SS>(left);
        // The other script has a record of the player, so it was updated although the failing
        // script comes before it in the list.
        Assert.True(((FtueExtraction2SS)left).PlayerData.ContainsKey(10));
        Assert.True(log.Contains("Stopping server script 'match_test' after 10 failed updates in a row.", QoLogLevel.Error));
        // Dropping the match script of an instance realm also ends the match and requests the
        // server stop with the same five seconds as a normal finish.
        Assert.Equal([5f], bed.Server.Stops);
        Assert.Equal(Qo.GameDataTypes.GameCurrentState.Over, bed.Realm.GameMode.GameCurrentState);
    }

    /// <summary>
    /// All ten failing ticks run here. The script leaves the list as in an instance, but a
    /// persistent realm makes no stop request.
    /// </summary>
    [Fact]
    public async Task A_match_script_that_keeps_failing_in_a_persistent_realm_is_dropped_without_stopping_the_server()
    {
        var data = GameModeTestData.Build("""{"adventure": [{"name": "adventure_road", "durationMinutes": 10, "tagNames": ["bossTriggerMarker"], "tagValues": ["m1"]}]}""");
        using var bed = new ScriptTestBed(data, realmMode: RealmMode.Persistent);
        bed.AddSpawner(300, 10, 10);
        bed.Realm.AddMarker("m1", new FailingMarker());
        bed.Server.Subscribed.Add(10);
        Assert.True(await bed.Scripts.StartMatchScript(new TestScriptConfig(GameModeTestData.ModeMatch("Adventure", "adventure_road"))));
        var match = (MatchServerScriptBase)bed.Scripts.RunningScripts[0];
        bed.TickUntil(() => match.CoreLogicStageIndex == 3);

        for (int i = 0; i < ServerScriptSystem.MaxConsecutiveUpdateFailures; i++)
        {
            bed.Tick();
        }

        Assert.Empty(bed.Scripts.RunningScripts);
        Assert.Empty(bed.Server.Stops);
    }

    [Fact]
    public async Task A_failure_that_is_not_repeated_ten_times_in_a_row_keeps_the_script()
    {
        var data = GameModeTestData.Build("""{"adventure": [{"name": "adventure_road", "durationMinutes": 10, "tagNames": ["bossTriggerMarker"], "tagValues": ["m1"]}]}""");
        using var bed = new ScriptTestBed(data);
        var marker = new SwitchableMarker();
        bed.AddSpawner(300, 10, 10);
        bed.Realm.AddMarker("m1", marker);
        bed.Server.Subscribed.Add(10);
        await bed.Scripts.StartMatchScript(new TestScriptConfig(GameModeTestData.ModeMatch("Adventure", "adventure_road")));
        var match = (MatchServerScriptBase)bed.Scripts.RunningScripts[0];
        bed.TickUntil(() => match.CoreLogicStageIndex == 3);

        // Three rounds of nine failures make 27 in total, far over the limit of ten, so the script
        // survives only if a good update sets the count back to zero.
        for (int round = 0; round < 3; round++)
        {
            marker.Fail = true;
            for (int i = 0; i < ServerScriptSystem.MaxConsecutiveUpdateFailures - 1; i++)
            {
                bed.Tick();
            }
            // The marker now answers false, which lets the update succeed without completing the
            // stage, so the next round fails at the same stage again.
            marker.Fail = false;
            bed.Tick();
        }

        Assert.Single(bed.Scripts.RunningScripts);
        Assert.Empty(bed.Server.Stops);
    }

    /// <summary>
    /// Switches between throwing and answering that no heroes are in range; it does not answer
    /// true, because that would move the script past the marker stage.
    /// </summary>
    private sealed class SwitchableMarker : IMarker
    {
        public bool Fail { get; set; }

        public Vector3 Position => Vector3.Zero;

        public bool AreHeroesWithinMarker(UniqueId allianceId, bool allHeroesOfAlliance) => Fail ? throw new InvalidOperationException("marker broke") : false;
    }
}
