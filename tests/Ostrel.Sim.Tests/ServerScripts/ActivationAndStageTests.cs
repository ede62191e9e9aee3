/*
 * Checks the teleporter activation condition and the script stages for toasts, match end, exit
 * portals and the shrink wait. The condition looks up its toast, marker and teleporters when it is
 * constructed, so a test adds these to the bed first. A stage is entered with TransitionToStage
 * and polled with UpdateStage, which returns true once it is complete; which of the two does the
 * work differs between stages. The extraction tests advance the play zone themselves through
 * UpdateTick.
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
using Qo.Sim.GameModes.Events;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Stages;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.ServerScripts;

[Collection(GlobalStateCollection.Name)]
public sealed class ActivationAndStageTests
{
    private static readonly SimTime Step = new(33, 33);

    /// <summary>
    /// The hash 8701 is what the activation test looks for in the toast event. A bed built without
    /// this data has no such toast, which the test for missing parts relies on.
    /// </summary>
    private static readonly IStaticData WithTeleporterToast = GameModeTestData.Build("""
        {"toast_id": [{"name": "toast_id_teleporter_activated", "hash": 8701}, {"name": "toast_id_match_start", "hash": 8001}]}
        """);

    [Fact]
    public void A_hero_at_the_marker_opens_the_tagged_teleporters_tells_everyone_and_lets_every_alliance_respawn_there()
    {
        using var bed = new ScriptTestBed(WithTeleporterToast);
        using var log = new LogCapture();
        // Two spawns in two groups give two alliances. Only the hero of the first goes to the
        // marker, so the second shows that the new respawn place is shared.
        var mode = bed.Modes.Start(GameModeTestData.Match(maxMatchGroups: 2), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        var allianceA = mode.GetHeroAlliance(100)!;
        var allianceB = mode.GetHeroAlliance(101)!;
        bed.Modes.Players.Add(10, "p10", allianceA.AllianceId);
        bed.Modes.Players.Add(11, "p11", allianceB.AllianceId);
        bed.Realm.AddMarker("tele_1", new CircleMarker("tele_1", new Vector3(20, 0, 20), bed.Realm, 3f));
        var teleporter = bed.AddSpawner(400, 21, 21, "tele_1");
        var hero = bed.Modes.AddHero(100, 10, allianceA.AllianceId.ID);
        // About 28 units from the marker, far outside its radius of 3.
        hero.Position = new Vector3(40, 0, 40);
        var condition = new TeleporterActivationCondition(bed.Realm, new TestMatchScript(bed.Realm), "tele_1");
        Assert.True(log.Contains("Found marker with name 'tele_1'.", QoLogLevel.Info));
        Assert.True(log.Contains("Found 1 teleporters with tag 'tele_1'.", QoLogLevel.Info));
        // Disabled after construction, so the Idle state found later must come from the condition
        // firing.
        teleporter.ActiveState = EntityStateType.TeleporterDisabled;

        Assert.False(condition.Update(Step));
        // One unit from the marker's centre, inside the radius.
        hero.Position = new Vector3(20, 0, 21);
        Assert.True(condition.Update(Step));

        Assert.Equal(8701, Assert.Single(bed.Modes.GameEvents<ToastGameEvent>()).ToastId.HashID);
        Assert.Equal(EntityStateType.Idle, teleporter.ActiveState);
        Assert.Contains(teleporter, allianceA.HeroSpawners);
        Assert.Contains(teleporter, allianceB.HeroSpawners);
    }

    [Fact]
    public void Switching_the_teleporters_off_disables_them()
    {
        // No marker and no teleporter toast are set up: switching needs only the teleporters found
        // by tag.
        using var bed = new ScriptTestBed();
        bed.Modes.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        var teleporter = bed.AddSpawner(400, 21, 21, "tele_1");
        var condition = new TeleporterActivationCondition(bed.Realm, new TestMatchScript(bed.Realm), "tele_1");

        condition.SetTeleporterActive(false);

        Assert.Equal(EntityStateType.TeleporterDisabled, teleporter.ActiveState);
    }

    [Fact]
    public void Missing_toast_marker_and_teleporters_are_logged_at_construction_and_the_condition_never_fires()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        // A hero is present, so the condition's false result is not just due to an empty realm.
        bed.Modes.AddHero(100, 10, 1);
        var condition = new TeleporterActivationCondition(bed.Realm, new TestMatchScript(bed.Realm), "tele_gone");
        var errors = log.Logger.Messages(QoLogLevel.Error).ToList();
        // EndsWith is used so that text in front of the message does not matter.
        Assert.Contains(errors, m => m.EndsWith("Unable to find teleporter toast id 'toast_id_teleporter_activated'!", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.EndsWith("Unable to find marker with name 'tele_gone'!", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.EndsWith("Unable to find any teleporters with tag 'tele_gone'!", StringComparison.Ordinal));
        Assert.False(condition.Update(Step));
    }

    [Fact]
    public void The_global_toast_stage_shows_its_toast_at_its_first_update_and_an_unknown_toast_shows_nothing()
    {
        using var bed = new ScriptTestBed();
        var known = new SendGlobalToastJobScriptStage(bed.Realm, "toast_id_boss_spawned");
        var unknown = new SendGlobalToastJobScriptStage(bed.Realm, "toast_id_nothing");
        known.TransitionToStage();
        // Entering the stage sends nothing yet; the toast goes out with the first update.
        Assert.Empty(bed.Modes.GameEvents<ToastGameEvent>());
        Assert.True(known.UpdateStage(Step));
        // An unknown toast still completes the stage, so it does not hold up the script. The
        // single event found below shows that it sent nothing.
        Assert.True(unknown.UpdateStage(Step));
        Assert.Equal(GameModeTestData.BossSpawnedToastHash, Assert.Single(bed.Modes.GameEvents<ToastGameEvent>()).ToastId.HashID);
    }

    [Fact]
    public void The_match_over_stage_queues_one_end_match_job_with_the_match_id_on_entry()
    {
        using var bed = new ScriptTestBed();
        var stage = new SendMatchOverJobScriptStage(bed.Realm, "match-7");
        stage.TransitionToStage();
        // Looked up before UpdateStage is called, so the job must come from entering the stage.
        var job = Assert.Single(bed.Modes.Bed.Jobs, j => j.Name == nameof(Qo.Jobs.IJobSystem.SendMatchEnd));
        Assert.Equal("match-7", job.Args[1]);
        Assert.True(stage.UpdateStage(Step));
    }

    /// <summary>
    /// The data in the bed must hold an extraction row named extraction_ring, which is why the
    /// portal test defines one in its own document.
    /// </summary>
    private static ExtractionGameMode StartExtraction(ScriptTestBed bed) =>
        bed.Modes.Start((realm, config) => new ExtractionGameMode(realm, config), GameModeTestData.ModeMatch("Extraction", "extraction_ring"));

    /// <summary>
    /// The expected values are 0.75 of a radius. Before the shrink, index 0 uses 20 and gives 15.
    /// Once it is complete, the next phase's 10 gives 7.5. Index 2 has no next phase, so its own 4
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 15f)]
    [InlineData(true, 0, 7.5f)]
    [InlineData(true, 2, 3f)]
    public void Exit_portals_open_within_three_quarters_of_the_phase_radius_moving_on_a_phase_only_when_there_is_one(bool shrinkDone, int indexComplete, float searchRadius)
    {
        // Three phase rows make index 2 the last one, which the third case needs.
        var data = GameModeTestData.Build("""
            {"extraction": [{"name": "extraction_ring", "portalUnit": "unit_extraction_exit_portal", "bossRandomSpawner": "", "phaseTableName": "extraction_ring_phases", "playZone": "play_zone_ring"}],
             "extraction_ring_phases": [{"numStagesComplete": 1}, {"numStagesComplete": 2}, {"numStagesComplete": 3}]}
            """);
        using var bed = new ScriptTestBed(data);
        var mode = StartExtraction(bed);
        var zone = mode.PlayZoneGameModeComponent!;
        zone.StartMatch();
        if (shrinkDone)
        {
            // The ring's first stages: 1 s interlude, 0.5 s warning, 1 s shrink, then the second ends without a shrink.
            for (int i = 0; i < 120 && !zone.IsShrinkPhaseComplete(indexComplete); i++)
            {
                // At most 120 steps of 100 ms, or 12 s. If the phase is not complete by then, the
                // assertion after the loop fails instead of the test hanging.
                zone.UpdateTick(new SimTime(0, 100));
            }
            Assert.True(zone.IsShrinkPhaseComplete(indexComplete));
        }
        var stage = new ExtractionSpawnExitPortalsScriptStage(indexComplete, bed.Realm, mode, 1, 2, GameModeTestData.Row("unit_extraction_exit_portal"));

        // Entry alone creates the portals; UpdateStage is not called in this test.
        stage.TransitionToStage();

        // The ring's playable radii are 20, 10 and 4; the last phase keeps its own radius even when it is complete.
        var portals = Assert.Single(bed.Parts.CreatedPortals);
        Assert.Equal((ExtractionSpawnExitPortalsScriptStage.ExitPortalTag, searchRadius, 1, 2), (portals.Tag, portals.SearchRadius, portals.Min, portals.Max));
    }

    [Fact]
    public void The_shrink_wait_completes_once_the_zone_has_finished_that_phase()
    {
        using var bed = new ScriptTestBed();
        var mode = StartExtraction(bed);
        var zone = mode.PlayZoneGameModeComponent!;
        zone.StartMatch();
        var stage = new ExtractionWaitForShrinkFinishScriptStage(bed.Realm, mode, 0);
        // The zone has started but has not been advanced, so the phase cannot be complete.
        Assert.False(stage.UpdateStage(Step));
        for (int i = 0; i < 2000 && !zone.IsShrinkPhaseComplete(0); i++)
        {
            // The loop stops at the first step that completes the phase, or after 2000 steps (200
            // s), in which case the final assertion fails.
            zone.UpdateTick(new SimTime(0, 100));
        }
        Assert.True(stage.UpdateStage(Step));
    }
}
