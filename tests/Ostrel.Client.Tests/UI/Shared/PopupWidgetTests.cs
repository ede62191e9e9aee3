/*
 * Drives a popup through its blocker fade, content loading, opening and closing, on a test bed
 * that holds a host and a UI state machine. One template serves two routes: Made clones it
 * straight under the context view, while TryOpenUI gets it through the registry and gives the
 * popup a slot. Tests of the popup's own animation take the first route, and those concerned with
 * slots take the second. SetContentReady starts the body's open animation or the spinner's wait,
 * and the tests step the host to see the outcome.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Shared;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.Shared;

[Collection(GlobalStateCollection.Name)]
public sealed class PopupWidgetTests : IDisposable
{
    private const string Key = "PopupTest";
    private readonly ContainerTestBed _bed = new();
    private readonly SceneObject _template;

    public PopupWidgetTests()
    {
        _template = Template();
        // The factory hands out the same template that Made clones, so both routes start from
        // identical values.
        _bed.Bed.Registry.Register(Key, _ => _template);
    }

    public void Dispose()
    {
        // LocalUI.Instance is process-wide, so one left by a test is destroyed here. The step lets
        // the destruction take effect while the host still exists.
        if (LocalUI.Instance is { } local)
        {
            local.Owner.Destroy();
            _bed.Host.Step();
        }

        _bed.Dispose();
    }

    [Fact]
    public void When_made_the_blocker_fades_in_to_its_template_alpha_and_the_body_waits()
    {
        PopupWidget popup = Made();

        // The template's alpha of 0.6 is remembered as the fade's target before the image is set
        // to 0. The body's Y of 100 is likewise kept as its resting place.
        Assert.Equal(0.6f, popup.BlockerAlpha);
        Assert.Equal(0f, popup.background!.Alpha);
        Assert.Equal(100f, popup.StartYPos);
        Assert.Equal(PopupWidget.DefaultAnimationTime, popup.animationTime);
        Assert.Equal(0.2f, PopupWidget.DefaultAnimationTime);
        _bed.Host.RunFor(0.3);

        Assert.Equal(0.6f, popup.background.Alpha);
        // SetContentReady has not been called, so the body is still at its resting place after the
        // blocker's fade has ended.
        Assert.Equal(100f, popup.content!.Transform.LocalPosition.Y);
        Assert.Equal(1f, popup.contentCG!.Alpha);
        Assert.False(_bed.Machine.IsAnimating);
    }

    [Fact]
    public void Ready_twice_plays_the_open_once_then_tells_the_animated_view()
    {
        PopupWidget popup = Made();
        AnimatedViewProbe probe = popup.GetComponent<AnimatedViewProbe>()!;

        popup.SetContentReady(true);
        // The open starts the body at -100, the negative of its resting Y of 100, and moves it up
        // from there.
        Assert.Equal(-100f, popup.content!.Transform.LocalPosition.Y);
        _bed.Host.Step(3);
        // Taken partway up, so a second call that restarted the animation would put the body back
        // at -100 and fail the comparison.
        float rising = popup.content.Transform.LocalPosition.Y;
        popup.SetContentReady(true);
        Assert.Equal(rising, popup.content.Transform.LocalPosition.Y);

        _bed.Host.RunFor(0.3);
        Assert.Equal(100f, popup.content.Transform.LocalPosition.Y);
        Assert.Equal(1, probe.Completed);
        Assert.True(popup.IsLoaded);
    }

    [Fact]
    public void Not_ready_hides_content_and_spinner_and_shows_the_spinner_after_its_real_time_wait()
    {
        PopupWidget popup = Made();

        popup.SetContentReady(false);
        Assert.False(popup.content!.Owner.ActiveSelf);
        Assert.False(popup.spinner!.ActiveSelf);
        // With game time stopped, the spinner can appear only if its wait counts real time. The
        // wait is 0.5 seconds: at 0.4 it is still hidden, and at 0.6 in total it is shown.
        _bed.Host.Time.TimeScale = 0;
        _bed.Host.RunFor(0.4);
        Assert.False(popup.spinner.ActiveSelf);
        _bed.Host.RunFor(0.2);
        Assert.True(popup.spinner.ActiveSelf);

        _bed.Host.Time.TimeScale = 1;
        popup.SetContentReady(true);
        Assert.False(popup.spinner.ActiveSelf);
        Assert.True(popup.content.Owner.ActiveSelf);
    }

    [Fact]
    public void Ready_before_the_spinner_shows_stops_its_wait()
    {
        PopupWidget popup = Made();

        popup.SetContentReady(false);
        _bed.Host.RunFor(0.2);
        popup.SetContentReady(true);
        // 0.2 and 0.6 seconds make 0.8, well past the 0.5 second wait, so a wait that was not
        // stopped would have shown the spinner by now.
        _bed.Host.RunFor(0.6);

        Assert.False(popup.spinner!.ActiveSelf);
        Assert.True(popup.content!.Owner.ActiveSelf);
    }

    [Fact]
    public void ForceClose_plays_the_close_and_destroys_the_popup_without_touching_the_slots()
    {
        PopupWidget popup = _bed.Machine.TryOpenUI<PopupWidget>(UISlot.Top, Key, false, InputContext.None)!;
        _bed.Host.RunFor(0.3);
        // Counted after the open has settled, so any slot signal raised by the close would change
        // the number.
        int signals = _bed.Bed.Slots.Count;

        popup.ForceClose();
        _bed.Host.Step();
        // After one frame the popup still exists and its body has left Y = 100, which shows that
        // the close is animated and not an immediate destroy.
        Assert.True(popup.Owner.IsAlive);
        Assert.True(popup.content!.Transform.LocalPosition.Y < 100f);
        _bed.Host.RunFor(0.3);

        Assert.False(popup.Owner.IsAlive);
        Assert.Equal(UISlot.Top, _bed.Machine.CurrentSlot);
        Assert.Equal(signals, _bed.Bed.Slots.Count);
    }

    [Fact]
    public void A_second_close_during_the_close_ends_the_popup_at_once()
    {
        PopupWidget popup = Made();
        popup.SetContentReady(true);
        _bed.Host.RunFor(0.3);

        popup.CloseView();
        _bed.Host.Step(2);
        // The first close is two frames in, well short of its end. The second call cuts it short,
        // and two more frames are enough for the popup to be gone.
        popup.CloseView();
        _bed.Host.Step(2);

        Assert.False(popup.Owner.IsAlive);
    }

    [Fact]
    public void Close_asks_the_state_machine_to_close_its_slot()
    {
        PopupWidget popup = _bed.Machine.TryOpenUI<PopupWidget>(UISlot.Top, Key, false, InputContext.None)!;

        popup.Close();
        // The slot falls back to Base within the call itself, while the popup object is given
        // another 0.3 seconds to finish its close.
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
        _bed.Host.RunFor(0.3);

        Assert.False(popup.Owner.IsAlive);
    }

    [Fact]
    public void The_local_ui_force_closes_a_popup_made_from_its_template()
    {
        LocalUI local = new SceneObject("local ui", _bed.Host).AddComponent<LocalUI>();
        PopupWidget popup = Made();
        popup.SetContentReady(true);
        _bed.Host.RunFor(0.3);

        local.Close<PopupWidget>(popup.Owner);
        _bed.Host.Step();
        // Still alive after a frame: LocalUI lets the popup play its close animation before it is
        // destroyed.
        Assert.True(popup.Owner.IsAlive);
        _bed.Host.RunFor(0.3);

        Assert.False(popup.Owner.IsAlive);
    }

    /// <summary>
    /// Bypasses the state machine, so the popup takes up no slot. The caller has to call
    /// SetContentReady itself.
    /// </summary>
    private PopupWidget Made() => SceneObject.Clone(_template, _bed.Bed.ContextView.Transform).GetComponent<PopupWidget>()!;

    private static SceneObject Template()
    {
        SceneObject template = SceneObject.CreateTemplate(Key);
        UiRect.Of(template);
        template.AddComponent<Canvas>();
        UiRect blocker = UiRect.Of(new SceneObject("background", template.Transform));
        blocker.AnchorMin = Vector2.Zero;
        blocker.AnchorMax = Vector2.One;
        var background = new Image { Color = new ColorF(0f, 0f, 0f, 0.6f) };
        blocker.Owner.AddComponent(background);
        UiRect body = UiRect.Of(new SceneObject("content", template.Transform));
        body.SizeDelta = new Vector2(300, 400);
        // The Y of 100 is what the tests expect as StartYPos and as the body's place once open.
        body.AnchoredPosition = new Vector2(0, 100);
        var group = new AlphaGroup();
        body.Owner.AddComponent(group);
        var spinner = new SceneObject("spinner", template.Transform);
        template.AddComponent(new PopupWidget
        {
            background = background,
            content = body,
            contentCG = group,
            spinner = spinner,
            spinnerWait = 0.5f,
        });
        template.AddComponent<AnimatedViewProbe>();
        return template;
    }
}
