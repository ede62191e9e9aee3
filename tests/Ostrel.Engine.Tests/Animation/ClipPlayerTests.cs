/*
 * Checks ClipPlayer by adding clips, playing them and stepping the test host by chosen amounts of
 * time, then reading weights, times and playing flags. AddClip hands back the ClipState for a
 * clip, and tests keep it or fetch it later by clip name. Time passes only when the host is
 * stepped, so clips, speeds and callbacks are set up first and the results are read after a step.
 * xUnit builds a new instance of the class for each test, so the host and player made in the
 * constructor are not carried over.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ClipPlayer _player;

    public ClipPlayerTests()
    {
        var model = new SceneObject("model", _test.Host);
        _player = model.AddComponent<ClipPlayer>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_layer_fades_in_with_its_state_and_out_again_over_the_fade_time()
    {
        _player.AddClip(new AnimationClip("idle_loop", 1f, ClipWrapMode.Loop));
        _player.AddClip(new AnimationClip("stun_loop", 0.5f, ClipWrapMode.Loop), layer: 3);

        // No fade is given here, so idle_loop stands at full weight on layer 0 and serves as the
        // control for the fade on layer 3.
        Assert.True(_player.Play("idle_loop"));
        Assert.True(_player.Play("stun_loop", 0.099f));
        // 0.05 s of a 0.099 s fade is about half way, hence the wide range round 0.5. The next
        // 0.049 s completes the 0.099 s exactly, and the weight must then be 1 with no tolerance.
        _test.Host.StepBy(0.05);
        Assert.InRange(_player.GetLayer(3).Weight, 0.3f, 0.7f);
        _test.Host.StepBy(0.049);
        Assert.Equal(1f, _player.GetLayer(3).Weight);
        Assert.Equal(1f, _player.GetState("stun_loop")!.Weight);

        // Fades the layer itself, not the state on it. Layer 0 must keep its weight of 1 while
        // layer 3 goes down to 0.
        _player.GetLayer(3).FadeWeight(0f, 0.099f);
        _test.Host.StepBy(0.099);

        Assert.Equal(0f, _player.GetLayer(3).Weight);
        Assert.Equal(1f, _player.GetLayer(0).Weight);
        Assert.True(_player.IsPlaying("idle_loop"));
    }

    [Fact]
    public void Playing_another_state_of_a_layer_fades_the_first_out_until_it_stops()
    {
        _player.AddClip(new AnimationClip("a", 1f, ClipWrapMode.Loop), layer: 1);
        _player.AddClip(new AnimationClip("b", 1f, ClipWrapMode.Loop), layer: 1);
        _player.Play("a");
        _test.Host.StepBy(0.1);

        // Both clips share layer 1, so fading b in over 0.2 s also fades a out. After 0.1 s a is
        // near 0.5; after 0.2 s it has stopped altogether rather than running on at weight 0.
        _player.Play("b", 0.2f);
        _test.Host.StepBy(0.1);
        Assert.InRange(_player.GetState("a")!.Weight, 0.4f, 0.6f);
        _test.Host.StepBy(0.1);

        Assert.False(_player.IsPlaying("a"));
        Assert.Equal(1f, _player.GetState("b")!.Weight);
        // Playing an unknown name reports false instead of throwing.
        Assert.False(_player.Play("missing"));
    }

    /// <summary>
    /// The clip lasts 1 s. After 1.25 s Loop wraps to 0.25, HoldLast stays at 1 and still counts as
    /// playing, and Once goes back to 0 and stops. In the last row speed 2 turns 0.25 s into 0.5 s
    /// of clip time.
    /// </summary>
    [Theory]
    [InlineData(ClipWrapMode.Loop, 1f, 1.25, 0.25f, true)]
    [InlineData(ClipWrapMode.HoldLast, 1f, 1.25, 1f, true)]
    [InlineData(ClipWrapMode.Once, 1f, 1.25, 0f, false)]
    [InlineData(ClipWrapMode.Once, 2f, 0.25, 0.5f, true)]
    public void Wrap_mode_and_speed_decide_where_time_ends_up(ClipWrapMode wrap, float speed, double seconds, float normalized, bool playing)
    {
        ClipState state = _player.AddClip(new AnimationClip("clip", 1f, wrap));
        state.Speed = speed;
        _player.Play("clip");

        _test.Host.StepBy(seconds);

        Assert.Equal(normalized, state.NormalizedTime, 1e-4f);
        Assert.Equal(playing, _player.IsPlaying("clip"));
    }

    [Fact]
    public void Normalised_time_reads_as_a_fraction_of_the_length()
    {
        ClipState state = _player.AddClip(new AnimationClip("clip", 3f));

        // Setting the fraction moves the time in seconds: 0.5 of a 3 s clip is 1.5 s. No step is
        // needed for Time to show it.
        state.NormalizedTime = 0.5f;

        Assert.Equal(1.5f, state.Time);
        Assert.Equal(3f, state.Length);
    }

    [Fact]
    public void A_once_clip_calls_its_end_callback_once_at_its_end_and_speed_two_ends_it_in_half_the_time()
    {
        // No wrap mode is passed, and the clip then behaves as a once clip: it ends and does not
        // start over.
        ClipState state = _player.AddClip(new AnimationClip("attack", 1f));
        state.Speed = 2f;
        int ends = 0;
        state.EndCallback = () => ends++;
        _player.Play("attack");

        // At speed 2 the clip stands at 0.9 s after 0.45 s, just short of its end. Another 0.1 s
        // takes it past 1 s and fires the callback. The last whole second shows that a finished
        // state does not fire again.
        _test.Host.StepBy(0.45);
        Assert.Equal(0, ends);
        _test.Host.StepBy(0.1);
        Assert.Equal(1, ends);
        _test.Host.StepBy(1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void An_inactive_state_calls_no_end_callback()
    {
        ClipState state = _player.AddClip(new AnimationClip("attack", 0.5f));
        int ends = 0;
        state.EndCallback = () => ends++;

        // The step is twice the clip's length, so the callback would have fired had the state been
        // played.
        _test.Host.StepBy(1);

        Assert.Equal(0, ends);
    }

    [Fact]
    public void An_event_of_a_looping_clip_reaches_its_receivers_once_per_pass()
    {
        var clip = new AnimationClip("swing", 1f, ClipWrapMode.Loop);
        clip.AddEvent(new AnimationEvent(0.5f, "OnHit", "spark"));
        _player.AddClip(clip);
        // The receiver sits on the same scene object as the player, which is where the player's
        // events reach it.
        var receiver = _player.Owner.AddComponent<Receiver>();
        _player.Play("swing");

        // Thirty steps of 0.1 s make three passes of the 1 s loop, crossing the event at about
        // 0.5, 1.5 and 2.5 s, so three events are expected.
        for (int i = 0; i < 30; i++)
        {
            _test.Host.StepBy(0.1);
        }

        Assert.Equal(3, receiver.Received.Count);
        Assert.All(receiver.Received, e => Assert.Equal(("OnHit", "spark"), (e.MethodName, e.Text)));
    }

    /// <summary>
    /// A paused state keeps its time of 0.5 s and stays enabled through the disabled half second. A
    /// stopped one is back at 0 and disabled.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_disabled_player_pauses_or_stops(bool pause, float expectedTime)
    {
        ClipState state = _player.AddClip(new AnimationClip("idle_loop", 2f, ClipWrapMode.Loop));
        _player.PauseWhenDisabled = pause;
        _player.Play("idle_loop");
        _test.Host.StepBy(0.5);

        _player.Enabled = false;
        _test.Host.StepBy(0.5);

        Assert.Equal(expectedTime, state.Time, 1e-4f);
        Assert.Equal(pause, state.Enabled);
    }

    [Fact]
    public void The_plain_clip_animation_component_is_found_and_removed()
    {
        var model = new SceneObject("legacy", _test.Host);
        model.AddComponent<ClipAnimation>().Clips.Add(new AnimationClip("idle_loop", 1f));

        ClipAnimation? found = model.GetComponent<ClipAnimation>();
        Assert.NotNull(found);
        found.Destroy();
        // The lookup comes after a frame has run, so the test asks only that the component is gone
        // by then, not straight after Destroy.
        _test.Host.Step();

        Assert.Null(model.GetComponent<ClipAnimation>());
    }

    [Fact]
    public void Tracks_set_their_values_and_a_higher_layer_fading_in_blends_over_the_base()
    {
        // Starts at -1, a value neither track gives, so reading 0 later proves that the idle track
        // was written.
        float height = -1;
        var idle = new AnimationClip("idle_loop", 1f, ClipWrapMode.Loop);
        // Both tracks are called height and write the same variable. The curves are flat, 0 for
        // idle and 4 for jump, so the result depends on the blend weights and not on the clip
        // time.
        idle.Tracks.Add(new AnimationTrack("height", new KeyframeCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 0, 0, 0)), v => height = v));
        var jump = new AnimationClip("jump", 1f, ClipWrapMode.HoldLast);
        jump.Tracks.Add(new AnimationTrack("height", new KeyframeCurve(new Keyframe(0, 4, 0, 0), new Keyframe(1, 4, 0, 0)), v => height = v));
        _player.AddClip(idle);
        _player.AddClip(jump, layer: 2);
        _player.Play("idle_loop");
        _test.Host.StepBy(0.1);
        Assert.Equal(0f, height);

        // Half way through the 0.4 s fade the height must lie clearly between the two curves. The
        // range is loose, so it does not pin the exact blend formula. After 0.5 s the fade is over
        // and only jump's 4 is left.
        _player.Play("jump", 0.4f);
        _test.Host.StepBy(0.2);
        Assert.InRange(height, 0.5f, 2.5f);
        _test.Host.StepBy(0.3);

        Assert.Equal(4f, height, 1e-4f);
    }

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public List<AnimationEvent> Received { get; } = new();

        public void OnAnimationEvent(AnimationEvent animationEvent) => Received.Add(animationEvent);
    }

    [Fact]
    public void A_copy_of_a_model_plays_its_clips_on_states_and_layers_of_its_own()
    {
        SceneObject template = SceneObject.CreateTemplate("unit");
        ClipPlayer original = template.AddComponent<ClipPlayer>();
        original.AddClip(new AnimationClip("idle_loop", 1f, ClipWrapMode.Loop));
        original.AddClip(new AnimationClip("death", 1f), layer: 5);

        ClipPlayer first = SceneObject.Clone(template, _test.Host).GetComponent<ClipPlayer>()!;
        ClipPlayer second = SceneObject.Clone(template, _test.Host).GetComponent<ClipPlayer>()!;
        // Only the first copy plays. The second must show no weight, time or playing flag from it,
        // yet still have death on layer 5 as set on the template.
        first.Play("death");
        _test.Host.StepBy(0.25);

        Assert.True(first.IsPlaying("death"));
        Assert.Equal(1f, first.GetLayer(5).Weight);
        Assert.False(second.IsPlaying("death"));
        Assert.Equal(0f, second.GetLayer(5).Weight);
        Assert.Equal(0f, second.GetState("death")!.Time);
        Assert.NotSame(first.GetState("idle_loop"), second.GetState("idle_loop"));
        Assert.Equal(5, second.GetState("death")!.Layer);
    }
}
