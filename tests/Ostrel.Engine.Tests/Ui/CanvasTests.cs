/*
 * Checks how a canvas gets its scale and finds its root, and how device positions become screen
 * points. The tests set up a host with a known screen size, and the expected numbers follow from
 * that size.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class CanvasTests
{
    /// <summary>
    /// The screen is 1600 by 600 against a reference of 800 by 600, so the width ratio is 2 and the
    /// height ratio 1. Match 0 takes the width and match 1 the height; the ScaleFactor of 1.5
    /// counts only in ConstantPixelSize mode.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 1.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1f)]
    public void A_scaler_writes_the_root_canvas_scale_factor(CanvasScaleMode mode, float match, float expected)
    {
        using var test = new TestHost(screenWidth: 1600, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiTree.Add(canvas, new CanvasScaler { ScaleMode = mode, ScaleFactor = 1.5f, ReferenceResolution = new Vector2(800, 600), MatchWidthOrHeight = match });

        test.Host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas is measured in scaled units: at factor 2 it is 800 by 300.
        Assert.Equal(new Vector2(1600, 600) / expected, canvas.Rect.Size);
    }

    /// <summary>
    /// Neither its own sorting nor a world-space mode makes a canvas a root while another canvas is
    /// above it. The mode is still kept as set.
    /// </summary>
    [Fact]
    public void Nested_canvases_find_their_root_and_have_no_camera()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas root = UiTree.RootCanvas(test.Host);
        UiRect holder = UiTree.Box(root, "nested", 0, 0, 10, 10);
        var nested = UiTree.Add(holder, new Canvas { OverrideSorting = true, RenderMode = CanvasRenderMode.WorldSpace });

        Assert.True(root.IsRootCanvas);
        Assert.False(nested.IsRootCanvas);
        Assert.Same(root, nested.RootCanvas);
        Assert.Null(nested.WorldCamera);
        Assert.Equal(CanvasRenderMode.WorldSpace, nested.RenderMode);
    }

    [Fact]
    public void The_input_system_reports_pointer_positions_as_screen_points_with_y_up()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        test.Host.Devices.MoveMouse(new Vector2(30, 100));
        test.Host.Devices.TouchDown(0, new Vector2(40, 590));

        test.Host.Step();

        // Devices count y downward, so 590 on a 600 high screen becomes 10. The touch came after
        // the mouse move, and the mouse point follows the touch, not (30, 500).
        Assert.Equal(new Vector2(40, 10), test.Host.Input.MouseScreenPoint);
        Assert.Equal(new Vector2(40, 10), test.Host.Input.TouchScreenPoint(0));
        Assert.Equal(new Vector2(30, 500), test.Host.Input.ToScreenPoint(new Vector2(30, 100)));
    }
}
