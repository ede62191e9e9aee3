/*
 * Tests two components that turn scene callbacks into events: one raises enable after a delay and
 * disable at once, the other forwards pointer enter and exit. Listeners append words to a shared
 * log, and the tests compare that log after stepping the host's clock. xUnit builds a new instance
 * for each test, so log and bed start fresh.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

[Collection(GlobalStateCollection.Name)]
public sealed class EventTriggerTests : IDisposable
{
    private readonly WidgetBed _bed = new();
    private readonly List<string> _log = new();

    public void Dispose() => _bed.Dispose();

    private GOEnabledEventTrigger Trigger(float delay)
    {
        SceneObject root = _bed.Root("trigger");
        // The object is inactive while the component and its listeners are added, so the first
        // activation happens in the test itself, with the log already connected.
        root.SetActive(false);
        var trigger = new GOEnabledEventTrigger { enableDelaySeconds = delay };
        root.AddComponent(trigger);
        trigger.onEnable!.AddListener(() => _log.Add("enable"));
        trigger.onDisable!.AddListener(() => _log.Add("disable"));
        return trigger;
    }

    [Fact]
    public void Enable_follows_after_the_delay_of_real_time_also_when_the_game_is_paused()
    {
        GOEnabledEventTrigger trigger = Trigger(0.5f);
        // A time scale of 0 stops game time, so only a delay counted in real time can run out: 0.3
        // s is short of 0.5, and 0.3 + 0.25 = 0.55 is past it.
        _bed.Host.Time.TimeScale = 0f;

        trigger.Owner.SetActive(true);
        _bed.Host.StepBy(0.3);
        Assert.Empty(_log);
        _bed.Host.StepBy(0.25);

        Assert.Equal(["enable"], _log);
        // Further frames must not raise the event a second time.
        _bed.Host.Step(5);
        Assert.Equal(["enable"], _log);
    }

    [Fact]
    public void Without_a_delay_enable_still_waits_for_a_later_frame()
    {
        GOEnabledEventTrigger trigger = Trigger(0f);

        trigger.Owner.SetActive(true);
        // Even a delay of 0 does not raise the event inside the activation call.
        Assert.Empty(_log);
        _bed.Host.Step();

        Assert.Equal(["enable"], _log);
    }

    [Fact]
    public void Deactivating_raises_disable_at_once_and_drops_a_pending_enable()
    {
        GOEnabledEventTrigger trigger = Trigger(0.5f);

        trigger.Owner.SetActive(true);
        _bed.Host.StepBy(0.2);
        // Only 0.2 of the 0.5 s has passed, so the enable is still pending; the full second below
        // shows that it was dropped.
        trigger.Owner.SetActive(false);
        Assert.Equal(["disable"], _log);
        _bed.Host.RunFor(1);
        Assert.Equal(["disable"], _log);

        trigger.Owner.SetActive(true);
        // Switching off just the component, with its object still active, has the same effect as
        // deactivating the object.
        trigger.Enabled = false;
        _bed.Host.RunFor(1);
        Assert.Equal(["disable", "disable"], _log);
    }

    [Fact]
    public void A_trigger_without_events_changes_nothing()
    {
        GOEnabledEventTrigger trigger = Trigger(0f);
        // With both events null, enabling and disabling must pass without an exception.
        trigger.onEnable = null;
        trigger.onDisable = null;

        trigger.Owner.SetActive(true);
        _bed.Host.Step();
        trigger.Owner.SetActive(false);

        Assert.Empty(_log);
    }

    [Fact]
    public void Pointer_enter_and_exit_pass_on()
    {
        var trigger = new PointerEventTrigger();
        _bed.Root().AddComponent(trigger);
        trigger.onPointerEnter!.AddListener(() => _log.Add("enter"));
        trigger.onPointerExit!.AddListener(() => _log.Add("exit"));

        trigger.OnPointerEnter(UiEvents.Pointer(_bed.Host));
        trigger.OnPointerExit(UiEvents.Pointer(_bed.Host));
        // Clearing the event between two enter calls shows that a null event is skipped; the log
        // keeps its first enter only.
        trigger.onPointerEnter = null;
        trigger.OnPointerEnter(UiEvents.Pointer(_bed.Host));

        Assert.Equal(["enter", "exit"], _log);
    }
}
