/*
 * Drives the tutorial overlay through Show and Hide against small elements placed at chosen points
 * of the main view, and reads the state of its parts between frames. TutorialWorld supplies the
 * host, the opened view and the overlay, and the constructor sets the locale before any Show. Much
 * of the overlay's work happens during frames, so the number of steps before an assertion is part
 * of each test. Element builds the targets, and Triggers fixes the order that the expected indices
 * refer to.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Widgets.Tutorial;

namespace Ostrel.Client.Tests.UI.Tutorial;

[Collection(GlobalStateCollection.Name)]
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly TutorialWorld _world = new();

    public TutorialOverlayTests()
    {
        // Gives the nudge key a text that differs from the key, so a label that shows the bare key
        // is noticed.
        TestLocale.Use(("ui_nudge_play", "Tap to play"));
        _world.Open(TutorialWorld.ViewA);
    }

    public void Dispose() => _world.Dispose();

    private TutorialOverlay Overlay => _world.Overlay;

    /// <summary>
    /// Makes an 80 x 40 image whose anchors and pivot share one fraction of the parent, which keeps
    /// it inside the parent's edges. In a parent of 1280 x 720, the anchor (0.9, 0.1) puts the
    /// pivot at (1152, 72) and the element from x = 1080 to 1160. The step at the end lets its
    /// position settle before the caller uses it.
    /// </summary>
    private SceneObject Element(Vector2 anchor, string name = "element")
    {
        var element = new SceneObject(name, _world.MainView!.Transform);
        UiRect rect = UiRect.Of(element);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(80, 40);
        element.AddComponent(new Image());
        _world.Step();
        return element;
    }

    /// <summary>
    /// The theories' expected values index this array, so its order must not change without them.
    /// </summary>
    private SceneObject[] Triggers => [Overlay.triggerTopL!, Overlay.triggerTopR!, Overlay.triggerBottomL!, Overlay.triggerBottomR!];

    [Theory]
    [InlineData(true, "ui_nudge_play")]
    [InlineData(false, "")]
    public void Show_sets_the_alpha_the_background_and_the_nudge_from_the_row(bool background, string nudge)
    {
        SceneObject target = Element(new Vector2(0.5f, 0.5f));
        Overlay.Show(target, new TutorialData { name = "t", showBackground = background, nudgeLocId = nudge });

        Assert.True(Overlay.Owner.ActiveSelf);
        Assert.Equal(1f, Overlay.cg!.Alpha);
        Assert.Equal(background, Overlay.background!.ActiveSelf);
        Assert.True(Overlay.highlight!.ActiveSelf);
        Assert.All(Overlay.nudgeAnchors, anchor => Assert.Equal(nudge.Length > 0, anchor.ActiveSelf));
        // With an empty nudge key the anchors are inactive, so the labels' texts are not checked.
        if (nudge.Length > 0)
        {
            Assert.All(Overlay.nudgeLabels, label => Assert.Equal("Tap to play", label.Text));
        }
    }

    [Fact]
    public void The_target_draws_above_the_overlay_once_its_object_is_active_and_stays_in_screen_space()
    {
        SceneObject target = Element(new Vector2(0.5f, 0.5f));
        // Show is called on an inactive target: it gets its canvas and hit tester all the same,
        // but the sorting override must wait until the object is active.
        target.SetActive(false);
        Overlay.Show(target, new TutorialData { name = "t" });
        _world.Step(3);

        Canvas canvas = Assert.IsType<Canvas>(target.GetComponent<Canvas>());
        Assert.NotNull(target.GetComponent<CanvasHitTester>());
        Assert.False(canvas.OverrideSorting);

        target.SetActive(true);
        _world.Step(2);
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(TutorialOverlay.TargetSortingOrder, canvas.SortingOrder);
        Assert.Equal(Overlay.GetComponent<Canvas>()!.SortingLayerValue, canvas.SortingLayerValue);
        Assert.True(canvas.AdditionalChannels.HasFlag(CanvasChannels.TexCoord1));
        Assert.True(Overlay.GetComponent<Canvas>()!.SortingOrder < canvas.SortingOrder);

        // A render mode changed from outside must be put back within one frame, while the overlay
        // is shown.
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        _world.Step();
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
    }

    [Fact]
    public void The_frame_follows_the_target_only_when_it_moved()
    {
        SceneObject target = Element(new Vector2(0.5f, 0.5f));
        Overlay.Show(target, new TutorialData { name = "t" });
        _world.Step();
        Assert.Equal(target.Transform.Position, Overlay.targetAnchor!.Transform.Position);
        Assert.Equal(new Vector2(80, 40), Overlay.targetAnchor.SizeDelta);

        // Untouched while the target stays: a change made to the frame is left in place.
        Overlay.targetAnchor.SizeDelta = new Vector2(1, 1);
        _world.Step(2);
        Assert.Equal(new Vector2(1, 1), Overlay.targetAnchor.SizeDelta);

        // Moving the target makes the overlay copy both size and position again, so the 1 x 1 set
        // above gives way to 80 x 40.
        UiRect.Of(target).AnchoredPosition = new Vector2(30, -20);
        _world.Step(2);
        Assert.Equal(new Vector2(80, 40), Overlay.targetAnchor.SizeDelta);
        Assert.True(Vector3.Distance(target.Transform.Position, Overlay.targetAnchor.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// On a 1280 x 720 screen the anchors 0.1 and 0.9 lie well to either side of the bounds x = 960
    /// and y = 180. The anchor (0.9, 0.1) gives (1152, 72), right of the one and below the other,
    /// hence index 0.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 0)]
    [InlineData(0.1f, 0.1f, 1)]
    [InlineData(0.9f, 0.9f, 2)]
    [InlineData(0.1f, 0.9f, 3)]
    public void The_pointer_is_chosen_by_the_screen_quarter_of_the_target_and_only_it_is_active(float x, float y, int expected)
    {
        SceneObject target = Element(new Vector2(x, y));
        Overlay.Show(target, new TutorialData { name = "t" });
        _world.Step();

        Assert.Same(Triggers[expected], Overlay.ActiveTrigger);
        // Comparing the whole sequence proves both that the expected pointer is active and that
        // the other three are not.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == expected), Triggers.Select(t => t.ActiveSelf));
    }

    /// <summary>
    /// The bounds are 1280 * 3/4 = 960 and 720 * 1/4 = 180, and a point on a bound belongs to the
    /// larger side: 960 counts as right and 959 as left, 180 as upper and 179 as lower.
    /// </summary>
    [Theory]
    [InlineData(960f, 179f, 0)]
    [InlineData(959f, 0f, 1)]
    [InlineData(960f, 180f, 2)]
    [InlineData(959f, 180f, 3)]
    public void The_quarter_bounds_sit_at_three_quarters_of_the_width_and_a_quarter_of_the_height(float x, float y, int expected) =>
        Assert.Same(Triggers[expected], Overlay.TriggerFor(new Vector2(x, y), 1280, 720));

    [Fact]
    public void Hide_takes_the_canvas_off_the_target_even_one_it_had_then_waits_fades_and_deactivates()
    {
        SceneObject target = Element(new Vector2(0.5f, 0.5f));
        // The target brings its own canvas and hit tester, to show that Hide removes them even
        // when Show did not have to add them.
        target.AddComponent<Canvas>();
        target.AddComponent<CanvasHitTester>();
        Overlay.Show(target, new TutorialData { name = "t", showBackground = true });
        _world.Step(2);

        // The task is kept and not awaited, because it ends only as the host is stepped and the
        // stages in between are what is tested.
        Task hide = Overlay.Hide();
        _world.Step();
        Assert.Null(target.GetComponent<Canvas>());
        Assert.Null(target.GetComponent<CanvasHitTester>());
        Assert.False(Overlay.highlight!.ActiveSelf);
        Assert.All(Triggers, t => Assert.False(t.ActiveSelf));

        // 0.1 s of pause keeps it up and opaque; the fade then runs for 0.1 s.
        _world.Step(4);
        Assert.Equal(1f, Overlay.cg!.Alpha);
        Assert.True(Overlay.Owner.ActiveSelf);
        // Five frames so far must fall inside the pause, and nine in all inside the fade, so these
        // counts depend on the host's frame length. At 1/60 s a frame they come to about 0.083 s
        // and 0.15 s.
        _world.Step(4);
        Assert.InRange(Overlay.cg.Alpha, 0.01f, 0.99f);
        Assert.False(hide.IsCompleted);
        _world.Run(hide);
        Assert.False(Overlay.Owner.ActiveSelf);
        Assert.Equal(0f, Overlay.cg.Alpha);
        Assert.False(Overlay.background!.ActiveSelf);
        Assert.True(_world.Service.IsOverlayAvailable);
    }
}
