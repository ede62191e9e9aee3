/*
 * Checks the parts of the engine that drive UI values over time: the fixed step, the
 * TweenAnimation component and the shortcut tweens on images and rects. The tests build a small
 * scene or canvas in a test host, start the motion, and step more frames than it needs. They then
 * read the values back from the components, and switch the time scale to 0 to separate scaled from
 * unscaled work.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tests.Ui;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Tweens;

public sealed class UiTweenTests
{
    /// <summary>
    /// Takes part in the fixed step only while enabled: it adds itself to the host's receivers in
    /// OnEnabled and removes itself in OnDisabled.
    /// </summary>
    private sealed class Counter : Component, IFixedStepReceiver
    {
        public int Steps { get; private set; }

        public void OnFixedStep() => Steps++;

        protected internal override void OnEnabled() => Host!.FixedSteps.Add(this);

        protected internal override void OnDisabled() => Host!.FixedSteps.Remove(this);
    }

    /// <summary>
    /// Sixty frames are one second, so 50 steps mean a fixed step of 0.02 s. The count must stay at
    /// 50 through another second at time scale 0.
    /// </summary>
    [Fact]
    public void The_fixed_step_runs_fifty_times_in_sixty_frames_and_not_at_time_scale_zero()
    {
        using var test = new TestHost();
        var counter = new Counter();
        new SceneObject("counter", test.Host).AddComponent(counter);

        test.Host.Step(60);
        Assert.Equal(50, counter.Steps);

        test.Host.Time.TimeScale = 0;
        test.Host.Step(60);
        Assert.Equal(50, counter.Steps);
    }

    [Fact]
    public void A_tween_animation_played_forward_then_backward_raises_rewind_complete_once()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect toast = UiTree.Box(canvas, "toast", 0, 0, 100, 40);
        var group = UiTree.Add(toast, new AlphaGroup());
        var animation = UiTree.Add(toast, new TweenAnimation { Property = TweenAnimationProperty.Alpha, From = Vector4.Zero, To = Vector4.One, Duration = 0.2f, Ease = Ease.Linear });
        int rewinds = 0;
        int completes = 0;
        animation.OnRewindComplete.AddListener(() => rewinds++);
        animation.OnComplete.AddListener(() => completes++);

        animation.PlayForward();
        test.Host.Step(15);
        Assert.Equal(1f, group.Alpha);
        animation.PlayBackward();
        test.Host.Step(15);

        Assert.Equal(0f, group.Alpha);
        // Playing backward raises only the rewind event, so the completion count stays at the 1
        // from the forward run.
        Assert.Equal((1, 1), (completes, rewinds));

        // With a duration of 0 the forward play must set the scale before the call returns. The
        // scale takes X, Y and Z of the Vector4.
        var instant = UiTree.Add(UiTree.Box(canvas, "instant", 0, 0, 1, 1), new TweenAnimation { Property = TweenAnimationProperty.LocalScale, From = Vector4.Zero, To = new Vector4(2, 2, 2, 0), Duration = 0 });
        instant.PlayForward();
        Assert.Equal(new Vector3(2, 2, 2), instant.Transform.LocalScale);
        int instantRewinds = 0;
        instant.OnRewindComplete.AddListener(() => instantRewinds++);
        instant.PlayBackward();
        test.Host.Step(2);
        Assert.Equal(Vector3.Zero, instant.Transform.LocalScale);
        Assert.Equal(1, instantRewinds);
    }

    [Fact]
    public void Ui_shortcuts_move_their_values_and_an_unscaled_cross_fade_runs_at_time_scale_zero()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image image = UiTree.Image(canvas, "image", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.TweenFillAmount(0.25f, 0.1f);
        image.Rect.TweenAnchoredPosition(new Vector2(50, 60), 0.1f);
        image.TweenAlpha(0f, 0f);
        Assert.Equal(0f, image.Alpha);

        // Stopped before the first Step, so the fill and position tweens have not moved when only
        // the unscaled cross-fade runs. They finish once the scale is 1 again.
        test.Host.Time.TimeScale = 0;
        image.CrossFadeColor(ColorF.Red, 0.1f, ignoreTimeScale: true);
        test.Host.Step(10);

        Assert.Equal(ColorF.Red, image.Tint);
        Assert.Equal(1f, image.FillAmount);
        test.Host.Time.TimeScale = 1;
        test.Host.Step(10);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Vector2(50, 60), image.Rect.AnchoredPosition);
        // The sum is 1 only when KillAll returns 0, meaning that no tween with the image as its
        // target is left.
        Assert.Equal(1, test.Host.Tweens.KillAll(image) + 1);
    }
}
