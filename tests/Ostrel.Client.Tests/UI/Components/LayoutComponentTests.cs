/*
 * Exercises small UI components on a live 800 by 600 headless host. The constructor builds one
 * root canvas, each test hangs its own boxes and components below it, and Dispose tears the host
 * down. Some effects are checked straight after a component is added or an object is activated.
 * Others need a call to Step, because they happen only while a frame runs.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Components;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class LayoutComponentTests : IDisposable
{
    private readonly TestHost _test = new(screenWidth: 800, screenHeight: 600);
    private readonly SceneObject _canvas;

    public LayoutComponentTests() => _canvas = UiTree.RootCanvas(_test.Host).Owner;

    public void Dispose() => _test.Dispose();

    private sealed class IntController : ButtonController<int>
    {
    }

    [Fact]
    public void A_button_controller_binds_only_actions_taking_its_argument()
    {
        var controller = (IntController)_canvas.AddComponent(new IntController());
        var heard = new List<int>();

        // BindListener accepts an untyped value and keeps it only if it is an Action<int>. The
        // other delegates would add -1 or -2 to the list if they were bound, so the single 7
        // proves they were dropped without an exception.
        controller.BindListener((Action<int>)heard.Add);
        controller.BindListener((Action<string>)(_ => heard.Add(-1)));
        controller.BindListener((Action)(() => heard.Add(-2)));
        controller.BindListener("not an action");
        controller.onButtonPressed.Invoke(7);

        Assert.Equal([7], heard);
        Assert.Equal(1, controller.onButtonPressed.ListenerCount);
    }

    [Fact]
    public void A_button_controller_is_active_by_its_own_setting_not_its_parents()
    {
        SceneObject parent = UiTree.Box(_canvas, "parent", 0, 0, 10, 10).Owner;
        var controller = (IntController)UiTree.Box(parent, "child", 0, 0, 10, 10).Owner.AddComponent(new IntController());

        // Only the parent is switched off here, so the child's own flag is still set and
        // IsUiActive stays true.
        parent.SetActive(false);
        Assert.True(controller.IsUiActive());

        controller.Owner.SetActive(false);
        Assert.False(controller.IsUiActive());
    }

    [Fact]
    public void The_size_copy_takes_the_target_size_once_per_activation()
    {
        UiRect target = UiTree.Box(_canvas, "target", 0, 0, 120, 40);
        UiRect own = UiTree.Box(_canvas, "own", 0, 0, 10, 10);

        // The copy happens while the component is being added, since the object is already active:
        // 10 by 10 becomes 120 by 40 with no frame run.
        own.Owner.AddComponent(new TargetElementSizeCopy { target = target });
        Assert.Equal(new Vector2(120, 40), own.SizeDelta);

        target.SizeDelta = new Vector2(200, 50);
        _test.Host.Step();
        Assert.Equal(new Vector2(120, 40), own.SizeDelta);

        // Switching the object off and on is what triggers a fresh copy; the frame run above left
        // the old size in place.
        own.Owner.SetActive(false);
        own.Owner.SetActive(true);
        Assert.Equal(new Vector2(200, 50), own.SizeDelta);
    }

    /// <summary>
    /// The cap of 150 acts only as an upper bound: the long line is cut to it, while "ab" prefers
    /// 14 and keeps that width.
    /// </summary>
    [Theory]
    [InlineData("a very long line of text that is far wider than the cap", 150f)]
    [InlineData("ab", 14f)]
    public void The_maxed_width_fitter_caps_the_preferred_width(string text, float width)
    {
        UiRect rect = UiTree.Box(_canvas, "label", 0, 0, 10, 10);
        rect.Owner.AddComponent(new TextLabel { Text = text, FontSize = 14, WordWrap = false });
        rect.Owner.AddComponent(new MaxedWidthContentSizeFitter { HorizontalFit = FitMode.PreferredSize, MaxWidth = 150 });

        UiLayout.RebuildImmediate(rect);

        Assert.Equal(width, rect.Width, 3);
    }

    [Fact]
    public void The_cutout_image_makes_one_not_equal_copy_of_its_material_and_is_drawn_around_the_mask()
    {
        SceneObject window = UiTree.Box(_canvas, "window", 100, 100, 100, 100).Owner;
        window.AddComponent(new Image());
        window.AddComponent(new Mask { ShowMaskGraphic = false });
        // The offset of -100 from a window at 100 makes the cutout span 0 to 300 on both axes, so
        // it surrounds the window's 100 to 200 square.
        UiRect cutoutRect = UiTree.Box(window, "cutout", -100, -100, 300, 300);
        var cutout = (CutoutMaskImage)cutoutRect.Owner.AddComponent(new CutoutMaskImage());

        // The first read creates the copy, and assigning another Material afterwards does not
        // replace it. The shared default material must keep its comparison of 0, or other graphics
        // using it would change too.
        Material first = cutout.MaterialForRendering;
        cutout.Material = new Material("UI/Other");

        Assert.Same(first, cutout.MaterialForRendering);
        Assert.NotSame(Graphic.DefaultMaterial, first);
        Assert.Equal(Material.StencilNotEqual, first.GetInt(Material.StencilComparison));
        Assert.Equal(0, Graphic.DefaultMaterial.GetInt(Material.StencilComparison));
        Assert.True(cutout.DrawsOutsideMask);

        // The draw list is filled by running a frame, and it is filtered by Source to leave only
        // what the cutout drew.
        _test.Host.Step();
        var pieces = new List<UiDrawCommand>();
        for (int i = 0; i < _test.Host.Ui.DrawList.Count; i++)
        {
            if (_test.Host.Ui.DrawList[i].Source == cutout)
            {
                pieces.Add(_test.Host.Ui.DrawList[i]);
            }
        }

        Assert.Equal(4, pieces.Count);
        // The area around the hole is drawn as four pieces, and none of them may lie wholly inside
        // the window.
        Assert.DoesNotContain(pieces, c => c.P0.X >= 100 && c.P2.X <= 200 && c.P0.Y >= 100 && c.P2.Y <= 200);
    }

    [Fact]
    public void Disable_on_start_deactivates_its_object_before_its_first_frame()
    {
        SceneObject target = UiTree.Box(_canvas, "hint", 0, 0, 10, 10).Owner;
        var probe = (FrameProbe)target.AddComponent(new FrameProbe());
        // Adding the component leaves the object active. It is switched off during the first step,
        // early enough that the probe on the same object never gets an update.
        target.AddComponent(new DisableOnStart());
        Assert.True(target.ActiveSelf);

        _test.Host.Step();

        Assert.False(target.ActiveSelf);
        Assert.Equal(0, probe.Updates);
    }

    /// <summary>
    /// Counts the frames in which its object was updated; zero means the object was inactive before
    /// updates reached it.
    /// </summary>
    private sealed class FrameProbe : Component
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }
}
