/*
 * Drives a match script by hand, one UpdateServerScript call per tick, to pin how it moves from
 * its core stages to its end stages and then finishes. Build supplies the realm, a fake game mode
 * and a CallLog shared by the mode, the recording stages and the recording conditions, so the
 * order of calls across all of them can be compared. Tests fill the script's lists before
 * StartServerScript, because starting already enters the first core stage. Entries read as
 * name.in, name.update and name.out for stages and name? for conditions.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.ServerScripts;
using Qo.Time;

namespace Ostrel.Sim.Tests.ServerScripts;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchServerScriptBaseTests
{
    /// <summary>
    /// Current time and step length in milliseconds. The same value goes into each update, so time
    /// does not advance and progress comes from the number of updates.
    /// </summary>
    private static readonly SimTime Step = new(33, 33);

    /// <summary>
    /// The mode is put on the realm before the script is created. The bed is handed over
    /// undisposed, so the calling test has to dispose it.
    /// </summary>
    private static (ScriptTestBed Bed, TestMatchScript Script, FakeGameMode Mode, CallLog Log) Build(RealmMode realmMode = RealmMode.Instance)
    {
        var bed = new ScriptTestBed(realmMode: realmMode);
        var log = new CallLog();
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WaitingForPlayers, log);
        bed.Realm.GameMode = mode;
        return (bed, new TestMatchScript(bed.Realm), mode, log);
    }

    [Fact]
    public void A_single_core_stage_completing_at_its_first_update_ends_the_match_and_enters_end_stage_zero_in_that_tick()
    {
        var (bed, script, mode, log) = Build();
        using var _ = bed;
        // Without a completion function a recording stage completes at its first update; with one
        // that returns false it keeps running.
        script.CoreStages.Add(new RecordingStage("core", log));
        script.Ends.Add(new RecordingStage("end0", log, n => n >= 2));
        script.Ends.Add(new RecordingStage("end1", log));

        Assert.True(script.StartServerScript());
        // Starting enters the first core stage but does not update it.
        Assert.Equal(["core.in"], log.Only("core.in", "core.update", "end0.in"));
        script.UpdateServerScript(Step);

        // The stage is left before the next one is entered, and the change of phase costs no extra
        // tick.
        Assert.Equal(["core.in", "core.update", "core.out", "end0.in"], log.Only("core.in", "core.update", "core.out", "end0.in"));
        Assert.Equal(GameCurrentState.Over, mode.GameCurrentState);
        // An index of -1 means that nothing is current in that list: the core stages are done and
        // no activation condition was given.
        Assert.Equal((ScriptPhase.End, -1, 0, -1), (script.ScriptPhase, script.CoreLogicStageIndex, script.EndStageIndex, script.ActivationIndex));
    }

    [Fact]
    public void End_stages_run_in_order_and_an_instance_realm_then_stops_its_game_server_after_five_seconds_once()
    {
        var (bed, script, _, log) = Build();
        using var _b = bed;
        script.CoreStages.Add(new RecordingStage("core", log));
        script.Ends.Add(new RecordingStage("end0", log));
        script.Ends.Add(new RecordingStage("end1", log));
        script.StartServerScript();

        // Core, end0 and end1 take one update each, so five updates leave some to spare, and a
        // second stop request would show up in Stops.
        for (int i = 0; i < 5; i++)
        {
            script.UpdateServerScript(Step);
        }

        Assert.Equal(["end0.in", "end0.update", "end0.out", "end1.in", "end1.update", "end1.out"], log.Only("end0.in", "end0.update", "end0.out", "end1.in", "end1.update", "end1.out"));
        Assert.Equal([5f], bed.Server.Stops);
        Assert.True(script.IsFinished);
    }

    /// <summary>
    /// The end stages finish as usual; the realm mode alone decides whether the game server is
    /// asked to stop.
    /// </summary>
    [Fact]
    public void A_realm_that_is_not_an_instance_keeps_its_game_server_running_after_the_end_stages()
    {
        var (bed, script, _, log) = Build(RealmMode.Persistent);
        using var _b = bed;
        script.CoreStages.Add(new RecordingStage("core", log));
        script.Ends.Add(new RecordingStage("end0", log));
        script.StartServerScript();

        for (int i = 0; i < 4; i++)
        {
            script.UpdateServerScript(Step);
        }

        Assert.True(script.IsFinished);
        Assert.Empty(bed.Server.Stops);
    }

    /// <summary>
    /// The first update completes the core stage and the second finds no end stage to run, so
    /// finishing comes one tick after the core phase even with an empty list.
    /// </summary>
    [Fact]
    public void An_empty_end_list_finishes_at_the_next_update_after_the_core_phase()
    {
        var (bed, script, _, log) = Build();
        using var _b = bed;
        script.CoreStages.Add(new RecordingStage("core", log));
        script.StartServerScript();
        script.UpdateServerScript(Step);
        Assert.Empty(bed.Server.Stops);

        script.UpdateServerScript(Step);

        Assert.Equal([5f], bed.Server.Stops);
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void The_first_reset_condition_that_answers_yes_resets_and_the_next_is_not_asked()
    {
        var (bed, script, _, log) = Build();
        using var _b = bed;
        script.CoreStages.Add(new RecordingStage("core", log, _ => false));
        script.Resets.Add(new RecordingCondition("r1", log, () => true));
        script.Resets.Add(new RecordingCondition("r2", log, () => true));
        script.StartServerScript();

        script.UpdateServerScript(Step);

        // Reset conditions are asked before the core stage is updated: core.update is in the
        // filter yet absent from the result. The mode is reset first, then the current stage is
        // left, and r2 is not asked.
        Assert.Equal(["r1?", "GameMode.ResetMatch", "core.out"], log.Only("r1?", "r2?", "GameMode.ResetMatch", "core.update", "core.out"));
        Assert.Equal(ScriptPhase.End, script.ScriptPhase);
    }

    [Fact]
    public void Activation_conditions_fire_one_per_tick_in_order_while_the_core_stages_advance_on_their_own()
    {
        var (bed, script, _, log) = Build();
        using var _b = bed;
        script.CoreStages.Add(new RecordingStage("a", log));
        script.CoreStages.Add(new RecordingStage("b", log, _ => false));
        script.ActivationConditions.Add(new RecordingCondition("c1", log, () => true));
        script.ActivationConditions.Add(new RecordingCondition("c2", log, () => true));
        script.StartServerScript();

        script.UpdateServerScript(Step);
        script.UpdateServerScript(Step);
        script.UpdateServerScript(Step);

        // Tick 1 gives c1?, a.update and b.in; tick 2 gives c2? and b.update; tick 3 has no
        // condition left and gives b.update. The condition is asked before the stage, and neither
        // list waits for the other.
        Assert.Equal(["c1?", "a.update", "b.in", "c2?", "b.update", "b.update"], log.Only("c1?", "c2?", "a.update", "b.in", "b.update"));
        // The index has moved past the last condition, so it equals their count.
        Assert.Equal(2, script.ActivationIndex);
    }

    /// <summary>
    /// The rows cover an empty core list, a first stage that refuses entry and a mode that fails to
    /// initialize. In the first row entryFails has no effect, because no stage is created.
    /// </summary>
    [Theory]
    [InlineData(false, true, ": no stages specified - initialization failed!")]
    [InlineData(true, true, ": Unable to transition to server script stage 0!")]
    [InlineData(true, false, ": Unable to initialize game mode!", true)]
    public void A_start_that_cannot_enter_its_first_stage_fails_with_its_error(bool withStage, bool entryFails, string message, bool modeFails = false)
    {
        var (bed, script, mode, log) = Build();
        using var _b = bed;
        using var capture = new LogCapture();
        mode.InitializeResult = !modeFails;
        if (withStage)
        {
            script.CoreStages.Add(new RecordingStage("core", log, entryFails: entryFails));
        }

        Assert.False(script.StartServerScript());
        Assert.True(capture.Contains("test_script" + message, Qo.Logging.QoLogLevel.Error));
        // The mode is initialized before stage 0 is entered, so a failing mode leaves no core.in,
        // whereas a stage that refuses entry has still been asked.
        Assert.Equal(modeFails ? [] : withStage ? ["core.in"] : [], log.Only("core.in"));
    }

    /// <summary>
    /// The end stage does not complete, so the script is still in its end phase at the second stop,
    /// and the log must hold one reset and one entry.
    /// </summary>
    [Fact]
    public void A_stop_while_running_resets_and_enters_the_first_end_stage_and_a_stop_while_ending_does_nothing()
    {
        var (bed, script, _, log) = Build();
        using var _b = bed;
        using var capture = new LogCapture();
        script.CoreStages.Add(new RecordingStage("core", log, _ => false));
        script.Ends.Add(new RecordingStage("end0", log, _ => false));
        script.StartServerScript();

        script.StopServerScript();
        script.StopServerScript();

        Assert.Equal(["GameMode.ResetMatch", "core.out", "end0.in"], log.Only("GameMode.ResetMatch", "core.out", "end0.in"));
        Assert.True(capture.Contains("test_script: server script terminating...", Qo.Logging.QoLogLevel.Info));
    }

    [Fact]
    public void A_level_up_reaches_the_game_mode_through_the_match_script()
    {
        var (bed, script, _, log) = Build();
        using var _b = bed;
        // The script was not started, so forwarding to the mode does not depend on its phase.
        script.OnHeroLevelUp(bed.Modes.AddHero(1, 10, 1));
        Assert.Equal(["GameMode.OnHeroLeveledUp"], log.Only("GameMode.OnHeroLeveledUp"));
    }

    /// <summary>
    /// Unlike a failed first stage, which makes the start itself fail, a later failure ends the
    /// match in good order: the mode is set to Over and the end stages run.
    /// </summary>
    [Fact]
    public void A_core_stage_whose_entry_fails_sends_the_script_to_its_end_stages_in_the_same_tick()
    {
        var (bed, script, mode, log) = Build();
        using var _b = bed;
        script.CoreStages.Add(new RecordingStage("a", log));
        script.CoreStages.Add(new RecordingStage("b", log, entryFails: true));
        script.CoreStages.Add(new RecordingStage("c", log));
        script.Ends.Add(new RecordingStage("end0", log, _ => false));
        script.StartServerScript();

        script.UpdateServerScript(Step);

        // The short filters such as "b." take in all entries of a stage, so this also proves that
        // b is neither updated nor left after its failed entry and that c is never reached.
        Assert.Equal(["a.update", "a.out", "b.in", "end0.in"], log.Only("a.update", "a.out", "b.", "c.", "end0."));
        Assert.Equal(GameCurrentState.Over, mode.GameCurrentState);
        Assert.Equal(0, script.EndStageIndex);
    }
}
