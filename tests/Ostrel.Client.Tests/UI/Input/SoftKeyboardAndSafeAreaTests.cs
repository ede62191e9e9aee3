/*
 * Runs the soft keyboard strip, the keyboard resizer and the safe area panel on a headless host
 * and checks the layout and text they produce. A scene test calls Host first, since Overlay and
 * Backing attach their objects to the host it returns, and then steps frames so that the
 * components can react. FixedFrame stands in for the platform's visible display frame, which a
 * test can withdraw midway. Localization and device capabilities are shared static state, reset
 * before and after each test.
 */
using System.Numerics;
using KYRSettings;
using Localization;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Input;

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>
/// The resets below touch static state, and xUnit does not run tests of one collection in parallel
/// with each other, so membership keeps tests of this collection from disturbing that state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SoftKeyboardAndSafeAreaTests : IDisposable
{
    /// <summary>
    /// The expected anchors are worked out from this size; a frame whose bottom is at 420, for
    /// instance, leaves 720 - 420 = 300 pixels below it.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Stays null in a test that never calls Host, such as the pure KeyboardArea theory, hence the
    /// null-conditional call in Dispose.
    /// </summary>
    private TestHost? _test;

    /// <summary>
    /// xUnit builds a new instance for each test case, so these resets also run between the rows of
    /// a theory.
    /// </summary>
    public SoftKeyboardAndSafeAreaTests()
    {
        LocalizationSystem.ResetForTests();
        DeviceCapabilities.ResetForTests(null);
    }

    public void Dispose()
    {
        // The host goes down before the resets, so anything its teardown does to the shared state
        // is cleared afterwards.
        _test?.Dispose();
        DeviceCapabilities.ResetForTests(null);
        LocalizationSystem.ResetForTests();
    }

    /// <summary>
    /// Call it once per test: _test holds a single host, and Dispose releases the one stored last.
    /// One frame has already run when the host is returned.
    /// </summary>
    private HeadlessHost Host(bool keyboard = false, ScreenArea? safeArea = null)
    {
        _test = new TestHost(new HeadlessHostOptions { ScreenWidth = Width, ScreenHeight = Height, SupportsTouchKeyboard = keyboard, SafeArea = safeArea });
        _test.Host.Step();
        return _test.Host;
    }

    /// <summary>
    /// Builds a canvas with a strip that holds the label and the input. The component gets its
    /// references before AddComponent, so they are in place when it is attached.
    /// </summary>
    private static SoftKeyboardTextInput Overlay(HeadlessHost host, IVisibleDisplayFrame? frame = null)
    {
        var root = new SceneObject("soft_keyboard", host);
        UiRect.Of(root);
        root.AddComponent<Canvas>();
        var strip = new SceneObject("strip", root.Transform);
        UiRect stripRect = UiRect.Of(strip);
        // The width starts at 40 so that the layout test can see it being set to 0.
        stripRect.SizeDelta = new Vector2(40, 90);
        TextLabel label = new SceneObject("label", strip.Transform).AddComponent<TextLabel>();
        var inputObject = new SceneObject("input", strip.Transform);
        UiRect.Of(inputObject);
        InputField input = inputObject.AddComponent<InputField>();
        var overlay = new SoftKeyboardTextInput { labelContainer = stripRect, label = label, input = input };
        // Without a frame argument the component keeps the display frame source it was created
        // with.
        if (frame is not null)
        {
            overlay.DisplayFrameSource = frame;
        }

        root.AddComponent(overlay);
        return overlay;
    }

    /// <summary>
    /// Returns the field a player would select; the component beside it carries the label key that
    /// the overlay shows as text, for example ui_name as "Your name".
    /// </summary>
    private static InputField Backing(HeadlessHost host, string labelKey)
    {
        var root = new SceneObject("form", host);
        UiRect.Of(root);
        root.AddComponent<Canvas>();
        var field = new SceneObject("name_field", root.Transform);
        UiRect.Of(field);
        InputField input = field.AddComponent<InputField>();
        field.AddComponent(new SoftKeyboardBackingInput { labelLocKey = labelKey, input = input });
        return input;
    }

    private static void Frames(HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }

    [Fact]
    public void Without_an_on_screen_keyboard_the_overlay_removes_itself_and_opening_does_nothing()
    {
        HeadlessHost host = Host(keyboard: false);
        SoftKeyboardTextInput overlay = Overlay(host);
        InputField field = Backing(host, "ui_name");
        host.Step();

        Assert.False(overlay.Owner.IsAlive);
        // Checks only that this overlay is not the registered one, without requiring Instance to
        // be null.
        Assert.NotSame(overlay, SoftKeyboardTextInput.Instance);
        field.Select();
        host.Step();
        Assert.Null(host.Display.ActiveTouchKeyboard);
    }

    [Fact]
    public void Typed_text_is_written_back_trimmed_when_the_keyboard_closes_and_the_overlay_hides()
    {
        TestLocale.Use(("ui_name", "Your name"));
        HeadlessHost host = Host(keyboard: true);
        SoftKeyboardTextInput overlay = Overlay(host);
        InputField field = Backing(host, "ui_name");
        // Set before the field is selected, because both the overlay's input and the keyboard are
        // expected to start from this text.
        field.Text = "old";
        host.Step();
        Assert.Same(overlay, SoftKeyboardTextInput.Instance);
        // After its first frame the overlay is registered but hidden, and it outlives scene loads
        // so that fields of later scenes can use it.
        Assert.False(overlay.Owner.ActiveSelf);
        Assert.True(overlay.Owner.SurvivesSceneLoads);

        field.Select();
        host.Step();
        TouchKeyboard keyboard = Assert.IsType<TouchKeyboard>(host.Display.ActiveTouchKeyboard);
        Assert.True(overlay.Owner.ActiveSelf);
        Assert.Equal(("Your name", "old"), (overlay.label!.Text, overlay.input!.Text));
        Assert.Equal(("old", false), (keyboard.Text, keyboard.Autocorrection));
        Assert.Same(field, overlay.BackingField);

        // The edit stays in the overlay while the keyboard is open, so the field still reads "old"
        // a frame later. Once the keyboard finishes, the next step copies the text, dropping the
        // outer spaces and tab but keeping the inner space.
        overlay.input.Text = "  Ada Lovelace \t ";
        host.Step();
        Assert.Equal("old", field.Text);
        keyboard.Finish();
        host.Step();
        Assert.Equal("Ada Lovelace", field.Text);
        Assert.False(overlay.Owner.ActiveSelf);
    }

    [Fact]
    public void A_second_overlay_in_a_later_scene_removes_itself_and_the_first_keeps_serving()
    {
        HeadlessHost host = Host(keyboard: true);
        SoftKeyboardTextInput first = Overlay(host);
        host.Step();
        // The first overlay has been registered by the step above, so this one finds the place
        // taken and is gone after its first frame.
        SoftKeyboardTextInput second = Overlay(host);
        InputField field = Backing(host, "ui_name");
        host.Step();

        Assert.False(second.Owner.IsAlive);
        Assert.Same(first, SoftKeyboardTextInput.Instance);
        field.Select();
        host.Step();
        Assert.True(first.Owner.ActiveSelf);
        Assert.Same(field, first.BackingField);
    }

    [Fact]
    public void The_strip_sits_on_a_reported_keyboard_and_hangs_from_the_top_without_one()
    {
        HeadlessHost host = Host(keyboard: true);
        var frame = new FixedFrame(new DisplayFrame(0, 420, 1280, 420));
        SoftKeyboardTextInput overlay = Overlay(host, frame);
        InputField field = Backing(host, "ui_name");
        host.Step();
        field.Select();
        // One frame is enough to open the overlay; the second runs with it already active before
        // its layout is read.
        Frames(host, 2);

        UiRect strip = overlay.labelContainer!;
        // Equal anchor heights of 300 / 720 put the strip on the keyboard's top edge, and a pivot
        // height of 0 makes it extend upwards from there.
        Assert.Equal((new Vector2(0, 300f / Height), new Vector2(1, 300f / Height), new Vector2(0.5f, 0)), (strip.AnchorMin, strip.AnchorMax, strip.Pivot));
        Assert.Equal((Vector2.Zero, 0f), (strip.AnchoredPosition, strip.SizeDelta.X));

        // With no frame reported, anchors and pivot all move to height 1, so the strip extends
        // downwards from the top of the screen.
        frame.Frame = null;
        host.Step();
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)), (strip.AnchorMin, strip.AnchorMax, strip.Pivot));
    }

    /// <summary>
    /// The second row tells the two apart: the overlay takes 720 - 500 = 220 as y and 720 - 600 =
    /// 120 as height, while the resizer keeps y at 500 and takes 720 - 500 = 220 as height. In the
    /// first row bottom and height are equal, so both heights come to 300.
    /// </summary>
    [Theory]
    [InlineData(0, 420, 1280, 420, 0f, 300f, 1280f, 300f)]
    [InlineData(40, 500, 1200, 600, 40f, 220f, 1200f, 120f)]
    public void The_two_components_read_the_keyboard_s_height_from_different_edges_of_the_frame(
        int left, int bottom, int width, int height, float overlayX, float overlayY, float overlayWidth, float overlayHeight)
    {
        var frame = new DisplayFrame(left, bottom, width, height);

        Assert.Equal(new ScreenArea(overlayX, overlayY, overlayWidth, overlayHeight), SoftKeyboardTextInput.KeyboardArea(frame, Height));
        Assert.Equal(new ScreenArea(left, bottom, width, Height - bottom), GUIContainerKeyboardResizer.KeyboardArea(frame, Height));
        Assert.Equal(ScreenArea.Empty, SoftKeyboardTextInput.KeyboardArea(null, Height));
        Assert.Equal(ScreenArea.Empty, GUIContainerKeyboardResizer.KeyboardArea(null, Height));
    }

    [Fact]
    public void The_resizer_lifts_the_bottom_edge_by_the_keyboard_s_share_of_the_effective_screen_height_and_not_without_a_frame()
    {
        HeadlessHost host = Host(keyboard: true);
        var root = new SceneObject("root", host);
        UiRect.Of(root);
        root.AddComponent<Canvas>();
        var container = new SceneObject("container", root.Transform);
        UiRect rect = UiRect.Of(container);
        // With stretched anchors OffsetMin.Y is the gap under the container, which the resizer
        // changes; the 12 in X shows that the horizontal offset is kept.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(12, 0);
        rect.OffsetMax = Vector2.Zero;
        var frame = new FixedFrame(new DisplayFrame(0, 540, 1280, 540));
        container.AddComponent(new GUIContainerKeyboardResizer { DisplayFrameSource = frame });
        Frames(host, 2);

        GUIContainerKeyboardResizer resizer = container.GetComponent<GUIContainerKeyboardResizer>()!;
        Assert.Equal(Height, resizer.StartHeight);
        // The covered 720 - 540 = 180 pixels are divided by the effective height that
        // DeviceCapabilities reports, then multiplied by the container's starting height.
        float expected = (Height - 540) / DeviceCapabilities.ScreenHeight * Height;
        Assert.Equal(new Vector2(12, expected), rect.OffsetMin);

        frame.Frame = null;
        host.Step();
        Assert.Equal(new Vector2(12, 0), rect.OffsetMin);
    }

    /// <summary>
    /// On a fitted axis the larger minimum and the smaller maximum win. In the second row 200 /
    /// 1280 = 0.156 beats 0.1 and 1080 / 1280 = 0.844 beats 0.9; in the third 64 / 1280 = 0.05
    /// loses to 0.1. An axis that is switched off spans 0 to 1 and ignores its range, as 0.2 to 0.8
    /// in the last row shows.
    /// </summary>
    public static TheoryData<ScreenArea?, bool, Vector2, bool, Vector2, Vector2, Vector2> SafeAreas => new()
    {
        // safe area, horizontal, its range, vertical, its range, anchor min, anchor max
        { null, true, new Vector2(0.1f, 0.9f), true, new Vector2(0, 1), new Vector2(0.1f, 0), new Vector2(0.9f, 1) },
        { new ScreenArea(200, 36, 880, 648), true, new Vector2(0.1f, 0.9f), true, new Vector2(0, 1), new Vector2(200f / Width, 0.05f), new Vector2(1080f / Width, 0.95f) },
        { new ScreenArea(64, 0, 1216, 720), true, new Vector2(0.1f, 0.9f), true, new Vector2(0.25f, 0.5f), new Vector2(0.1f, 0.25f), new Vector2(0.9f, 0.5f) },
        { new ScreenArea(200, 36, 880, 648), false, new Vector2(0.1f, 0.9f), true, new Vector2(0, 1), new Vector2(0, 0.05f), new Vector2(1, 0.95f) },
        { new ScreenArea(200, 36, 880, 648), true, new Vector2(0, 1), false, new Vector2(0.2f, 0.8f), new Vector2(200f / Width, 0), new Vector2(1080f / Width, 1) },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void The_panel_spans_the_tighter_of_the_safe_area_and_its_range_on_each_axis_it_fits(
        ScreenArea? safeArea, bool horizontal, Vector2 horizontalRange, bool vertical, Vector2 verticalRange, Vector2 min, Vector2 max)
    {
        HeadlessHost host = Host(safeArea: safeArea);
        var root = new SceneObject("root", host);
        UiRect.Of(root);
        root.AddComponent<Canvas>();
        var panelObject = new SceneObject("panel", root.Transform);
        UiRect rect = UiRect.Of(panelObject);
        panelObject.AddComponent(new SafeAreaPanel { Horizontal = horizontal, HorizontalRange = horizontalRange, Vertical = vertical, VerticalRange = verticalRange });

        // No frame runs between attaching the panel and this check, so the anchors must be set on
        // attachment. The tolerance absorbs float rounding in the divisions.
        Assert.True(Vector2.Distance(min, rect.AnchorMin) < 1e-5f, $"{rect.AnchorMin}");
        Assert.True(Vector2.Distance(max, rect.AnchorMax) < 1e-5f, $"{rect.AnchorMax}");

        // Kept up to date each frame.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        host.Step();
        Assert.True(Vector2.Distance(min, rect.AnchorMin) < 1e-5f);
    }

    /// <summary>
    /// The frame can be replaced while the host runs; null means that no visible frame is reported.
    /// </summary>
    private sealed class FixedFrame(DisplayFrame? frame) : IVisibleDisplayFrame
    {
        public DisplayFrame? Frame { get; set; } = frame;

        public DisplayFrame? GetVisibleDisplayFrame() => Frame;
    }
}
