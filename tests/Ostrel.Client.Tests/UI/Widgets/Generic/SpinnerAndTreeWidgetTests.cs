/*
 * Checks three small widgets on a headless host: a loader that holds back its spinner, a line
 * drawn between two points, and a pair of handle references that must follow a clone. The
 * constructor makes one canvas, and the scenes are built below it by Spinner(), Line() or by hand.
 * The spinner tests have to step frames before anything timed can change, which SpinnerShownWithin
 * does while it watches the spinner object. The line and handle tests step nothing and read the
 * result straight after the call.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

public sealed class SpinnerAndTreeWidgetTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;

    public SpinnerAndTreeWidgetTests()
    {
        _canvas = new SceneObject("canvas", _test.Host);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _test.Dispose();

    private UIAsyncContentLoaderSpinner Spinner()
    {
        SceneObject root = new("loader", _canvas.Transform);
        var spinner = root.AddComponent<UIAsyncContentLoaderSpinner>();
        spinner.content = new SceneObject("content", root.Transform).AddComponent<AlphaGroup>();
        spinner.spinner = new SceneObject("spinner", root.Transform);
        spinner.spinner.SetActive(false);
        // One frame runs with both references assigned and the spinner hidden, so a test's first
        // SetContentReady call meets a widget the host has already stepped.
        _test.Host.Step();
        return spinner;
    }

    /// <summary>Runs frames for this long and tells whether the spinner showed in any of them.</summary>
    private bool SpinnerShownWithin(UIAsyncContentLoaderSpinner spinner, double seconds)
    {
        bool shown = false;
        // Frame times add up in floating point, so the end is pulled in by a nanosecond; a sum
        // that lands a hair short of the target then costs no extra frame.
        double end = _test.Host.Time.RealtimeSinceStartup + seconds - 1e-9;
        while (_test.Host.Time.RealtimeSinceStartup < end)
        {
            _test.Host.Step();
            // The flag keeps a sighting from any frame, so a spinner that flashes up and vanishes
            // again before the end still counts.
            shown |= spinner.spinner!.ActiveSelf;
        }

        return shown;
    }

    [Fact]
    public void Content_ready_within_the_wait_never_shows_the_spinner_and_fades_the_content_in()
    {
        UIAsyncContentLoaderSpinner spinner = Spinner();
        IUIAsyncContentLoader loader = spinner;

        loader.SetContentReady(false);
        Assert.False(spinner.content!.Owner.ActiveSelf);
        Assert.Equal(0f, spinner.content.Alpha);
        Assert.False(SpinnerShownWithin(spinner, 0.2));

        loader.SetContentReady(true);
        Assert.True(spinner.content.Owner.ActiveSelf);
        Assert.False(SpinnerShownWithin(spinner, 0.15));
        // The fade is caught part way. The bounds are wide because the exact alpha after 0.15
        // seconds depends on where the frames fall.
        Assert.InRange(spinner.content.Alpha, 0.2f, 0.95f);
        Assert.False(SpinnerShownWithin(spinner, 1.0));
        Assert.Equal(1f, spinner.content.Alpha);
    }

    [Fact]
    public void A_wait_that_lasts_shows_the_spinner_after_the_wait_of_real_time_even_with_the_game_stopped()
    {
        UIAsyncContentLoaderSpinner spinner = Spinner();
        // Scaled time now stands still, so a wait or fade that ran on it would never end and the
        // checks below would fail.
        _test.Host.Time.TimeScale = 0f;

        spinner.SetContentReady(false);
        Assert.False(SpinnerShownWithin(spinner, 0.25));
        // About 0.35 seconds have passed after this, against 0.25 at the check before, so the wait
        // must end between the two.
        _test.Host.RunFor(0.1);
        Assert.True(spinner.spinner!.ActiveSelf);

        spinner.SetContentReady(true);
        Assert.False(spinner.spinner.ActiveSelf);
        _test.Host.RunFor(0.4);
        Assert.Equal(1f, spinner.content!.Alpha);
    }

    /// <summary>
    /// The scale factor is set before the caller can use SetData, because the line's length is
    /// divided by it. The unlit colour is set on the template and has to reach the clone.
    /// </summary>
    private TreeLineWidget Line(float scaleFactor = 2f)
    {
        _canvas.GetComponent<Canvas>()!.ScaleFactor = scaleFactor;
        SceneObject template = SceneObject.CreateTemplate("line");
        template.AddComponent<Image>();
        template.AddComponent<TreeLineWidget>().UnlitColor = new ColorF(0.2f, 0.3f, 0.4f);
        SceneObject line = SceneObject.Clone(template, _canvas.Transform);
        return line.GetComponent<TreeLineWidget>()!;
    }

    /// <summary>
    /// Valid for a turn about Z alone, where Z is the sine and W the cosine of half the angle. At
    /// 90 degrees both are 0.7071, Atan2 gives a quarter of pi, and doubling and converting gives
    /// 90.
    /// </summary>
    private static float Degrees(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W) * 57.29578f;

    [Fact]
    public void A_line_hangs_from_its_start_with_the_planar_length_over_the_canvas_scale()
    {
        TreeLineWidget widget = Line();
        // A scale other than one is set first, so the later check proves that SetData resets it.
        widget.Transform.LocalScale = new Vector3(3, 3, 3);

        widget.SetData(new Vector3(0, 0, 7), new Vector3(30, 40, -2), isLit: true);

        UiRect rect = UiRect.Of(widget.Owner);
        Assert.Equal(new Vector2(0.5f, 1f), rect.Pivot);
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // The height comes from x and y only: 30 and 40 give 50, and the canvas scale of 2 makes
        // it 25. The z values 7 and -2 add nothing.
        Assert.Equal(new Vector2(15f, 25f), rect.SizeDelta);
        Assert.Equal(Vector3.One, widget.Transform.LocalScale);
        // The lean is measured from upright: 30 across for 40 up is 0.75, about 36.87 degrees,
        // negative because it turns clockwise.
        Assert.Equal(-57.29578f * MathF.Atan(0.75f), Degrees(widget.Transform.LocalRotation), 3);
        Assert.Equal(ColorF.White, widget.Owner.GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 40f)]
    [InlineData(10f, 5f, -20f, 9f)]
    [InlineData(-3f, 8f, -3f, -12f)]
    public void A_segment_and_its_reverse_lie_the_same_way(float x0, float y0, float x1, float y1)
    {
        TreeLineWidget widget = Line();
        widget.SetData(new Vector3(x0, y0, 0), new Vector3(x1, y1, 0), isLit: false);
        float forward = Degrees(widget.Transform.LocalRotation);

        // Swapping the ends negates both differences and leaves their ratio alone: (10, 5) to
        // (-20, 9) is -30 over 4, and the way back is 30 over -4, both -7.5.
        widget.SetData(new Vector3(x1, y1, 0), new Vector3(x0, y0, 0), isLit: false);

        Assert.Equal(forward, Degrees(widget.Transform.LocalRotation), 3);
        Assert.Equal(new ColorF(0.2f, 0.3f, 0.4f), widget.Owner.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_level_segment_stands_crosswise_and_a_point_gives_no_rotation()
    {
        TreeLineWidget widget = Line(scaleFactor: 1f);

        widget.SetData(new Vector3(0, 0, 0), new Vector3(10, 0, 0), isLit: true);
        Assert.Equal(90f, Degrees(widget.Transform.LocalRotation), 3);
        Assert.Equal(10f, UiRect.Of(widget.Owner).SizeDelta.Y);

        // The ends differ in z only, so in the plane they are one point with no direction to turn
        // to.
        widget.SetData(new Vector3(4, 4, 0), new Vector3(4, 4, 9), isLit: true);
        Assert.Equal(Quaternion.Identity, widget.Transform.LocalRotation);
        Assert.Equal(0f, UiRect.Of(widget.Owner).SizeDelta.Y);
    }

    [Fact]
    public void Tree_handles_follow_their_copy()
    {
        SceneObject template = SceneObject.CreateTemplate("node");
        var handles = template.AddComponent<TreeHandlesWidget>();
        handles.UpperHandle = UiRect.Of(new SceneObject("upper", template.Transform));
        handles.BottomHandle = UiRect.Of(new SceneObject("bottom", template.Transform));

        SceneObject copy = SceneObject.Clone(template, _canvas.Transform);
        var copied = copy.GetComponent<TreeHandlesWidget>()!;

        // The copy's handles must lead to its own children; references still pointing into the
        // template would move the wrong objects.
        Assert.Same(copy.Transform.FindChild("upper")!.Owner, copied.UpperHandle!.Owner);
        Assert.Same(copy.Transform.FindChild("bottom")!.Owner, copied.BottomHandle!.Owner);
    }
}
