/*
 * Exercises the fading, scaling, moving and sizing components with simulated time, mainly what
 * happens when one animation interrupts another. Each test places its objects under a shared
 * canvas, starts an animation, then steps the host or runs it for a set time and reads the
 * resulting values. Fader, Scaler, Mover and Sizer are checked partway and at rest. LayoutScaler
 * animates the children of its node, so it gets its own scene with a layout group that counts its
 * passes.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using UI.Widgets.Animations;

namespace Ostrel.Client.Tests.UI.Widgets.Animations;

public sealed class TweenComponentTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;

    public TweenComponentTests()
    {
        _canvas = new SceneObject("canvas", _test.Host);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Puts the component on a new object directly under the canvas and returns the component; the
    /// object is reached through Owner.
    /// </summary>
    private T Add<T>(string name) where T : Component, new() => new SceneObject(name, _canvas.Transform).AddComponent<T>();

    [Fact]
    public void A_fade_in_within_the_fade_out_time_keeps_the_object_active_and_fading_in()
    {
        var group = Add<AlphaGroup>("group");
        var fader = group.Owner.AddComponent<Fader>();
        fader.cg = group;
        // With this flag set, a fade-out left running would switch the object off at its end,
        // which is what the later assertion on ActiveSelf would catch.
        fader.disableAfterFadeOut = true;
        _test.Host.Step();

        fader.FadeOut();
        _test.Host.RunFor(0.1);
        // Read before FadeIn, to prove that the fade-out was really under way and not finished
        // when it was interrupted.
        float dipped = group.Alpha;
        fader.FadeIn();
        // Long enough for the abandoned fade-out to have ended too, so any leftover effect of it
        // would show by now.
        _test.Host.RunFor(0.6);

        Assert.InRange(dipped, 0.01f, 0.99f);
        Assert.True(group.Owner.ActiveSelf);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_completed_fade_out_switches_the_object_off_only_when_asked_and_a_fade_in_brings_it_back()
    {
        // The two faders differ only in disableAfterFadeOut, so the difference in ActiveSelf after
        // the same fade can come from nothing else.
        var kept = Add<AlphaGroup>("kept");
        var keptFader = kept.Owner.AddComponent<Fader>();
        keptFader.cg = kept;
        var hidden = Add<AlphaGroup>("hidden");
        var hiddenFader = hidden.Owner.AddComponent<Fader>();
        hiddenFader.cg = hidden;
        hiddenFader.disableAfterFadeOut = true;
        _test.Host.Step();

        keptFader.FadeOut();
        hiddenFader.FadeOut();
        _test.Host.RunFor(0.5);

        Assert.Equal(0f, kept.Alpha, 3);
        Assert.True(kept.Owner.ActiveSelf);
        Assert.False(hidden.Owner.ActiveSelf);

        // The object is inactive at this point, so FadeIn must switch it on as well as raise its
        // alpha.
        hiddenFader.FadeIn();
        _test.Host.RunFor(0.5);
        Assert.True(hidden.Owner.ActiveSelf);
        Assert.Equal(1f, hidden.Alpha, 3);
    }

    [Fact]
    public void Scale_down_with_the_defaults_reaches_zero_in_the_plane_and_one_in_depth()
    {
        var scaler = Add<Scaler>("scaler");
        scaler.target = scaler.Transform;
        // Depth starts at 5 so that the final 1 proves the tween drives z too; starting from 1
        // would hide a z that was left alone.
        scaler.Transform.LocalScale = new Vector3(2f, 2f, 5f);

        scaler.ScaleDown();
        _test.Host.RunFor(0.5);

        Assert.Equal(new Vector3(0f, 0f, 1f), scaler.Transform.LocalScale);
    }

    [Fact]
    public void Every_call_stops_the_running_tween_and_starts_from_where_the_value_is()
    {
        var scaler = Add<Scaler>("scaler");
        scaler.target = scaler.Transform;
        var mover = Add<Mover>("mover");
        mover.target = UiRect.Of(mover.Owner);
        mover.onMove = new Vector2(100f, 50f);
        var sizer = Add<Sizer>("sizer");
        sizer.target = UiRect.Of(sizer.Owner);
        sizer.upSize = new Vector2(300f, 200f);

        scaler.ScaleDown();
        mover.MoveOn();
        sizer.SizeDown();
        // A tenth of a second stops the tweens between their ends, which the range check on
        // partScale confirms.
        _test.Host.RunFor(0.1);
        float partScale = scaler.Transform.LocalScale.X;
        Vector2 partMove = mover.target.AnchoredPosition;
        scaler.ScaleUp();
        mover.MoveOff();
        sizer.SizeUp();
        // One step only, so the values are still close to where the reversal began and a jump to
        // either end would fall outside the ranges.
        _test.Host.Step();

        Assert.InRange(partScale, 0.01f, 0.99f);
        // The reverse starts from the value reached, not from either end.
        Assert.InRange(scaler.Transform.LocalScale.X, partScale, 0.999f);
        // MoveOff heads for zero, so after one step x must lie below the point reached but still
        // above zero.
        Assert.InRange(mover.target.AnchoredPosition.X, 0.001f, partMove.X);

        _test.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, mover.target.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 200f), sizer.target.SizeDelta);
        // No tween may remain, neither the finished ones nor those that were interrupted.
        Assert.Equal(0, _test.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// Builds a row holding a node with a LayoutScaler and, unless withChild is false, one child at
    /// zero scale. Without a child the returned Child is null and must not be used.
    /// </summary>
    private (LayoutScaler Scaler, SceneObject Child, CountingLayout Layout) LayoutScene(bool withChild = true)
    {
        var layout = Add<CountingLayout>("row");
        var node = new SceneObject("node", layout.Transform);
        UiRect.Of(node);
        var scaler = node.AddComponent<LayoutScaler>();
        SceneObject child = null!;
        if (withChild)
        {
            child = new SceneObject("child", node.Transform);
            UiRect.Of(child);
            child.Transform.LocalScale = Vector3.Zero;
        }

        // The step lets the first layout happen; clearing Passes afterwards leaves only the passes
        // made during the test.
        _test.Host.Step();
        layout.Passes = 0;
        return (scaler, child, layout);
    }

    [Fact]
    public void Layout_scaler_on_a_node_without_children_does_nothing_at_all()
    {
        var (scaler, _, layout) = LayoutScene(withChild: false);
        // An unusual scale serves as a marker: if ScaleUp wrote anything to the node, 0.4 would
        // not survive.
        scaler.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);

        scaler.ScaleUp();
        _test.Host.RunFor(0.5);

        Assert.False(scaler.IsAnimating);
        Assert.Equal(new Vector3(0.4f, 0.4f, 1f), scaler.Transform.LocalScale);
        Assert.Equal(0, layout.Passes);
    }

    [Fact]
    public void Layout_scaler_reaches_full_scale_after_its_duration_and_forces_a_layout_pass_at_every_step_but_the_last()
    {
        var (scaler, child, layout) = LayoutScene();

        scaler.ScaleUp();
        int steps = 0;
        // The limit of 100 steps ends the loop if the animation never finishes, and the range
        // check below then fails.
        while (scaler.IsAnimating && steps < 100)
        {
            _test.Host.Step();
            steps++;
        }

        // 0.3 s at 60 frames a second is about 18 frames.
        Assert.InRange(steps, 17, 20);
        Assert.Equal(new Vector3(1f, 1f, 1f), child.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 1f, 1f), scaler.Transform.LocalScale);
        // The step that ends the animation forces no pass: a run of 18 steps, for example, gives
        // 17.
        Assert.Equal(steps - 1, layout.Passes);
    }

    [Fact]
    public void Layout_scaler_does_not_advance_while_time_stands_still()
    {
        var (scaler, child, _) = LayoutScene();
        _test.Host.Time.TimeScale = 0f;

        scaler.ScaleUp();
        _test.Host.Step(30);

        Assert.True(scaler.IsAnimating);
        // The child started at zero on all three axes. With no time passing x and y stay at 0, but
        // z has become 1, so the steps still write the scale.
        Assert.Equal(new Vector3(0f, 0f, 1f), child.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_down_that_interrupts_a_half_finished_scale_up_starts_from_the_progress_reached()
    {
        var (scaler, child, _) = LayoutScene();
        scaler.ScaleUp();
        // Nine steps of 1/60 second make 0.15 of the 0.3 seconds, so the progress is about 0.5.
        _test.Host.Step(9);
        float reached = child.Transform.LocalScale.X;

        scaler.ScaleDown();
        _test.Host.Step();
        // Two steps lower the scale by roughly 2 × 0.056 = 0.11, inside the allowed drop of 0.01
        // to 0.2. A restart from full scale would land near 0.89 and fail.
        _test.Host.Step();

        Assert.InRange(reached, 0.3f, 0.7f);
        // Going down from 1 to 0 the first step adds its time to the progress read from the children.
        Assert.InRange(child.Transform.LocalScale.X, reached - 0.2f, reached - 0.01f);
    }

    [Fact]
    public void With_equal_start_and_end_x_the_starting_progress_comes_from_the_y_axis()
    {
        var (scaler, child, _) = LayoutScene();
        child.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);

        // Here x runs from 1 to 1 and y from 0 to 1. Progress cannot be read from x, whose range
        // is zero, so the child's y of 0.5 supplies it.
        scaler.StartAnimation(1f, 0f, 1f, 1f);
        _test.Host.Step();

        // From y's progress 0.5 one step of 1/60 s at a rate of 1/0.3 adds about 0.056.
        Assert.Equal(0.5f + (1f / 60f / 0.3f), child.Transform.LocalScale.Y, 2);
        Assert.Equal(1f, child.Transform.LocalScale.X);
    }

    /// <summary>A layout group that counts its immediate passes.</summary>
    private sealed class CountingLayout : LinearLayoutGroup
    {
        /// <summary>
        /// Set back to zero by LayoutScene once the scene has settled.
        /// </summary>
        public int Passes;

        public CountingLayout()
            : base(vertical: false)
        {
        }

        /// <summary>
        /// Counts a pass, then arranges as the base class does, so the layout under test behaves as
        /// usual.
        /// </summary>
        protected override void Arrange()
        {
            Passes++;
            base.Arrange();
        }
    }
}
