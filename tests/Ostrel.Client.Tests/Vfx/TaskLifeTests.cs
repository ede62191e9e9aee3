/*
 * Takes VFX tasks from creation through their phases, finish and cleanup to reuse by the pool,
 * checking state, events and handles on the way. Most tests launch a recipe on the rig, which
 * creates and schedules the task, attach handlers while it still waits, and then step frames;
 * nothing starts before the first frame. A task that plays to its end is finished in one frame and
 * cleaned up in the next, so the number of frames stepped decides which of the two a test sees.
 */
using KyrVfx.V3;
using Ostrel.Engine.Hosting;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class TaskLifeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clock, pending queue,
    /// task pool and recorded sounds start fresh every time.
    /// </summary>
    private readonly VfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A kind the runtime does not know.</summary>
    private sealed class StrayInstruction : VFXInstruction
    {
    }

    /// <summary>
    /// The rig records played sounds by event name, so a sound in a recipe shows whether the play
    /// got that far.
    /// </summary>
    private static AudioInstruction Sound(string name) => new() { audioEventName = name };

    [Fact]
    public void The_phases_follow_intro_core_outro_and_finish_once()
    {
        var intro = new MessageInstruction();
        var core = new MessageInstruction();
        var outro = new MessageInstruction();
        // Created but not scheduled, so no runner advances it and the test alone pulls its events.
        VFXTask task = _rig.Executioner.CreateTask(VfxRig.Recipe([intro], [core], [outro]), default, default, false, null);
        int finished = 0;
        task.OnTaskFinished += _ => finished++;
        Assert.Equal(InternalState.WaitingToStart, task.State);

        var seen = new List<(VFXInstruction?, InternalState)>();
        // The state is read after the call, so each instruction is paired with the phase it came
        // from; the fourth call gives null and finishes the task.
        for (int i = 0; i < 4; i++)
            seen.Add((task.GetNextEvent(), task.State));

        Assert.Equal([(intro, InternalState.Intro), (core, InternalState.Core), (outro, InternalState.Outro), (null, InternalState.Finished)], seen);
        Assert.Equal(1, finished);
        Assert.Throws<ArgumentOutOfRangeException>(() => task.GetNextEvent());
    }

    [Fact]
    public void An_empty_recipe_finishes_in_its_first_frame_and_is_cleaned_up_in_the_next()
    {
        VFXTask task = _rig.Launch(VfxRig.Recipe());
        var handle = new VFXTaskHandle(task);
        int finished = 0;
        int cleaned = 0;
        task.OnTaskFinished += _ => finished++;
        task.OnTaskCleanup += _ => cleaned++;

        _rig.Frame();
        Assert.Equal(InternalState.Finished, task.State);
        Assert.Equal((1, 0), (finished, cleaned));
        Assert.True(handle.IsValid);
        Assert.True(handle.IsFinished);

        _rig.Frame();
        Assert.Equal((1, 1), (finished, cleaned));
        // Cleanup resets the task object itself, which is why the handle turns invalid. IsFinished
        // still answers true then, so polling it ends, while reading the task throws.
        Assert.Equal((InternalState.Reset, -1), (task.State, task.ID));
        Assert.False(handle.IsValid);
        Assert.True(handle.IsFinished);
        InvalidOperationException failure = Assert.Throws<InvalidOperationException>(() => handle.task);
        Assert.Equal("Trying to access an invalid task handle", failure.Message);
    }

    [Fact]
    public void A_stale_handle_stays_stale_when_the_pool_gives_its_task_to_a_new_launch()
    {
        VFXTask first = _rig.Launch(VfxRig.Recipe());
        var stale = new VFXTaskHandle(first);
        Assert.Equal(stale, new VFXTaskHandle(first));
        // The first frame finishes the empty recipe and the second cleans it up; only then can the
        // pool hand the same object out again.
        _rig.Frame(2);

        VFXTask second = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()));
        Assert.Same(first, second);
        var fresh = new VFXTaskHandle(second);
        int interrupts = 0;
        second.OnTaskInterrupt += _ => interrupts++;

        // The old handle points at the object now running the second launch. If the interrupt got
        // through, the count would be 1 and the wait in the core would end.
        stale.TriggerInterrupt();
        _rig.Frame();

        Assert.Equal(0, interrupts);
        Assert.Equal(InternalState.Core, second.State);
        Assert.False(stale.IsValid);
        Assert.True(stale.IsFinished);
        Assert.Throws<InvalidOperationException>(() => stale.task);
        Assert.NotEqual(stale, fresh);
        Assert.Equal(fresh, new VFXTaskHandle(second));
        Assert.Same(second, fresh.task);
        Assert.False(fresh.IsFinished);
    }

    [Fact]
    public void The_empty_task_is_valid_finished_and_never_cleaned_up()
    {
        VFXTaskHandle empty = _rig.Executioner.CreateEmptyTask();
        empty.OnFinish(_ => throw new InvalidOperationException("never raised"));
        empty.TriggerInterrupt();
        _rig.Frame(2);
        Assert.True(empty.IsValid);
        Assert.True(empty.IsFinished);
        Assert.Equal((0, InternalState.Finished, null), (empty.task.ID, empty.task.State, empty.task.recipe));
    }

    [Fact]
    public void A_task_not_yet_due_waits_at_the_end_of_the_queue_while_due_tasks_start()
    {
        // At 60 steps a second, 0.06 s is 3.6 frames: after three frames (0.05 s) the task still
        // waits, and the fourth (about 0.067 s) starts it.
        VFXTask later = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()), setup: t => t.executeTime = _rig.Now + 0.06f);
        VFXTask now = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()), setup: t => t.castTime = 0.5f);

        _rig.Frame();
        Assert.Equal(InternalState.Core, now.State);
        Assert.Equal(_rig.Now, now.startTime);
        // The cast time was set as 0.5 s before scheduling; the start turns it into a point on the
        // host's clock.
        Assert.Equal(_rig.Now + 0.5f, now.castTime, 5);
        Assert.Equal(InternalState.WaitingToStart, later.State);
        Assert.Equal(1, _rig.Executioner.PendingTaskCount);

        _rig.Frame(2);
        Assert.Equal(InternalState.WaitingToStart, later.State);
        _rig.Frame();
        Assert.Equal(InternalState.Core, later.State);
        Assert.Equal(_rig.Now, later.startTime);
        Assert.Equal(0, _rig.Executioner.PendingTaskCount);
    }

    /// <summary>
    /// The limit counts instructions, and finding the end needs one more step. 998 messages and the
    /// sound make 999, leaving room to finish; with 999 messages the sound is the thousandth, so it
    /// plays but the task does not finish; with 1000 it is never reached. A disabled instruction in
    /// front shifts each case by one.
    /// </summary>
    [Theory]
    [InlineData(false, 998, true, 1)]
    [InlineData(false, 999, true, 0)]
    [InlineData(false, 1000, false, 0)]
    [InlineData(true, 998, true, 0)]
    [InlineData(true, 999, false, 0)]
    public void A_task_plays_at_most_a_thousand_instructions_disabled_ones_included(bool firstDisabled, int messages, bool soundPlays,
        int finishes)
    {
        var core = new List<VFXInstruction?>();
        if (firstDisabled)
            core.Add(new MessageInstruction { enabled = false });
        for (int i = 0; i < messages; i++)
            core.Add(new MessageInstruction());
        core.Add(Sound("last"));
        VFXTask task = _rig.Launch(VfxRig.Recipe(core: core));
        var handle = new VFXTaskHandle(task);
        int finished = 0;
        task.OnTaskFinished += _ => finished++;

        _rig.Frame(2);

        Assert.Equal(soundPlays, _rig.Sfx.Played.Count == 1);
        // the thousandth instruction ends the play before the outro could be asked for its end
        Assert.Equal(finishes, finished);
        // Cleanup happens in every case, whether or not the finish event was raised.
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void An_empty_list_element_ends_the_task_without_finishing_it()
    {
        // A null instruction is also how a task reports its end, so the null in the intro stops
        // the play there: the state stays Intro, and neither the next sound nor the outro is
        // reached.
        VFXTask task = _rig.Launch(VfxRig.Recipe([new MessageInstruction(), null, Sound("after")], [], [Sound("outro")]));
        int finished = 0;
        task.OnTaskFinished += _ => finished++;
        var handle = new VFXTaskHandle(task);

        _rig.Frame();
        Assert.Equal(InternalState.Intro, task.State);
        _rig.Frame();

        Assert.Empty(_rig.Sfx.Played);
        Assert.Equal(0, finished);
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void An_unknown_kind_fails_its_task_alone_which_is_still_cleaned_up()
    {
        // The broken task is launched first, so the healthy one playing in the same frame shows
        // that the failure does not stop the tasks behind it.
        VFXTask broken = _rig.Launch(VfxRig.Core(new StrayInstruction(), Sound("never")));
        VFXTask healthy = _rig.Launch(VfxRig.Core(Sound("fine")));
        var brokenHandle = new VFXTaskHandle(broken);
        var healthyHandle = new VFXTaskHandle(healthy);
        int cleaned = 0;
        broken.OnTaskCleanup += _ => cleaned++;

        _rig.Frame();
        Assert.True(_rig.Logged(nameof(ArgumentOutOfRangeException), ConsoleLineType.Exception));
        Assert.True(_rig.Logged("VFX task of recipe test_recipe failed", ConsoleLineType.Error));
        Assert.Equal(["fine"], _rig.Sfx.Played.Select(s => s.EventName));
        Assert.True(healthyHandle.IsFinished);

        _rig.Frame();
        Assert.Equal(1, cleaned);
        Assert.False(brokenHandle.IsValid);
        // True although the task failed: on an invalid handle IsFinished does not tell how the
        // task ended.
        Assert.True(brokenHandle.IsFinished);
        Assert.False(healthyHandle.IsValid);
    }

    [Fact]
    public void Interrupt_handlers_added_to_the_executioner_after_a_task_was_made_do_not_reach_it()
    {
        var calls = new List<string>();
        // A task has its interrupt handlers fixed by the time the launch returns, so the first
        // task knows only "early" and the second knows both.
        _rig.Executioner.OnTaskInterrupt += _ => calls.Add("early");
        VFXTask task = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()));
        _rig.Executioner.OnTaskInterrupt += _ => calls.Add("late");
        VFXTask laterTask = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()));

        // The handlers run inside the call, so no frame is needed before checking.
        task.TriggerInterrupt();
        Assert.Equal(["early"], calls);
        laterTask.TriggerInterrupt();
        Assert.Equal(["early", "early", "late"], calls);
    }
}
