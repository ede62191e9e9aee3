/*
 * Checks the small helpers around a state animator: switching its controller on with a trigger or
 * a state, switching it off on entering a state, forwarding a clip event, and tying the controller
 * to an object's activity. Each test gets a fresh headless host, puts one animator with the shared
 * graph on a scene object, and moves time itself with Step or RunFor. State changes and clip
 * events show up after the host has advanced, while the helper calls and activation take effect at
 * once, so the place of each Step between assertions is part of what is tested.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Animation;

namespace Ostrel.Client.Tests.UI.Animation;

public sealed class AnimatorHelperTests : IDisposable
{
    private const string Go = "Go";
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>"Idle" loops; the trigger leads to "Rest", which carries the switch-off behaviour; "Wave" fires a clip event.</summary>
    private static AnimatorGraph Graph()
    {
        // The behaviour sits on "Rest" alone, so a test that stays in "Idle" or "Wave" keeps its
        // controller running. No transition leads into "Wave"; tests reach it by playing it
        // directly.
        var graph = new AnimatorGraph();
        graph.AddParameter(Go, AnimatorParameterKind.Trigger);
        AnimatorLayerDefinition layer = graph.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f, ClipWrapMode.Loop));
        AnimatorStateDefinition rest = layer.AddState("Rest", new AnimationClip("rest", 1f));
        rest.Behaviours.Add(new DisableAnimatorOnEnterBehaviour());
        var wave = new AnimationClip("wave", 1f);
        wave.AddEvent(new AnimationEvent(0.1f, AnimationEventTriggerWidget.EventName));
        // This second event has a name the widget does not handle. A run past 0.2 s meets both
        // events, so a single received call shows that the name is checked.
        wave.AddEvent(new AnimationEvent(0.2f, "SomethingElse"));
        layer.AddState("Wave", wave);
        layer.Transitions.Add(new AnimatorTransition("Idle", "Rest", 0f, false, new AnimatorCondition(Go, AnimatorConditionMode.If)));
        return graph;
    }

    private StateAnimator Animator(string name = "animated")
    {
        var animator = new SceneObject(name, _test.Host).AddComponent<StateAnimator>();
        animator.Graph = Graph();
        return animator;
    }

    /// <summary>
    /// State info carries a hash, so names are hashed for comparison. An unknown state also reads
    /// as "Idle", which makes "Rest" and "Wave" the trustworthy results.
    /// </summary>
    private static string Current(StateAnimator animator) =>
        animator.GetCurrentStateInfo(0).NameHash == StateAnimator.StringToHash("Rest") ? "Rest"
        : animator.GetCurrentStateInfo(0).NameHash == StateAnimator.StringToHash("Wave") ? "Wave" : "Idle";

    [Fact]
    public void A_controller_entering_a_resting_state_is_switched_off_one_frame_later_and_trigger_and_enable_wakes_it()
    {
        StateAnimator animator = Animator();
        _test.Host.Step(2);

        animator.SetTrigger(Go);
        _test.Host.Step();
        Assert.Equal("Rest", Current(animator));
        Assert.True(animator.Enabled);

        // Entering the state and switching off fall in different frames: the step above enters
        // "Rest" with the controller still on, and this one turns it off.
        _test.Host.Step();
        Assert.False(animator.Enabled);

        // The transition starts from "Idle", so the animator must be put back there before the
        // trigger can lead to "Rest" again.
        animator.Play("Idle");
        AnimatorEx.TriggerAndEnable(animator, StateAnimator.StringToHash(Go));
        Assert.True(animator.Enabled);
        // The helper raises the trigger but does not evaluate the graph. The trigger stays set
        // until the next step consumes it.
        Assert.True(animator.IsTriggerSet(StateAnimator.StringToHash(Go)));
        _test.Host.Step();
        Assert.Equal("Rest", Current(animator));
    }

    [Fact]
    public void Play_and_enable_switches_the_controller_on_and_plays_the_state_from_its_start()
    {
        StateAnimator animator = Animator();
        _test.Host.Step();
        animator.Enabled = false;

        AnimatorEx.PlayAndEnable(animator, StateAnimator.StringToHash("Wave"));

        Assert.True(animator.Enabled);
        Assert.Equal("Wave", Current(animator));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void The_clip_event_passes_the_widgets_animator_to_the_template_event_and_other_events_are_ignored()
    {
        StateAnimator animator = Animator();
        var widget = animator.Owner.AddComponent<AnimationEventTriggerWidget>();
        widget.animator = animator;
        var received = new List<StateAnimator?>();
        widget.onTrigger!.AddListener(received.Add);
        _test.Host.Step();

        animator.Play("Wave");
        // Half a second passes the events at 0.1 s and 0.2 s but not the end of the one-second
        // clip.
        _test.Host.RunFor(0.5);

        Assert.Same(animator, Assert.Single(received));

        // With no event assigned, triggering must neither throw nor reach the old listener, so the
        // count stays at one.
        widget.onTrigger = null;
        widget.TriggerEvent();
        Assert.Single(received);
    }

    [Fact]
    public void An_animator_widget_starts_switched_off_and_its_controller_runs_exactly_while_the_object_is_active()
    {
        StateAnimator animator = Animator("controlled");
        // Built switched off, as a template is, and created when it first becomes active.
        var holder = new SceneObject("holder", _test.Host);
        holder.SetActive(false);
        var widget = holder.AddComponent<AnimatorWidget>();
        widget.animator = animator;
        holder.SetActive(true);
        _test.Host.Step();

        // The first activation ends with the widget switching its own object off again, and the
        // controller with it. Later activations leave the object on.
        Assert.False(holder.ActiveSelf);
        Assert.False(animator.Enabled);

        holder.SetActive(true);
        Assert.True(animator.Enabled);
        holder.SetActive(false);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void An_animator_widget_told_to_stay_enabled_leaves_its_object_on_with_the_controller_running()
    {
        StateAnimator animator = Animator("controlled");
        var holder = new SceneObject("holder", _test.Host);
        holder.SetActive(false);
        var widget = holder.AddComponent<AnimatorWidget>();
        widget.animator = animator;
        widget.disableWhenCreated = false;
        // Switched off by hand first, so that the final check proves the activation turned the
        // controller on.
        animator.Enabled = false;

        holder.SetActive(true);
        _test.Host.Step();

        Assert.True(holder.ActiveSelf);
        Assert.True(animator.Enabled);
    }
}
