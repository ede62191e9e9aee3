/*
 * Checks the shared open, close, fade and hide animations for popups, using a bare popup body
 * under a state machine's context view. Each animation starts its tweens and sets the machine's
 * animating flag before returning a task, which completes as the host is stepped. The tests
 * therefore look at start values right after the call, then step until the task is done. The flag
 * is a single boolean without a count, so overlapping animations affect each other through it.
 */
using System.Numerics;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Async;
using Ostrel.TestSupport;
using UI.Animation;

namespace Ostrel.Client.Tests.UI.Animation;

[Collection(GlobalStateCollection.Name)]
public sealed class UiAnimationUtilTests : IDisposable
{
    private const float Time = 0.5f;
    private readonly UIStateMachineTestBed _bed = new(withInput: false);

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Opening_slides_the_body_up_from_half_its_height_below_its_rest_while_it_fades_in()
    {
        TestPopupBody popup = TestPopupBody.Build(_bed.ContextView, rest: 100, height: 400);

        Task open = UiAnimationUtil.AnimatePopupOpen(_bed.Machine, popup, Time);

        // Rest 100 minus half of height 400 gives the start at -100. The body was built off to the
        // side and at another depth, so the zeros show that the animation sets all three
        // coordinates.
        Assert.Equal(new Vector3(0, -100, 0), popup.Body!.Transform.LocalPosition);
        Assert.Equal(0f, popup.Group!.Alpha);
        Assert.True(_bed.Machine.IsAnimating);
        _bed.Host.RunFor(Time / 2);
        float halfway = popup.Body.Transform.LocalPosition.Y;
        // Only a range is checked: the body must have left -100 and not yet reached 100, whatever
        // the easing.
        Assert.InRange(halfway, -99f, 99f);
        Assert.InRange(popup.Group.Alpha, 0.01f, 0.99f);
        Assert.True(_bed.Machine.IsAnimating);

        Poll.Until(() => open.IsCompleted, () => _bed.Host.Step(), "the open ends");
        Assert.Equal(new Vector3(0, 100, 0), popup.Body.Transform.LocalPosition);
        Assert.Equal(1f, popup.Group.Alpha);
        Assert.False(_bed.Machine.IsAnimating);
    }

    [Fact]
    public void Closing_slides_the_body_to_half_its_height_below_the_origin_while_blocker_and_body_fade_out()
    {
        TestPopupBody popup = TestPopupBody.Build(_bed.ContextView, rest: 100, height: 400);
        Task opened = UiAnimationUtil.AnimatePopupOpenAndFadeIn(_bed.Machine, popup, Time);
        // The close must start from a finished open, otherwise the open's end would clear the flag
        // while the close is still running.
        Poll.Until(() => opened.IsCompleted, () => _bed.Host.Step(), "the open ends");
        Assert.Equal(0.8f, popup.Blocker!.Alpha);
        // The fade changes alpha alone, up to the popup's own 0.8, and keeps the blocker's colour.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(popup.Blocker.Color.R, popup.Blocker.Color.G, popup.Blocker.Color.B));

        Task close = UiAnimationUtil.AnimatePopupClose(_bed.Machine, popup, Time);
        Assert.True(_bed.Machine.IsAnimating);
        Poll.Until(() => close.IsCompleted, () => _bed.Host.Step(), "the close ends");

        // The end is minus half the height, -400 / 2 = -200, and the rest position of 100 plays no
        // part in it.
        Assert.Equal(-200f, popup.Body!.Transform.LocalPosition.Y);
        Assert.Equal(0f, popup.Blocker.Alpha);
        Assert.Equal(0f, popup.Group!.Alpha);
        Assert.False(_bed.Machine.IsAnimating);
    }

    [Fact]
    public void A_close_during_the_open_stops_the_slide_where_it_is_and_still_runs_its_full_time()
    {
        TestPopupBody popup = TestPopupBody.Build(_bed.ContextView, rest: 100, height: 400);
        Task open = UiAnimationUtil.AnimatePopupOpen(_bed.Machine, popup, Time);
        _bed.Host.RunFor(Time / 2);
        // The height reached halfway through the open. The close must start from here, without a
        // jump to the rest position.
        float stopped = popup.Body!.Transform.LocalPosition.Y;

        Task close = UiAnimationUtil.AnimatePopupClose(_bed.Machine, popup, Time);
        Assert.Equal(stopped, popup.Body.Transform.LocalPosition.Y);
        _bed.Host.Step();

        // The interrupted open resumed and cleared the one flag, though the close still runs.
        Assert.True(open.IsCompleted);
        Assert.False(_bed.Machine.IsAnimating);
        Assert.False(close.IsCompleted);
        Assert.True(popup.Body.Transform.LocalPosition.Y < stopped);
        // Together with the step above, a little over 0.4 s of the close's 0.5 s has passed. The
        // close is still running and short of -200, so starting partway does not shorten it.
        _bed.Host.RunFor(Time * 0.8);
        Assert.False(close.IsCompleted);
        Assert.True(popup.Body.Transform.LocalPosition.Y > -200f);

        Poll.Until(() => close.IsCompleted, () => _bed.Host.Step(), "the close ends");
        Assert.Equal(-200f, popup.Body.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Without_a_state_machine_an_animation_runs_and_touches_no_flag()
    {
        TestPopupBody popup = TestPopupBody.Build(_bed.ContextView, rest: 0, height: 100);

        // A null machine is allowed. The fade still sets its start alpha of 0 at once and runs to
        // the end.
        Task fade = UiAnimationUtil.AnimatePopupFadeIn(null, popup, Time);
        Assert.Equal(0f, popup.Blocker!.Alpha);
        Assert.False(_bed.Machine.IsAnimating);
        Poll.Until(() => fade.IsCompleted, () => _bed.Host.Step(), "the fade ends");

        Assert.Equal(0.8f, popup.Blocker.Alpha);
        Assert.False(_bed.Machine.IsAnimating);
    }

    [Fact]
    public void The_flag_is_one_boolean_that_the_first_animation_to_end_clears()
    {
        TestPopupBody shortOne = TestPopupBody.Build(_bed.ContextView, rest: 0, height: 100);
        TestPopupBody longOne = TestPopupBody.Build(_bed.ContextView, rest: 0, height: 100);

        // Both animations share the machine. The 0.1 s fade ends first and clears the flag, though
        // the one-second open has most of its time left, so a cleared flag does not mean that
        // nothing is moving.
        Task first = UiAnimationUtil.AnimatePopupFadeIn(_bed.Machine, shortOne, 0.1f);
        Task second = UiAnimationUtil.AnimatePopupOpen(_bed.Machine, longOne, 1f);
        Poll.Until(() => first.IsCompleted, () => _bed.Host.Step(), "the short fade ends");

        Assert.False(second.IsCompleted);
        Assert.False(_bed.Machine.IsAnimating);
    }

    [Fact]
    public void Hide_deactivates_body_and_blocker_and_stops_their_tweens()
    {
        TestPopupBody popup = TestPopupBody.Build(_bed.ContextView, rest: 100, height: 400);
        // The task is dropped on purpose, since hiding interrupts the animation and the test does
        // not wait for it.
        UiAnimationUtil.AnimatePopupOpenAndFadeIn(null, popup, Time).Forget();
        _bed.Host.Step();

        UiAnimationUtil.HidePopup(popup);

        Assert.False(popup.Body!.Owner.ActiveSelf);
        Assert.False(popup.Blocker!.Owner.ActiveSelf);
        // Tweens are looked up by their target: the transform for the slide and the image for the
        // blocker's fade.
        Assert.False(_bed.Host.Tweens.IsTweening(popup.Body.Transform));
        Assert.False(_bed.Host.Tweens.IsTweening(popup.Blocker));
    }
}
