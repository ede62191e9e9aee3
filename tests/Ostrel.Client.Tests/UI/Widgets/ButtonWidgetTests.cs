/*
 * Checks how a button widget passes clicks, enters and exits on to its template events and
 * callbacks, and which Button it listens to. Two tests drive real pointer input over a 100-point
 * square, while the others invoke the button's click event directly. Listened attaches a logging
 * listener to every one of the six outlets, and the shared log then shows what fired, in which
 * order and with which record.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class ButtonWidgetTests : IDisposable
{
    /// <summary>
    /// Used both to create the host and to flip y in MouseTo; the two must agree or the pointer
    /// misses the square.
    /// </summary>
    private const int ScreenHeight = 600;

    /// <summary>
    /// Closes the generic base over NoteRecord so that it can be added as a component; it changes
    /// no behaviour.
    /// </summary>
    private sealed class NoteButton : BaseButtonWidget<NoteRecord>
    {
    }

    private readonly TestHost _test = new(screenWidth: 800, screenHeight: ScreenHeight);
    private readonly List<string> _log = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A 100-point square at the bottom-left corner of a canvas, with an image to hit and a button.</summary>
    private SceneObject ButtonObject()
    {
        var canvasObject = new SceneObject("canvas", _test.Host);
        canvasObject.AddComponent(new Canvas());
        canvasObject.AddComponent(new CanvasHitTester());
        var square = new SceneObject("square", canvasObject.Transform);
        UiRect rect = UiRect.Of(square);
        // Zero anchors and pivot put the square's corner at the canvas origin, so it covers 0 to
        // 100 on both axes.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 100);
        square.AddComponent(new Image());
        square.AddComponent(new Button());
        return square;
    }

    /// <summary>
    /// Takes y measured from the bottom and flips it for the device: (50, 50) is sent as (50, 550).
    /// The step lets the host process the move, and with it enter or exit.
    /// </summary>
    private void MouseTo(float x, float y)
    {
        _test.Host.Devices.MoveMouse(new Vector2(x, ScreenHeight - y));
        _test.Host.Step();
    }

    /// <summary>
    /// Press and release get a step each, so the host sees the button down in one frame and up in
    /// the next.
    /// </summary>
    private void Click()
    {
        _test.Host.Devices.PressMouse(MouseButton.Left);
        _test.Host.Step();
        _test.Host.Devices.ReleaseMouse(MouseButton.Left);
        _test.Host.Step();
    }

    /// <summary>
    /// The events take added listeners, whereas the actions are single properties that a later
    /// assignment replaces. A missing record is logged as "null".
    /// </summary>
    private NoteButton Listened(SceneObject on)
    {
        var widget = on.AddComponent<NoteButton>();
        widget.ClickEvent.AddTemplateListener(r => _log.Add($"click event:{r?.ToString() ?? "null"}"));
        widget.HoverEvent.AddTemplateListener(r => _log.Add($"hover event:{r?.ToString() ?? "null"}"));
        widget.PointerExitEvent.AddTemplateListener(r => _log.Add($"exit event:{r?.ToString() ?? "null"}"));
        widget.OnClickAction = r => _log.Add($"click action:{r?.ToString() ?? "null"}");
        widget.OnEnterAction = r => _log.Add($"enter action:{r?.ToString() ?? "null"}");
        widget.OnExitAction = r => _log.Add($"exit action:{r?.ToString() ?? "null"}");
        return widget;
    }

    [Fact]
    public void Click_enter_and_exit_reach_the_template_events_first_then_the_callbacks_with_the_last_record()
    {
        NoteButton widget = Listened(ButtonObject());
        // Two records in a row, so that the log proves the outlets report the latest one and not
        // the first.
        widget.SetData(new NoteRecord("old"));
        widget.SetData(new NoteRecord("sword"));
        _test.Host.Step();

        MouseTo(50, 50);
        Click();
        // Well outside the 100-point square, which produces the exit.
        MouseTo(300, 300);

        Assert.Equal(
            ["hover event:sword", "enter action:sword", "click event:sword", "click action:sword", "exit event:sword", "exit action:sword"],
            _log);
    }

    [Fact]
    public void A_button_without_a_record_reports_null_and_a_new_click_callback_replaces_the_old()
    {
        NoteButton widget = Listened(ButtonObject());
        // Overwrites the callback set by Listened, which is why "click action" is missing from the
        // expected log while the click event's listener still fires.
        widget.OnClickAction = r => _log.Add($"second action:{r?.ToString() ?? "null"}");
        _test.Host.Step();

        MouseTo(50, 50);
        Click();

        Assert.Equal(["hover event:null", "enter action:null", "click event:null", "second action:null"], _log);
    }

    [Fact]
    public void The_widget_listens_to_the_first_button_on_itself_or_an_active_object_below()
    {
        var root = new SceneObject("root", _test.Host);
        var inactive = new SceneObject("inactive", root.Transform);
        // This button comes first among the children, so only the inactive state of its object can
        // explain why it is passed over.
        var skipped = inactive.AddComponent<Button>();
        inactive.SetActive(false);
        var active = new SceneObject("active", root.Transform);
        var chosen = active.AddComponent<Button>();
        // Added after both children are in place, since the widget searches the objects below it
        // for a button.
        NoteButton widget = Listened(root);

        Assert.Same(chosen, widget.Button);
        skipped.OnClick.Invoke();
        Assert.Empty(_log);
        chosen.OnClick.Invoke();
        Assert.Equal(["click event:null", "click action:null"], _log);
    }

    [Fact]
    public void A_copied_button_keeps_the_template_listeners_and_listens_to_its_own_button()
    {
        SceneObject template = ButtonObject();
        NoteButton original = Listened(template);
        // The listeners were attached to the original alone, so anything the copy logs came across
        // with the clone.
        SceneObject copy = SceneObject.Clone(template, template.Transform.Parent);
        var copied = copy.GetComponent<NoteButton>()!;
        copied.SetData(new NoteRecord("copy"));

        Assert.Same(copy.GetComponent<Button>(), copied.Button);
        copied.Button!.OnClick.Invoke();
        // One pair of entries, carrying the copy's record, shows that the original did not react
        // to the copy's button.
        Assert.Equal(["click event:copy", "click action:copy"], _log);
        Assert.NotSame(original.Button, copied.Button);
    }
}
