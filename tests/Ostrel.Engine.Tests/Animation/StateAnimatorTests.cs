/*
 * Checks StateAnimator against one small graph that the constructor builds: Shown is the starting
 * state, with ways to Hidden, Attack and Dying. Tests set parameters or call Play, then let the
 * host step or call Update, and read the current state of layer 0. A Recorder attached to Shown
 * and Hidden notes their entries and can run an action when Hidden is entered. The constructor
 * already steps one frame, so each test begins with the animator in Shown.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Animation;

public sealed class StateAnimatorTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly StateAnimator _animator;
    private readonly AnimatorStateDefinition _hidden;
    private readonly Recorder _recorder = new();

    public StateAnimatorTests()
    {
        var graph = new AnimatorGraph();
        graph.AddParameter("Exit", AnimatorParameterKind.Trigger);
        graph.AddParameter("State", AnimatorParameterKind.Int);
        // The default of 1 keeps the Dying transition, which needs less than 0.01, from firing
        // before a test lowers the value.
        graph.AddParameter("health", AnimatorParameterKind.Float, 1f);
        AnimatorLayerDefinition layer = graph.AddLayer("Base");
        // Added first, and the state the animator is in after the constructor's step.
        AnimatorStateDefinition shown = layer.AddState("Shown", new AnimationClip("shown", 1f, ClipWrapMode.Loop));
        _hidden = layer.AddState("Hidden", new AnimationClip("hidden", 0.5f));
        layer.AddState("Attack", new AnimationClip("attack", 0.5f));
        layer.AddState("Dying", new AnimationClip("dying", 0.5f, ClipWrapMode.HoldLast));
        layer.Transitions.Add(new AnimatorTransition("Shown", "Hidden", 0.1f, false, new AnimatorCondition("Exit", AnimatorConditionMode.If)));
        layer.Transitions.Add(new AnimatorTransition("Shown", "Attack", 0f, false, new AnimatorCondition("State", AnimatorConditionMode.Equals, 2)));
        // With null as its source this transition is not tied to one state. It leads to Dying from
        // Shown in the parameter test.
        layer.Transitions.Add(new AnimatorTransition(null, "Dying", 0f, false, new AnimatorCondition("health", AnimatorConditionMode.Less, 0.01f)));
        // Has no condition: the end of the 0.5 s Attack clip is enough to go back to Shown.
        layer.Transitions.Add(new AnimatorTransition("Attack", "Shown", 0f, atClipEnd: true));
        // One recorder serves both states, so its list mixes their entries. Tests that count
        // entries clear it first.
        _hidden.Behaviours.Add(_recorder);
        shown.Behaviours.Add(_recorder);

        var sceneObject = new SceneObject("panel", _test.Host);
        _animator = sceneObject.AddComponent<StateAnimator>();
        _animator.Graph = graph;
        // Evaluates the graph once, so that the tests find a current state to read.
        _test.Host.Step();
    }

    private int CurrentHash => _animator.GetCurrentStateInfo(0).NameHash;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_trigger_set_by_hash_moves_to_its_state_at_the_next_evaluation_and_is_taken()
    {
        _animator.SetTrigger(StateAnimator.StringToHash("Exit"));
        // Setting the trigger changes nothing by itself; the move comes with the next step.
        Assert.True(_animator.GetCurrentStateInfo(0).IsName("Shown"));

        _test.Host.Step();

        // The current state is already Hidden although the 0.1 s blend is still running: during a
        // transition the target is reported, and IsInTransition tells that the blend is not over.
        Assert.Equal(_hidden.Hash, CurrentHash);
        Assert.False(_animator.IsTriggerSet(StateAnimator.StringToHash("Exit")));
        Assert.True(_animator.IsInTransition(0));
    }

    [Fact]
    public void A_trigger_reset_before_the_evaluation_moves_nothing_and_a_set_one_waits_for_its_transition()
    {
        _animator.SetTrigger("Exit");
        _animator.ResetTrigger("Exit");
        _test.Host.Step();
        Assert.True(_animator.GetCurrentStateInfo(0).IsName("Shown"));

        // Attack has no transition on Exit, so the trigger stays set after the step instead of
        // being used up or dropped.
        _animator.Play("Attack");
        _animator.SetTrigger("Exit");
        _test.Host.Step();
        Assert.True(_animator.IsTriggerSet(StateAnimator.StringToHash("Exit")), "no transition from Attack takes the trigger");
    }

    /// <summary>
    /// In the last row both State equals 2 and health below 0.01 hold, and the animator ends in
    /// Dying even though the transition to Attack was added earlier. State 1 matches no condition
    /// and leaves Shown in place.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, "Attack")]
    [InlineData(1, 1f, "Shown")]
    [InlineData(2, 0f, "Dying")]
    public void Int_and_float_parameters_choose_transitions(int state, float health, string expected)
    {
        _animator.SetInt("State", state);
        _animator.SetFloat("health", health);

        _test.Host.Step();

        Assert.True(_animator.GetCurrentStateInfo(0).IsName(expected));
    }

    [Fact]
    public void A_state_of_a_once_clip_moves_on_at_its_end()
    {
        _animator.Play("Attack");
        // 0.3 s is short of the 0.5 s clip, and 0.6 s is past it.
        _test.Host.StepBy(0.3);
        Assert.True(_animator.GetCurrentStateInfo(0).IsName("Attack"));

        _test.Host.StepBy(0.3);

        Assert.True(_animator.GetCurrentStateInfo(0).IsName("Shown"));
    }

    [Fact]
    public void Play_by_hash_from_time_zero_restarts_a_state_and_enter_behaviours_hear_of_it()
    {
        _test.Host.StepBy(0.4);
        Assert.True(_animator.GetCurrentStateInfo(0).NormalizedTime > 0.3f);
        _recorder.Entered.Clear();

        // Shown is already the current state. Playing it again from time 0 must still count as an
        // entry, so the recorder gets one new item.
        _animator.Play(StateAnimator.StringToHash("Shown"), 0, 0f);
        // Evaluates at once without letting time pass, which is why the normalised time can be
        // compared with exactly 0.
        _animator.Update(0f);

        Assert.Equal(0f, _animator.GetCurrentStateInfo(0).NormalizedTime);
        (StateAnimator animator, AnimatorStateInfo info, int layer) = Assert.Single(_recorder.Entered);
        Assert.Same(_animator, animator);
        Assert.True(info.IsName("Shown"));
        Assert.Equal(0, layer);
    }

    [Fact]
    public void A_behaviour_that_disables_the_animator_a_frame_after_entry_stops_its_evaluation_until_enabled()
    {
        var disabler = _animator.Owner.AddComponent<DisableNextFrame>();
        // Entering Hidden only arms the component; the disabling happens in that component's own
        // update.
        _recorder.OnEnter = () => disabler.Armed = true;
        _animator.SetTrigger("Exit");
        // The first step takes the trigger and enters Hidden, which arms the component. By the end
        // of the second the animator is disabled.
        _test.Host.Step();
        _test.Host.Step();
        Assert.False(_animator.Enabled);

        float frozen = _animator.GetCurrentStateInfo(0).NormalizedTime;
        _test.Host.Step(5);
        Assert.Equal(frozen, _animator.GetCurrentStateInfo(0).NormalizedTime);

        // The component acts on its first armed update only, so the animator stays enabled now and
        // its time moves on from the frozen value.
        _animator.Enabled = true;
        _test.Host.Step();
        Assert.True(_animator.GetCurrentStateInfo(0).NormalizedTime > frozen);
    }

    [Fact]
    public void Rebind_and_an_update_of_zero_evaluate_at_once_from_the_defaults()
    {
        _animator.SetTrigger("Exit");
        _test.Host.Step();
        // Moves health off its default of 1, so that reading 1 after Rebind shows the parameters
        // were put back as well as the state.
        _animator.SetFloat("health", 0.5f);
        _recorder.Entered.Clear();

        _animator.Rebind();
        _animator.Update(0f);

        Assert.True(_animator.GetCurrentStateInfo(0).IsName("Shown"));
        Assert.Equal(1f, _animator.GetFloat("health"));
        Assert.True(Assert.Single(_recorder.Entered).Info.IsName("Shown"));
    }

    /// <summary>
    /// The renderer sits on a child of the animator's object. At z -50 the camera at z -10 does not
    /// see it, and only CullCompletely then holds the time still. Back at the origin it is seen,
    /// and both modes must advance.
    /// </summary>
    [Theory]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, true)]
    [InlineData(AnimatorCullingMode.CullCompletely, false)]
    public void Culled_completely_it_waits_while_none_of_its_renderers_is_seen(AnimatorCullingMode mode, bool advancesUnseen)
    {
        _test.Host.Screen.Set(800, 600);
        var eye = new SceneObject("camera", _test.Host);
        eye.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        eye.AddComponent(new Ostrel.Engine.Drawing.Camera());
        var body = new SceneObject("body", _animator.Transform);
        body.AddComponent(new Ostrel.Engine.Drawing.PrimitiveRenderer());
        _animator.CullingMode = mode;
        _animator.Transform.Position = new System.Numerics.Vector3(0, 0, -50);
        // The baseline is read two frames after the move, so the change in visibility has had time
        // to take effect.
        _test.Host.Step(2);

        float before = _animator.GetCurrentStateInfo(0).NormalizedTime;
        _test.Host.Step(5);
        Assert.Equal(advancesUnseen, _animator.GetCurrentStateInfo(0).NormalizedTime > before);

        _animator.Transform.Position = System.Numerics.Vector3.Zero;
        _test.Host.Step(2);
        float seen = _animator.GetCurrentStateInfo(0).NormalizedTime;
        _test.Host.Step();
        Assert.True(_animator.GetCurrentStateInfo(0).NormalizedTime > seen);
    }

    /// <summary>
    /// The expected numbers are literals, so a change to the hash function fails here even if it
    /// still agrees with itself. The negative one shows that a hash may use the full signed range.
    /// </summary>
    [Theory]
    [InlineData("Exit", 885933221)]
    [InlineData("Activate", 999227792)]
    [InlineData("LevelUp", -1429343976)]
    public void Parameter_hashes_are_pinned_stable_values(string name, int hash)
    {
        Assert.Equal(hash, StateAnimator.StringToHash(name));
    }

    private sealed class Recorder : StateBehaviour
    {
        public List<(StateAnimator Animator, AnimatorStateInfo Info, int Layer)> Entered { get; } = new();

        public Action? OnEnter { get; set; }

        public override void OnStateEnter(StateAnimator animator, AnimatorStateInfo state, int layerIndex)
        {
            // Records before running the action, so the entry is in the list whatever the action
            // does.
            Entered.Add((animator, state, layerIndex));
            if (state.IsName("Hidden"))
            {
                OnEnter?.Invoke();
            }
        }
    }

    private sealed class DisableNextFrame : Component
    {
        private int _frames;

        public bool Armed { get; set; }

        protected internal override void OnUpdate()
        {
            // The count rises only while Armed is true, because && skips the increment otherwise.
            // It equals 1 on a single update, so a later re-enabling of the animator is not
            // undone.
            if (Armed && ++_frames == 1)
            {
                Owner.GetComponent<StateAnimator>()!.Enabled = false;
            }
        }
    }
}
