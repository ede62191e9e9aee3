/*
 * Drives a simulated mouse or finger over small UI trees and checks which pointer events the
 * objects receive, in which order, and what buttons, selectables and scroll views do in response.
 * Fixture holds the host, one root canvas and a log shared by all Recorder components, so the log
 * shows the order of events across objects. Its input helpers each change one device state and
 * then run one frame, because events are delivered while a frame runs. The mouse therefore has to
 * be moved onto an object before a press can reach it.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class PointerEventTests
{
    /// <summary>
    /// Used both for the host's screen and for flipping y, so the two cannot drift apart.
    /// </summary>
    private const int ScreenHeight = 600;

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Property initialisers run before the constructor body, so Test already exists here.
            Canvas = UiTree.RootCanvas(Test.Host);
        }

        public TestHost Test { get; } = new(screenWidth: 800, screenHeight: ScreenHeight);

        public Canvas Canvas { get; }

        public List<string> Log { get; } = new();

        public HeadlessInput Devices => Test.Host.Devices;

        /// <summary>
        /// The recorder joins the same scene object as the given component, so its log entries
        /// carry that object's name.
        /// </summary>
        public Recorder Record(Component on) => UiTree.Add(on, new Recorder(Log));

        /// <summary>Moves the mouse to a screen point (y up) and runs a frame.</summary>
        public void Mouse(float x, float y)
        {
            Devices.MoveMouse(new Vector2(x, ScreenHeight - y));
            Test.Host.Step();
        }

        public void Press()
        {
            Devices.PressMouse(MouseButton.Left);
            Test.Host.Step();
        }

        public void Release()
        {
            Devices.ReleaseMouse(MouseButton.Left);
            Test.Host.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Press_and_release_on_a_button_give_down_up_and_one_click()
    {
        using var f = new Fixture();
        Image image = UiTree.Image(f.Canvas, "button", 0, 0, 100, 100);
        var button = UiTree.Add(image, new Button());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Record(image);

        f.Mouse(50, 50);
        f.Press();
        f.Release();
        // Idle frames after the release show that neither the events nor the click repeat.
        f.Test.Host.Step(3);

        Assert.Equal(["button.Enter", "button.Down", "button.Up", "button.Click"], f.Log);
        Assert.Equal(1, clicks);
        Assert.Equal(PointerKind.MouseOrPen, image.GetComponent<Recorder>()!.Pointers[0].Kind);
    }

    [Fact]
    public void Releasing_over_another_object_ends_the_press_without_a_click()
    {
        using var f = new Fixture();
        f.Record(UiTree.Image(f.Canvas, "a", 0, 0, 100, 100));
        f.Record(UiTree.Image(f.Canvas, "b", 200, 0, 100, 100));

        f.Mouse(50, 50);
        f.Press();
        f.Mouse(250, 50);
        f.Release();

        // The object that was pressed gets the Up even though the pointer is now over "b". Neither
        // object gets a click, because press and release hit different ones.
        Assert.Equal(["a.Enter", "a.Down", "a.Exit", "b.Enter", "a.Up"], f.Log);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_the_scroll_view_and_cancels_the_click()
    {
        using var f = new Fixture();
        Image view = UiTree.Image(f.Canvas, "scroll", 0, 0, 200, 200);
        var scroll = UiTree.Add(view, new ScrollView());
        // The content spans -800 to 200 in the view, so its top lines up with the view's top. The
        // button at 850 inside it therefore appears at y 50 to 150.
        UiRect content = UiTree.Box(view, "content", 0, -800, 200, 1000);
        scroll.Content = content;
        Image buttonImage = UiTree.Image(content, "button", 0, 850, 100, 100);
        var button = UiTree.Add(buttonImage, new Button());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var dragged = new List<string>();
        view.Owner.AddComponent(new DragRecorder(dragged));

        f.Mouse(50, 90);
        f.Press();
        // Eleven units are enough to start a drag, yet 101 is still inside the button. The missing
        // click thus comes from the drag and not from leaving the button.
        f.Mouse(50, 101);
        Assert.True(scroll.IsDragging);
        f.Release();

        Assert.Contains("scroll.BeginDrag", dragged);
        Assert.Contains("scroll.EndDrag", dragged);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Entering_a_child_enters_only_it_and_leaving_for_empty_space_exits_both()
    {
        using var f = new Fixture();
        Image parent = UiTree.Image(f.Canvas, "parent", 0, 0, 200, 200);
        Image child = UiTree.Image(parent, "child", 0, 0, 50, 50);
        f.Record(parent);
        f.Record(child);

        // Inside the parent but outside the child, which covers only 0 to 50.
        f.Mouse(150, 150);
        Assert.Equal(["parent.Enter"], f.Log);
        f.Log.Clear();
        f.Mouse(25, 25);
        // The pointer is still within the parent's hierarchy, so the parent gets no Exit.
        Assert.Equal(["child.Enter"], f.Log);
        f.Log.Clear();
        f.Mouse(500, 500);
        // Exits run from the innermost object outwards.
        Assert.Equal(["child.Exit", "parent.Exit"], f.Log);
    }

    [Fact]
    public void A_touch_is_a_touch_pointer_counted_from_one_and_the_mouse_waits_while_a_finger_is_down()
    {
        using var f = new Fixture();
        Recorder touched = f.Record(UiTree.Image(f.Canvas, "touched", 0, 0, 100, 100));
        Recorder elsewhere = f.Record(UiTree.Image(f.Canvas, "elsewhere", 300, 0, 100, 100));

        // Direct device calls need the y flip written out; the Fixture.Mouse helper would also run
        // a frame before the finger is down.
        f.Devices.MoveMouse(new Vector2(350, ScreenHeight - 50));
        f.Devices.TouchDown(0, new Vector2(50, ScreenHeight - 50));
        f.Test.Host.Step();
        // The mouse rests over "elsewhere" during this press and release, but the finger is still
        // down, so "elsewhere" must log nothing.
        f.Devices.PressMouse(MouseButton.Left);
        f.Test.Host.Step();
        f.Devices.ReleaseMouse(MouseButton.Left);
        f.Test.Host.Step();
        f.Devices.TouchUp(0);
        f.Test.Host.Step();

        // The mouse's Enter comes last, once the finger is up and the touched object has been
        // exited.
        Assert.Equal(["touched.Enter", "touched.Down", "touched.Up", "touched.Click", "touched.Exit", "elsewhere.Enter"], f.Log);
        // Device finger 0 is reported as pointer 1.
        Assert.All(touched.Pointers, p => Assert.Equal((PointerKind.Touch, 1), (p.Kind, p.PointerId)));
        Assert.Equal(PointerKind.MouseOrPen, elsewhere.Pointers[0].Kind);
    }

    [Fact]
    public void A_press_selects_the_selectable_under_it_and_a_press_on_nothing_deselects()
    {
        using var f = new Fixture();
        Image image = UiTree.Image(f.Canvas, "choice", 0, 0, 100, 100);
        var selectable = UiTree.Add(image, new Selectable());

        f.Mouse(50, 50);
        f.Press();
        f.Release();
        // The selection holds the scene object, not the Selectable component.
        Assert.Same(image.Owner, f.Test.Host.Ui.Events.Selected);
        Assert.True(selectable.IsSelected);

        // Nothing lies at this point, so the press clears the selection.
        f.Mouse(500, 500);
        f.Press();
        f.Release();
        Assert.Null(f.Test.Host.Ui.Events.Selected);
        Assert.False(selectable.IsSelected);
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_is_hit_but_not_clicked()
    {
        using var f = new Fixture();
        UiRect panel = UiTree.Box(f.Canvas, "panel", 0, 0, 200, 200);
        // The group sits on the parent, so its setting has to reach the button through the
        // hierarchy.
        UiTree.Add(panel, new AlphaGroup { Interactable = false });
        Image image = UiTree.Image(panel, "button", 0, 0, 100, 100);
        var button = UiTree.Add(image, new Button());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Mouse(50, 50);
        f.Press();
        f.Release();

        // Not being interactable stops the click and not the hit, so the button still covers
        // whatever is behind it.
        Assert.Same(image, f.Test.Host.Ui.HitTestNow(new Vector2(50, 50)));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_mouse()
    {
        using var f = new Fixture();
        f.Record(UiTree.Image(f.Canvas, "wheel", 0, 0, 100, 100));

        f.Mouse(50, 50);
        f.Devices.ScrollWheel(new Vector2(0, 1));
        f.Test.Host.Step();

        Assert.Equal(["wheel.Enter", "wheel.Scroll"], f.Log);
    }
}
