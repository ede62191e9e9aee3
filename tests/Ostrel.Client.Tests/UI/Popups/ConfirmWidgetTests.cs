/*
 * Checks that a confirm popup turns button presses, a close from outside and a refused open into
 * one ConfirmResponse, and that its labels are translated. The tests open it through the static
 * ConfirmWidget.OpenAndAwait, press buttons on the widget and step the host until the answer can
 * be read. Machine records each open and close and passes it on to Real; opens that only prepare a
 * test go straight to Real and so stay out of the record.
 */
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Popups;

[Collection(GlobalStateCollection.Name)]
public sealed class ConfirmWidgetTests : IDisposable
{
    private readonly PopupWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ConfirmWidget Widget() => _world.Find<ConfirmWidget>(UIViewKeys.PopupConfirm);

    [Fact]
    public void Decline_then_accept_before_the_next_frame_accepts_and_the_widget_closes_its_popup_within_a_frame()
    {
        Task<ConfirmResponse> answer = ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = "leave" });
        // This compares with a whole recorded entry, so the text has to match the format
        // RecordingStateMachine writes, down to the capital in False.
        Assert.Contains($"open Top {UIViewKeys.PopupConfirm} hideHud=False UI", _world.Machine.Calls);
        ConfirmWidget widget = Widget();

        // Both presses fall in the same frame and the answer is taken only in the next one, so the
        // later Accept replaces the Decline.
        widget.buttonNegative!.OnClick.Invoke();
        widget.buttonPositive!.OnClick.Invoke();
        Assert.False(answer.IsCompleted);
        _world.Host.Step();

        Assert.Equal(ConfirmResponse.Accept, Completed.Result(answer));
        Assert.Equal(["close PopupConfirm"], _world.Machine.Only("close"));
        Assert.Equal(UISlot.Base, _world.Machine.CurrentSlot);
        _world.Host.RunFor(0.5);
        Assert.Null(_world.Opened(UIViewKeys.PopupConfirm));
    }

    [Fact]
    public void A_popup_closed_from_outside_answers_exit_and_the_widget_closes_nothing()
    {
        Task<ConfirmResponse> answer = ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = "leave" });
        _world.Host.Step();

        // This is recorded as "force close all", which does not start with "close", so
        // Only("close") below stays empty unless the widget asks for a close itself.
        _world.Machine.ForceCloseAll();
        _world.Host.RunFor(0.5);

        Assert.Equal(ConfirmResponse.Exit, Completed.Result(answer));
        Assert.Empty(_world.Machine.Only("close"));
    }

    [Fact]
    public void Opening_while_the_top_slot_is_held_answers_exit_at_once_without_a_popup()
    {
        _world.Real.TryOpenUI(UISlot.Top, UIViewKeys.PopupRewards, false, InputContext.UI);

        Task<ConfirmResponse> answer = ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = "leave" });

        Assert.True(answer.IsCompleted);
        Assert.Equal(ConfirmResponse.Exit, Completed.Result(answer));
        Assert.Null(_world.Opened(UIViewKeys.PopupConfirm));
    }

    [Fact]
    public void Each_label_shows_the_translation_of_its_key_or_the_key_itself_and_an_absent_title_shows_nothing()
    {
        TestLocale.Use(("ui_ok", "Fine"), ("ui_cancel", "Rather not"), ("leave_title", "Leave the realm?"));
        Assert.Equal(("ui_ok", "ui_cancel"), (new ConfirmData().buttonPositiveKey, new ConfirmData().buttonNegativeKey));
        Assert.Null(new ConfirmData().titleKey);

        ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = "leave_title" });
        ConfirmWidget widget = Widget();
        Assert.Equal(("Leave the realm?", "Fine", "Rather not"), (widget.title!.Text, widget.buttonPositiveLabel!.Text, widget.buttonNegativeLabel!.Text));

        // "Stay a while?" and "Stay" have no entry in the test locale and appear as they are,
        // while ui_cancel still becomes "Rather not".
        widget.SetData(new ConfirmData { titleKey = "Stay a while?", buttonPositiveKey = "Stay", buttonNegativeKey = "ui_cancel" });
        Assert.Equal(("Stay a while?", "Stay", "Rather not"), (widget.title.Text, widget.buttonPositiveLabel.Text, widget.buttonNegativeLabel.Text));

        widget.SetData(new ConfirmData());
        Assert.Equal(string.Empty, widget.title.Text);
    }

    [Fact]
    public void Get_response_watches_the_given_object_and_closes_it_once_answered()
    {
        ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = "a" });
        ConfirmWidget widget = Widget();
        // The rewards popup takes the Tutorial slot above the confirm popup in Top. Once the
        // watched object is closed, the current slot falls back to Top.
        _world.Real.TryOpenUI(UISlot.Tutorial, UIViewKeys.PopupRewards, false, InputContext.UI);
        Ostrel.Engine.Scenes.SceneObject rewards = _world.Opened(UIViewKeys.PopupRewards)!;

        Task<ConfirmResponse> watched = widget.GetResponse(rewards);
        widget.ButtonNegativeClick();
        _world.Host.Step();

        Assert.Equal(ConfirmResponse.Decline, Completed.Result(watched));
        Assert.Contains("close " + UIViewKeys.PopupRewards, _world.Machine.Calls);
        Assert.Equal(UISlot.Top, _world.Machine.CurrentSlot);
    }
}
