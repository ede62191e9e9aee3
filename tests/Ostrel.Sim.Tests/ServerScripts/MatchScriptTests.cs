/*
 * Checks how match scripts are put together: a script is built on the realm of a ScriptTestBed,
 * through ServerScriptFactory or its own constructor, and its lists are read without a single
 * tick. Construction alone must therefore install the game mode on the realm and fill the core
 * stages, end stages, reset conditions and activation conditions. The match data picks the script
 * type and the mode, and for adventures and extractions the row it names decides which optional
 * stages are added. Stages are compared by type name and order, because the order of the lists is
 * the order of play. Where log lines matter, the LogCapture is opened before the script is built,
 * since the lines are written during construction.
 */
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.GameModes;
using Qo.Sim.ServerScripts;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Scripts;
using Qo.Sim.ServerScripts.Stages;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>
/// xUnit runs the tests of one collection one after the other, which the log captures here rely on,
/// as they would otherwise pick up lines of tests running beside them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchScriptTests
{
    /// <summary>
    /// Both arguments are pasted into the JSON as they are, so callers pass quoted, comma-separated
    /// items. Names and values pair up by position: with names "elite02SpawnerTag",
    /// "BOSSSPAWNERTAG" and values "elite_b", "boss", the second elite spawner gets elite_b and the
    /// boss spawner gets boss.
    /// </summary>
    private static IStaticData Adventure(string tagNames, string tagValues) =>
        GameModeTestData.Build("{\"adventure\": [{\"name\": \"adventure_road\", \"durationMinutes\": 1, \"tagNames\": [" + tagNames + "], \"tagValues\": [" + tagValues + "]}]}");

    /// <summary>
    /// Reduces stages or conditions to their runtime type names in list order, so one comparison
    /// covers type, count and order together.
    /// </summary>
    private static string[] Kinds(IEnumerable<object> items) => items.Select(i => i.GetType().Name).ToArray();

    /// <summary>
    /// The battleroyale row is in lower case, while another test passes BattleRoyale and expects
    /// the same stages, so the match type is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("Adventure", "adventure_road", typeof(AdventureSS), typeof(AdventureGameMode))]
    [InlineData("Arena", "arena_duel", typeof(ArenaSS), typeof(ArenaGameMode))]
    [InlineData("battleroyale", "battle_royale_ring", typeof(BattleRoyaleSS), typeof(BattleRoyaleGameMode))]
    [InlineData("Extraction", "extraction_ring", typeof(ExtractionSS), typeof(ExtractionGameMode))]
    [InlineData("Ftue", "ftue_steps", typeof(FtueSS), typeof(FtueGameMode))]
    [InlineData("Hunt", "hunt_woods", typeof(HuntSS), typeof(HuntGameMode))]
    [InlineData("TeamDeathMatch", "tdm_ten", typeof(TeamDeathMatchSS), typeof(TeamDeathMatchGameMode))]
    [InlineData("TowerRush", "tower_rush_lane", typeof(TowerRushSS), typeof(TowerRushGameMode))]
    [InlineData("WorldEvent", "world_event_boss", typeof(WorldEventSS), typeof(WorldEventGameMode))]
    public void The_factory_builds_the_script_of_the_match_type_and_the_script_installs_its_mode(string matchType, string modeRow, Type scriptType, Type modeType)
    {
        using var bed = new ScriptTestBed();
        var script = ServerScriptFactory.CreateMatchScript(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch(matchType, modeRow)));
        Assert.IsType(scriptType, script);
        // The mode is already on the realm although the script was never started, which shows that
        // the constructor installs it. IsType accepts the exact type and no subclass.
        Assert.IsType(modeType, bed.Realm.GameMode);
        // No name is passed to ModeMatch here, so this is the name its match data carries by
        // default, and the script takes its own name from that data.
        Assert.Equal("match_test", script!.ScriptName);
    }

    /// <summary>
    /// Stage names are kept as string constants because InlineData arguments must be compile-time
    /// constants.
    /// </summary>
    private const string AtRandom = "SpawnHeroesAtRandomSpawnersScriptStage";
    private const string InTeams = "SpawnHeroesInTeamsScriptStage";
    /// <summary>
    /// Written in the format of Describe: a wait of 3000 ms, the match-over job, a wait of 5000 ms,
    /// then the heroes are removed.
    /// </summary>
    private const string MatchOverEnd = "WaitScriptStage:3000 SendMatchOverJobScriptStage WaitScriptStage:5000 DeSpawnHeroesScriptStage";

    /// <summary>
    /// Joins the type names with spaces and adds the duration to waits, so a changed delay fails
    /// the test too. A 3000 ms wait followed by the job stage gives "WaitScriptStage:3000
    /// SendMatchOverJobScriptStage".
    /// </summary>
    private static string Describe(IEnumerable<IServerScriptStage> stages) => string.Join(" ", stages.Select(stage => stage switch
    {
        WaitScriptStage wait => "WaitScriptStage:" + wait.WaitDurationSimTimeMs,
        _ => stage.GetType().Name,
    }));

    /// <summary>
    /// The afterMatchOver column is appended straight to the core text, so a value that is not
    /// empty must begin with a space, as the battle royale row does. Adventure and Extraction are
    /// absent because their core stages depend on their data and have tests of their own.
    /// </summary>
    [Theory]
    [InlineData("Arena", "arena_duel", AtRandom, "", MatchOverEnd)]
    [InlineData("BattleRoyale", "battle_royale_ring", AtRandom, " BattleRoyaleNotifyWinnerScriptStage", "WaitScriptStage:5000 DeSpawnHeroesScriptStage")]
    [InlineData("Hunt", "hunt_woods", AtRandom, "", "HuntRankPlayersScriptStage " + MatchOverEnd)]
    [InlineData("TeamDeathMatch", "tdm_ten", InTeams, "", MatchOverEnd)]
    [InlineData("TowerRush", "tower_rush_lane", InTeams, "", MatchOverEnd)]
    [InlineData("WorldEvent", "world_event_boss", AtRandom, "", MatchOverEnd)]
    [InlineData("Ftue", "ftue_steps", AtRandom, "", MatchOverEnd)]
    public void Each_match_type_plays_until_its_mode_reports_the_match_over_then_runs_its_end_stages(string matchType, string modeRow, string spawn, string afterMatchOver, string endStages)
    {
        using var bed = new ScriptTestBed();
        // Two hero spawns are given so that the initial hero count read from the script below is
        // 2.
        var config = new TestScriptConfig(GameModeTestData.ModeMatch(matchType, modeRow), [GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11)]);
        var script = (MatchServerScriptBase)ServerScriptFactory.CreateMatchScript(bed.Realm, config)!;

        Assert.Equal(spawn + " WaitForPlayersReadyScriptStage StartMatchWithWarmUpScriptStage WaitForMatchOverScriptStage" + afterMatchOver, Describe(script.CoreStages));
        Assert.Equal(2, script.GetInitialHeroesCount());
        Assert.Equal(endStages, Describe(script.EndStages));
        // Kinds returns the whole list, so this also proves that these match types have no time
        // limit among their reset conditions.
        Assert.Equal(["HumanPlayersLeftMatchResetCondition"], Kinds(script.ResetConditions));
        Assert.Empty(script.ActivationConditions);
    }

    /// <summary>
    /// The debug script is built directly, since its match type yields no script when it is started
    /// as a match.
    /// </summary>
    [Fact]
    public void The_debug_script_spawns_the_heroes_and_blocks_until_its_mode_asks_for_a_reset()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        var script = new DebugMapSS(bed.Realm, new TestScriptConfig(GameModeTestData.Match("Debug")));

        Assert.Equal("debug", script.ScriptName);
        Assert.IsType<DebugGameMode>(bed.Realm.GameMode);
        // The blocking stage comes last, so the core phase does not run out by itself and the
        // reset condition checked next is the way out of it.
        Assert.Equal([AtRandom, "BlockAdvancementScriptStage"], Kinds(script.CoreStages));
        Assert.Equal(["DebugMapResetCondition"], Kinds(script.ResetConditions));
        Assert.Empty(script.EndStages);
        Assert.True(log.Contains("Starting realm " + bed.Realm.Name + " in *** DEBUG MODE ***", QoLogLevel.Info));
    }

    /// <summary>
    /// The boss tag name is given in capitals and still has to be found, which pins a lookup that
    /// ignores case. With no teleporter tag in the row there is nothing to activate.
    /// </summary>
    [Fact]
    public void An_adventure_with_only_the_second_elite_and_the_boss_spawner_gets_two_waves_and_no_activation()
    {
        using var bed = new ScriptTestBed(Adventure("\"elite02SpawnerTag\", \"BOSSSPAWNERTAG\"", "\"elite_b\", \"boss\""));
        using var log = new LogCapture();
        var script = new AdventureSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Adventure", "adventure_road")));

        // Three start stages plus one spawn stage for each of the two spawner tags. No
        // WaitForMatchOverScriptStage follows, so the core phase is over once the boss wave
        // completes.
        Assert.Equal(
            ["SpawnHeroesAtRandomSpawnersScriptStage", "WaitForPlayersReadyScriptStage", "StartMatchWithWarmUpScriptStage", "SpawnEntitiesScriptStage", "SpawnEntitiesScriptStage"],
            Kinds(script.CoreStages));
        // Elites come before the boss, and the stages carry the tag values, not the tag names.
        Assert.Equal(["elite_b", "boss"], script.CoreStages.OfType<SpawnEntitiesScriptStage>().Select(s => s.SpawnerTag));
        Assert.Empty(script.ActivationConditions);
        // The order counts, because conditions are asked in list order and the first that answers
        // yes ends the asking.
        Assert.Equal(["MatchDurationResetCondition", "HumanPlayersLeftMatchResetCondition"], Kinds(script.ResetConditions));
        // An absent tag is an optional part of the adventure, so it is logged as Info and skipped,
        // not reported as an error.
        Assert.True(log.Contains("Elite spawner tag 'elite01SpawnerTag' not found, skipping.", QoLogLevel.Info));
        Assert.True(log.Contains("Setting elite spawner tag elite02SpawnerTag: elite_b", QoLogLevel.Info));
        Assert.True(log.Contains("Boss teleporter tag 'bossTeleporterTag' not found, skipping.", QoLogLevel.Info));
    }

    /// <summary>
    /// With all eleven tags the core list has nine stages: three to start, three elite waves, the
    /// marker, the trigger and the boss wave.
    /// </summary>
    [Fact]
    public void An_adventure_with_every_tag_runs_waves_marker_trigger_and_boss_with_four_teleporter_activations()
    {
        using var bed = new ScriptTestBed(Adventure(
            "\"elite01SpawnerTag\", \"elite01TeleporterTag\", \"elite02SpawnerTag\", \"elite02TeleporterTag\", \"elite03SpawnerTag\", \"elite03TeleporterTag\", \"bossTeleporterTag\", \"bossTriggerMarker\", \"bossTrigger\", \"bossTriggerBlockers\", \"bossSpawnerTag\"",
            "\"e1\", \"t1\", \"e2\", \"t2\", \"e3\", \"t3\", \"tb\", \"mb\", \"trig\", \"block\", \"boss\""));
        var script = new AdventureSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Adventure", "adventure_road")));

        Assert.Equal(
            ["SpawnHeroesAtRandomSpawnersScriptStage", "WaitForPlayersReadyScriptStage", "StartMatchWithWarmUpScriptStage",
             "SpawnEntitiesScriptStage", "SpawnEntitiesScriptStage", "SpawnEntitiesScriptStage",
             "MarkerInRangeScriptStage", "ActivateTriggerEntitiesScriptStage", "SpawnEntitiesScriptStage"],
            Kinds(script.CoreStages));
        // One activation for each teleporter tag: t1, t2, t3 and tb.
        Assert.Equal(4, script.ActivationConditions.OfType<TeleporterActivationCondition>().Count());
        Assert.Equal(["WaitScriptStage", "SendMatchOverJobScriptStage", "WaitScriptStage", "DeSpawnHeroesScriptStage"], Kinds(script.EndStages));
    }

    /// <summary>
    /// The winner must be announced while the core phase still runs, as its last stage, because the
    /// end stages hold just a wait and the removal of the heroes.
    /// </summary>
    [Fact]
    public void A_battle_royale_crowns_its_winner_in_the_core_phase_and_sends_no_match_over_job()
    {
        using var bed = new ScriptTestBed();
        var script = new BattleRoyaleSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("BattleRoyale", "battle_royale_ring")));
        Assert.Equal("BattleRoyaleNotifyWinnerScriptStage", Kinds(script.CoreStages)[^1]);
        Assert.Equal(["WaitScriptStage", "DeSpawnHeroesScriptStage"], Kinds(script.EndStages));
        Assert.DoesNotContain(script.EndStages, s => s is SendMatchOverJobScriptStage);
    }

    /// <summary>
    /// Ranking has to come first so that it is done before the match-over job goes out two stages
    /// later.
    /// </summary>
    [Fact]
    public void A_hunt_ranks_its_players_before_the_first_wait_of_its_end_stages()
    {
        using var bed = new ScriptTestBed();
        var script = new HuntSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Hunt", "hunt_woods")));
        Assert.Equal(["HuntRankPlayersScriptStage", "WaitScriptStage", "SendMatchOverJobScriptStage", "WaitScriptStage", "DeSpawnHeroesScriptStage"], Kinds(script.EndStages));
    }

    /// <summary>
    /// The name of the match, not its type or row, selects the mode. A name outside the three
    /// numbered ones falls back to FtueGameMode, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("match_tutorial_1", typeof(FtueGameMode))]
    [InlineData("match_tutorial_2", typeof(FtueS2GameMode))]
    [InlineData("match_tutorial_3", typeof(FtueS3GameMode))]
    [InlineData("match_tutorial_other", typeof(FtueGameMode))]
    public void A_tutorial_picks_its_mode_by_its_name(string name, Type modeType)
    {
        using var bed = new ScriptTestBed();
        // The script itself is dropped, because the test needs just the effect of its constructor
        // on the realm.
        _ = new FtueSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Ftue", "ftue_steps", name: name)));
        Assert.IsType(modeType, bed.Realm.GameMode);
    }

    [Fact]
    public void Each_extraction_phase_adds_its_shrink_wait_and_only_the_toast_portals_and_boss_it_asks_for()
    {
        // The extraction row points to its phases by table name, and that table sits beside it in
        // the same document. The first phase has an empty toast, at most 0 portals and no boss;
        // the second asks for all three.
        var data = GameModeTestData.Build("""
            {"extraction": [{"name": "extraction_ring", "portalUnit": "unit_extraction_exit_portal", "bossRandomSpawner": "boss_spawner", "phaseTableName": "extraction_ring_phases", "playZone": "play_zone_extraction"}],
             "extraction_ring_phases": [
               {"numStagesComplete": 1, "minNumPortals": 0, "maxNumPortals": 0, "spawnBoss": false, "toastId": ""},
               {"numStagesComplete": 2, "minNumPortals": 1, "maxNumPortals": 2, "spawnBoss": true, "toastId": "toast_id_boss_spawned"}]}
            """);
        using var bed = new ScriptTestBed(data);
        var script = new ExtractionSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Extraction", "extraction_ring")));

        // The first phase therefore adds its wait alone, and the second adds wait, toast, portals
        // and boss in that order. With three start stages and the final wait this makes 3 + 1 + 4
        // + 1 = 9.
        Assert.Equal(
            ["SpawnHeroesAtRandomSpawnersScriptStage", "WaitForPlayersReadyScriptStage", "StartMatchWithWarmUpScriptStage",
             "ExtractionWaitForShrinkFinishScriptStage",
             "ExtractionWaitForShrinkFinishScriptStage", "SendGlobalToastJobScriptStage", "ExtractionSpawnExitPortalsScriptStage", "ExtractionSpawnBossScriptStage",
             "WaitForMatchOverScriptStage"],
            Kinds(script.CoreStages));
        // The indexes count from zero, while the rows give 1 and 2 as numStagesComplete.
        Assert.Equal([0, 1], script.CoreStages.OfType<ExtractionWaitForShrinkFinishScriptStage>().Select(s => s.ShrinkPhaseCompleteIndex));
        Assert.Equal(["WaitScriptStage", "DeSpawnHeroesScriptStage"], Kinds(script.EndStages));
    }

    /// <summary>
    /// A unit name that cannot be resolved must not stop construction: the portal stage is left
    /// out, and the match still ends its core phase by waiting for the match to be over.
    /// </summary>
    [Fact]
    public void A_missing_portal_unit_is_a_data_error_logged_with_its_name_and_the_match_still_builds()
    {
        var data = GameModeTestData.Build("""
            {"extraction": [{"name": "extraction_ring", "portalUnit": "unit_gone", "bossRandomSpawner": "", "phaseTableName": "extraction_ring_phases", "playZone": "play_zone_extraction"}]}
            """);
        using var bed = new ScriptTestBed(data);
        using var log = new LogCapture();
        var script = new ExtractionSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Extraction", "extraction_ring")));

        // Exactly one error may hold the quoted unit name, so logging it repeatedly would fail,
        // while unrelated errors are let through.
        Assert.Single(log.Logger.Messages(QoLogLevel.Error), m => m.Contains("'unit_gone'", StringComparison.Ordinal));
        Assert.DoesNotContain(script.CoreStages, s => s is ExtractionSpawnExitPortalsScriptStage);
        Assert.IsType<WaitForMatchOverScriptStage>(script.CoreStages[^1]);
    }

    [Fact]
    public void The_starter_extraction_waits_for_its_own_phases_and_has_no_match_over_job()
    {
        using var bed = new ScriptTestBed();
        // The starter name switches the script to another mode even though the data row is the
        // ordinary extraction one, and no stage per phase is added to the core list.
        var script = new ExtractionSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Extraction", "extraction_ring", name: ExtractionSS.StarterMatchName)));
        Assert.IsType<FtueExtractionGameMode>(bed.Realm.GameMode);
        Assert.Equal(["SpawnHeroesAtRandomSpawnersScriptStage", "WaitForPlayersReadyScriptStage", "StartMatchWithWarmUpScriptStage", "WaitForMatchOverScriptStage"], Kinds(script.CoreStages));
        Assert.Equal(["WaitScriptStage", "DeSpawnHeroesScriptStage"], Kinds(script.EndStages));
    }

    /// <summary>
    /// An unknown row leaves the script half filled instead of throwing: the start stages are
    /// there, but neither a wait for the end of the match nor any end stage.
    /// </summary>
    [Fact]
    public void An_extraction_without_its_data_row_keeps_only_its_three_start_stages()
    {
        using var bed = new ScriptTestBed();
        var script = new ExtractionSS(bed.Realm, new TestScriptConfig(GameModeTestData.ModeMatch("Extraction", "no_such_row")));
        Assert.Equal(3, script.CoreStages.Count);
        Assert.Empty(script.EndStages);
    }
}
