/*
 * Checks what TriggerInterrupt does to a task before its start, in its core, in its outro and with
 * child tasks. Each test steps frames to bring the task to the wanted point, triggers, and then
 * watches its state, events and played sounds. The trigger changes the state and raises the event
 * at once, but a running hold ends only in the next frame and the instructions after it run a
 * frame later. IsInterrupted stays set in between, so state and flag have to be read together.
 */
using KyrVfx.V3;
using Ostrel.Engine.Scenes;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class InterruptTests : IDisposable
{
    private readonly VfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static AudioInstruction Sound(string name, InstanceGroupEnum group = InstanceGroupEnum.GroupA) =>
        new() { audioEventName = name, instanceGroup = new InstanceGroupParameter { value = group } };

    [Fact]
    public void An_interrupt_in_core_still_removes_and_silences_what_was_queued_then_plays_the_outro()
    {
        SceneObject caster = _rig.Character("caster");
        // Stays empty if the queued AnimateInstruction is skipped, which separates the
        // instructions an interrupt drops from the clean-up it still carries out.
        var animations = new List<string>();
        _rig.Executioner.OnPlayAnimation += (_, _, name, _, _) =>
        {
            animations.Add(name);
            return 0f;
        };
        var reference = _rig.Template("fx/aura");
        // The destroy and stop instructions name no group, yet must reach GroupB, where the intro
        // put both its instance and its sound.
        VFXTask task = _rig.Launch(
            VfxRig.Recipe(
                [VfxRig.Spawn(reference, InstanceGroupEnum.GroupB), Sound("loop", InstanceGroupEnum.GroupB)],
                [
                    new WaitForInterruptInstruction(),
                    new DestroyInstruction(),
                    new AnimateInstruction { animationName = "swing" },
                    new StopSoundsInstruction(),
                ],
                [Sound("outro")]),
            caster, caster);
        _rig.Frame();
        SceneObject instance = task.instanceGroups[InstanceGroupEnum.GroupB].contexts[0].instanceObject!;
        Assert.Equal(InternalState.Core, task.State);

        task.TriggerInterrupt();
        // The state is already Outro although core instructions are still queued, so the state
        // alone does not say that the outro is playing.
        Assert.Equal(InternalState.Outro, task.State);
        Assert.True(task.IsInterrupted);

        // the wait sees the interrupt and ends; the next instruction waits one frame
        _rig.Frame();
        Assert.True(instance.ActiveSelf);
        // This one frame drains the rest of the core, clears the flag, plays the outro and
        // finishes the task.
        _rig.Frame();
        Assert.False(task.IsInterrupted);
        Assert.False(task.instanceGroups.ContainsKey(InstanceGroupEnum.GroupB));
        Assert.False(instance.ActiveSelf);
        // Played[0] is the loop, and a single entry means that it was stopped just once, even
        // though the task also finished.
        Assert.Equal([true], _rig.Sfx.Played[0].Stops);
        // Unlike the instance group, which is removed, the sound group stays in its dictionary and
        // is marked as destroyed.
        Assert.True(task.audioInstanceGroups[InstanceGroupEnum.GroupB].destroyed);
        Assert.Empty(animations);
        Assert.Equal(["loop", "outro"], _rig.Sfx.Played.Select(s => s.EventName));
        Assert.Equal(InternalState.Finished, task.State);
    }

    [Fact]
    public void A_second_interrupt_and_an_interrupt_in_the_outro_only_raise_the_event()
    {
        // The one-second outro keeps the task from finishing between the two triggers.
        VFXTask twice = _rig.Launch(VfxRig.Recipe(core: [new WaitForInterruptInstruction()], outro: [new SleepInstruction { time = new FloatParameter { overrideState = true, value = 1f } }]));
        int raised = 0;
        twice.OnTaskInterrupt += _ => raised++;
        _rig.Frame();
        twice.TriggerInterrupt();
        twice.TriggerInterrupt();
        // The second trigger comes while the task is already interrupted and adds no event.
        Assert.Equal(1, raised);

        VFXTask inOutro = _rig.Launch(VfxRig.Recipe(outro: [new SleepInstruction { time = new FloatParameter { overrideState = true, value = 0.05f } }, Sound("after")]));
        int outroRaised = 0;
        int outroFinished = 0;
        inOutro.OnTaskInterrupt += _ => outroRaised++;
        inOutro.OnTaskFinished += _ => outroFinished++;
        // With no intro or core, the second task passes straight into its outro in this frame.
        _rig.Frame();
        Assert.Equal(InternalState.Outro, inOutro.State);

        inOutro.TriggerInterrupt();
        Assert.Equal(1, outroRaised);
        // An uninterrupted task in its outro still raises the event, but the flag stays clear, so
        // the rest of the outro runs and the finish is reported once.
        Assert.False(inOutro.IsInterrupted);
        Assert.Equal(InternalState.Outro, inOutro.State);
        _rig.Frame(5);
        Assert.Equal(["after"], _rig.Sfx.Played.Select(s => s.EventName));
        Assert.Equal(1, outroFinished);
    }

    [Fact]
    public void An_interrupt_before_the_start_finishes_the_task_without_playing_anything()
    {
        VFXTask task = _rig.Launch(VfxRig.Recipe([Sound("intro")], [Sound("core")], [Sound("outro")]));
        int finished = 0;
        task.OnTaskFinished += _ => finished++;

        // Triggered before any frame, the interrupt also suppresses the outro, whereas one during
        // the core lets it play.
        task.TriggerInterrupt();
        _rig.Frame();

        Assert.Empty(_rig.Sfx.Played);
        Assert.Equal(1, finished);
        Assert.Equal(InternalState.Finished, task.State);
    }

    [Fact]
    public void Child_tasks_are_interrupted_in_list_order_before_their_parent_raises()
    {
        var order = new List<string>();
        VFXTask parent = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()));
        VFXTask first = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()));
        VFXTask second = _rig.Launch(VfxRig.Core(new WaitForInterruptInstruction()));
        // The link is made by hand in both directions, since these tasks were launched separately.
        parent.childTasks.AddRange([first, second]);
        first.parentTask = parent;
        second.parentTask = parent;
        parent.OnTaskInterrupt += _ => order.Add("parent");
        first.OnTaskInterrupt += _ => order.Add("first");
        second.OnTaskInterrupt += _ => order.Add("second");
        _rig.Frame();

        // The trigger passes down childTasks before raising its own event, so a handler on the
        // parent finds the children already interrupted.
        parent.TriggerInterrupt();

        Assert.Equal(["first", "second", "parent"], order);
        Assert.All([parent, first, second], t => Assert.Equal(InternalState.Outro, t.State));
    }

    [Fact]
    public void The_running_hold_ends_on_the_interrupt_and_the_next_instruction_starts_a_frame_later()
    {
        // Ten seconds is far beyond the few frames run here, so nothing but the interrupt can end
        // the sleep.
        VFXTask task = _rig.Launch(VfxRig.Recipe(
            core: [new SleepInstruction { time = new FloatParameter { overrideState = true, value = 10f } }],
            outro: [Sound("outro")]));
        _rig.Frame(3);
        task.TriggerInterrupt();

        _rig.Frame();
        Assert.Empty(_rig.Sfx.Played);
        // The flag outlives the sleep by a frame, until the outro really begins.
        Assert.True(task.IsInterrupted);
        _rig.Frame();
        Assert.Equal(["outro"], _rig.Sfx.Played.Select(s => s.EventName));
        Assert.False(task.IsInterrupted);
    }
}
