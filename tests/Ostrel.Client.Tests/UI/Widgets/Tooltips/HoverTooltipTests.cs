/*
 * Drives the hover tooltip end to end: the mouse is moved on a headless host, the input manager
 * reads it, and the anchors decide each frame whether to fill, place or hide the tooltip. The
 * constructor builds a canvas with one shared tooltip that starts hidden, and each test adds its
 * own anchors through Anchor. Most tests then call CursorAt and look at the tooltip's active
 * state, labels and position. Others call the static geometry helpers or the tooltip's SetData
 * directly, without the mouse.
 */
using System.Numerics;
using Localization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Tooltips;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Tooltips;

/// <summary>
/// A 1280 × 720 screen canvas with an anchor of 100 × 100 in its middle (590..690 by 310..410, y up) and a hover
/// tooltip beside it; the input manager reads the headless mouse.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HoverTooltipTests : IDisposable
{
    /// <summary>
    /// The centre of the default anchor; Outside lies beyond it on both axes.
    /// </summary>
    private static readonly Vector2 Inside = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly SceneObject _canvas;
    private readonly HoverTooltipWidget _tooltip;
    private readonly TextLabel _title;
    private readonly TextLabel _text;

    /// <summary>
    /// The localisation is reset before the test texts are loaded, so nothing from an earlier test
    /// remains. The labels are created below the tooltip and assigned by hand.
    /// </summary>
    public HoverTooltipTests()
    {
        LocalizationSystem.ResetForTests();
        TestLocale.Use(("tip_title", "Armour"), ("tip_body", "Takes less damage"));
        new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        _canvas = new SceneObject("canvas", Host);
        _canvas.AddComponent<Canvas>();
        SceneObject tooltipObject = new("tooltip", _canvas.Transform);
        UiRect.Of(tooltipObject);
        _tooltip = tooltipObject.AddComponent<HoverTooltipWidget>();
        _title = new SceneObject("title", tooltipObject.Transform).AddComponent<TextLabel>();
        _text = new SceneObject("text", tooltipObject.Transform).AddComponent<TextLabel>();
        _tooltip.titleLabel = _title;
        _tooltip.textLabel = _text;
        // Hidden from the start, so a tooltip found active was shown by an anchor.
        tooltipObject.SetActive(false);
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// The title and description fields are written directly and hold keys still to be looked up,
    /// unlike SetLocalizedTooltip, which takes finished texts. With withTooltip false the anchor
    /// gets no tooltip, even if one is passed.
    /// </summary>
    private HoverTooltipAnchorWidget Anchor(string name = "anchor", Transform? parent = null, HoverTooltipWidget? tooltip = null, bool withTooltip = true)
    {
        SceneObject anchorObject = new(name, parent ?? _canvas.Transform);
        UiRect.Of(anchorObject).SizeDelta = new Vector2(100, 100);
        var anchor = anchorObject.AddComponent<HoverTooltipAnchorWidget>();
        anchor.tooltip = withTooltip ? tooltip ?? _tooltip : null;
        anchor._title = "tip_title";
        anchor._description = "tip_body";
        return anchor;
    }

    /// <summary>Puts the mouse at a screen point (y up) and runs two frames, so the manager's read reaches the anchors.</summary>
    private void CursorAt(Vector2 screenPoint)
    {
        // The mouse device counts y from the top and the tests count from the bottom, so on a
        // height of 720 a y of 100 becomes 620.
        Host.Devices.MoveMouse(new Vector2(screenPoint.X, Host.Screen.Height - screenPoint.Y));
        Host.Step(2);
    }

    [Fact]
    public void Inside_the_rectangle_the_tooltip_is_filled_placed_and_shown_every_frame_and_outside_it_is_hidden()
    {
        HoverTooltipAnchorWidget anchor = Anchor();
        CursorAt(Outside);
        Assert.False(_tooltip.Owner.ActiveSelf);

        CursorAt(Inside);
        Assert.True(_tooltip.Owner.ActiveSelf);
        Assert.Equal(("Armour", "Takes less damage"), (_title.Text, _text.Text));
        // The tooltip has no offset here and stands at the anchor's centre. Since the cursor is at
        // that same point, only the move below tells the two apart: the anchor goes 30 to the
        // right, the tooltip to 670, and the cursor stays at 640.
        Assert.Equal(new Vector3(640, 360, 0), _tooltip.Transform.Position);

        // The anchor moves with the cursor still inside: the tooltip follows it the next frame.
        UiRect.Of(anchor.Owner).AnchoredPosition = new Vector2(30, 0);
        Host.Step(2);
        Assert.Equal(670f, _tooltip.Transform.Position.X, 3);

        CursorAt(Outside);
        Assert.False(_tooltip.Owner.ActiveSelf);
    }

    /// <summary>
    /// Both anchors use the same tooltip. The second is moved to 190..290 horizontally, so it finds
    /// the cursor outside on every frame while the first keeps showing. An anchor may hide only
    /// what it has shown itself.
    /// </summary>
    [Fact]
    public void An_anchor_never_hides_a_shared_tooltip_that_another_anchor_shows()
    {
        Anchor("shows");
        HoverTooltipAnchorWidget other = Anchor("elsewhere");
        UiRect.Of(other.Owner).AnchoredPosition = new Vector2(-400, 0);

        CursorAt(Inside);
        Host.Step(3);

        Assert.True(_tooltip.Owner.ActiveSelf);
    }

    /// <summary>
    /// No frame is stepped between the deactivation and the check: an inactive anchor gets no
    /// further update in which to hide the tooltip, so it must happen on deactivation.
    /// </summary>
    [Fact]
    public void Deactivating_the_anchor_hides_the_tooltip_it_shows_at_once()
    {
        HoverTooltipAnchorWidget anchor = Anchor();
        CursorAt(Inside);
        Assert.True(_tooltip.Owner.ActiveSelf);

        anchor.Owner.SetActive(false);

        Assert.False(_tooltip.Owner.ActiveSelf);
    }

    /// <summary>
    /// Two anchors lack a tooltip and both are disabled, yet the host's wiring service holds a
    /// single miss and the log a single warning. The miss is counted for the widget class, not for
    /// each anchor.
    /// </summary>
    [Fact]
    public void An_anchor_without_a_tooltip_switches_its_check_off_and_records_the_miss_once()
    {
        HoverTooltipAnchorWidget anchor = Anchor(withTooltip: false);
        HoverTooltipAnchorWidget another = Anchor("another", withTooltip: false);

        CursorAt(Inside);

        Assert.False(anchor.Enabled);
        Assert.False(another.Enabled);
        Assert.False(_tooltip.Owner.ActiveSelf);
        global::Services.WiringMiss miss = Assert.Single(global::Services.Implementation.WiringMissService.For(Host).Misses);
        Assert.Equal(nameof(HoverTooltipAnchorWidget), miss.Piece);
        Assert.Single(_log.Logger.Messages(Qo.Logging.QoLogLevel.Warn), m => m.Contains(nameof(HoverTooltipAnchorWidget), StringComparison.Ordinal));
    }

    /// <summary>
    /// The first show replaces the keys by their texts for good, so "Armour" survives the switch to
    /// the other locale. Given texts bypass the lookup: "given_title" is a key in the new locale
    /// but still appears as it stands.
    /// </summary>
    [Fact]
    public void Template_texts_are_looked_up_once_at_the_first_show_and_given_texts_never()
    {
        HoverTooltipAnchorWidget template = Anchor();
        CursorAt(Inside);
        Assert.Equal("Armour", _title.Text);

        // A later language change does not reach texts already looked up.
        TestLocale.Use(("tip_title", "Rüstung"), ("tip_body", "Weniger Schaden"), ("given_title", "Translated"));
        Host.Step(2);
        Assert.Equal("Armour", template.Title);
        Assert.Equal("Armour", _title.Text);

        template.SetLocalizedTooltip("given_title", "given text");
        Host.Step(2);
        Assert.Equal(("given_title", "given text"), (_title.Text, _text.Text));
    }

    /// <summary>
    /// Setting texts first must also cancel the lookup at the first show. The empty description
    /// counts as given and does not fall back to tip_body.
    /// </summary>
    [Fact]
    public void Texts_given_before_the_first_show_are_shown_as_they_stand()
    {
        TestLocale.Use(("given_title", "Translated"));
        HoverTooltipAnchorWidget anchor = Anchor();
        anchor.SetLocalizedTooltip("given_title", "");

        CursorAt(Inside);

        Assert.Equal("given_title", _title.Text);
        Assert.Equal("", _text.Text);
    }

    [Fact]
    public void An_anchor_outside_any_canvas_fails_before_its_first_frame()
    {
        // Placed directly under the host, so there is no canvas anywhere above the anchor.
        SceneObject loose = new("loose", Host);
        HoverTooltipAnchorWidget anchor = Anchor(parent: loose.Transform);

        CursorAt(Inside);

        (string message, Exception failure) = Assert.Single(_log.Logger.Exceptions);
        // The exception does not escape from the frame step; it is logged with the name of the
        // failing callback, and the anchor is left disabled. The static helper, called directly,
        // throws to its caller.
        Assert.Equal(HoverTooltipAnchorWidget.CanvasNotFoundMessage, failure.Message);
        Assert.Contains("OnStart", message, StringComparison.Ordinal);
        Assert.False(anchor.Enabled);
        Assert.False(_tooltip.Owner.ActiveSelf);
        Assert.Throws<InvalidOperationException>(() => HoverTooltipAnchorWidget.GetRootCanvas(UiRect.Of(anchor.Owner)));
    }

    /// <summary>
    /// The anchor's nearest canvas is the nested one, so a search that stopped at the first hit
    /// would return the wrong object.
    /// </summary>
    [Fact]
    public void The_root_canvas_is_found_above_a_nested_one()
    {
        SceneObject nested = new("nested", _canvas.Transform);
        nested.AddComponent<Canvas>();
        HoverTooltipAnchorWidget anchor = Anchor(parent: nested.Transform);
        Host.Step();

        Assert.Same(_canvas.GetComponent<Canvas>(), HoverTooltipAnchorWidget.GetRootCanvas(UiRect.Of(anchor.Owner)));
        Assert.Null(HoverTooltipAnchorWidget.GetRootCanvas(UiRect.Of(anchor.Owner)).WorldCamera);
    }

    /// <summary>
    /// Takes the screen positions of two opposite corners as the camera projects them and tests
    /// points on and just beyond them. Both corners count as inside, and half a pixel further left
    /// or up is already outside.
    /// </summary>
    [Fact]
    public void With_a_camera_a_point_on_the_projected_border_counts_as_inside()
    {
        HoverTooltipAnchorWidget anchor = Anchor();
        SceneObject eye = new("camera", Host);
        // Off the anchor's centre in x and y, so the projected rectangle does not coincide with
        // the anchor's own screen rectangle.
        eye.Transform.Position = new Vector3(600, 300, -50);
        var camera = (Camera)eye.AddComponent(new Camera { FieldOfView = 60 });
        Host.Step();
        Vector3[] corners = UiRect.Of(anchor.Owner).GetWorldCorners();
        Vector3 bottomLeft = camera.WorldToScreenPoint(corners[0]);
        Vector3 topRight = camera.WorldToScreenPoint(corners[2]);
        // The checks below rely on corner 0 being the lower left and corner 2 the upper right on
        // screen, so this is confirmed first.
        Assert.True(bottomLeft.X < topRight.X && bottomLeft.Y < topRight.Y);

        Assert.True(HoverTooltipAnchorWidget.IsPointInRT(UiRect.Of(anchor.Owner), new Vector2(bottomLeft.X, bottomLeft.Y), camera, true));
        Assert.True(HoverTooltipAnchorWidget.IsPointInRT(UiRect.Of(anchor.Owner), new Vector2(topRight.X, topRight.Y), camera, true));
        Assert.False(HoverTooltipAnchorWidget.IsPointInRT(UiRect.Of(anchor.Owner), new Vector2(bottomLeft.X - 0.5f, bottomLeft.Y), camera, true));
        Assert.False(HoverTooltipAnchorWidget.IsPointInRT(UiRect.Of(anchor.Owner), new Vector2(topRight.X, topRight.Y + 0.5f), camera, true));
        // The camera's projection, not the screen rectangle, decides: the rectangle's own middle lies outside it here.
        Assert.True(HoverTooltipAnchorWidget.IsPointInRT(UiRect.Of(anchor.Owner), Inside, null, false));
    }

    /// <summary>
    /// The offset is multiplied by the scale before it is added: (10, 20) at scale 2 becomes (20,
    /// 40), which takes (100, 50) to (120, 90).
    /// </summary>
    [Fact]
    public void An_empty_title_switches_the_title_off_and_the_offset_scales_with_the_tooltip()
    {
        _tooltip.offset = new Vector2(10, 20);
        _tooltip.Transform.LocalScale = new Vector3(2, 2, 1);

        _tooltip.SetData(new Vector3(100, 50, 0), "", "body");

        Assert.False(_title.Enabled);
        Assert.Equal("body", _text.Text);
        Assert.Equal(new Vector3(120, 90, 0), _tooltip.Transform.Position);

        // The second call proves that the title is switched back on when it has text, and that a
        // null body is shown as empty.
        _tooltip.SetData(new Vector3(100, 50, 0), "Title", null);
        Assert.True(_title.Enabled);
        Assert.Equal(("Title", ""), (_title.Text, _text.Text));
    }

    /// <summary>
    /// The hotkey widget writes to the anchor, which then shows the text by its normal path.
    /// Without a binding the placeholder is filled with nothing, leaving "Press " with its trailing
    /// space.
    /// </summary>
    [Theory]
    [InlineData(true, "Press Q")]
    [InlineData(false, "Press ")]
    public void A_hotkey_tooltip_gives_the_anchor_no_title_and_the_filled_hotkey_text(bool bound, string shown)
    {
        TestLocale.Use(("ui_hotkey_{0}", "Press {0}"), ("tip_title", "Armour"));
        if (bound)
        {
            OstrelInputManager.Instance!.SetActionBinding(InputActionNames.Skill1, InputActionType.Down, Key.Q);
        }

        // Anchor sets tip_title, which has a text in this locale, so the empty title below shows
        // that the hotkey widget overrides it.
        HoverTooltipAnchorWidget anchor = Anchor();
        var hotkey = anchor.Owner.AddComponent<HotkeyHoverTooltipWidget>();
        hotkey.tooltip = anchor;
        hotkey.action = InputActionNames.Skill1;

        CursorAt(Inside);

        Assert.Equal(("", shown), (anchor.Title, anchor.Description));
        Assert.False(_title.Enabled);
        Assert.Equal(shown, _text.Text);
    }
}
