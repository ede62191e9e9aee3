/*
 * Checks where a UI rectangle's corners land on an 800 by 600 screen, how it answers screen
 * points, and how siblings are ordered. The rectangle tests start from the host, canvas and
 * rectangle that one helper builds, change or add one thing, and mostly compare the four world
 * corners as x and y pairs. Coordinates grow right and up from the bottom-left, and each test
 * disposes its host.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class UiRectTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The anchors meet at the canvas centre
    /// (400, 300), so the anchored position puts the pivot at (500, 250); with the pivot at the
    /// top-left, the 200 by 80 box spans x 500 to 700 and y 170 to 250.
    /// </summary>
    private static (TestHost Test, Canvas Canvas, UiRect Rect) Fixture()
    {
        var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        var sceneObject = new SceneObject("box", canvas.Transform);
        UiRect rect = UiRect.Of(sceneObject);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(100, -50);
        rect.SizeDelta = new Vector2(200, 80);
        return (test, canvas, rect);
    }

    /// <summary>
    /// Takes eight numbers, x then y for bottom-left, top-left, top-right and bottom-right; a
    /// shorter list throws. Comparing to three decimals absorbs the rounding of rotation and scale.
    /// </summary>
    private static void AssertCorners(UiRect rect, params float[] expected)
    {
        Vector3[] corners = rect.GetWorldCorners();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i * 2], corners[i].X, 3);
            Assert.Equal(expected[(i * 2) + 1], corners[i].Y, 3);
        }
    }

    [Fact]
    public void Stretched_anchors_with_offsets_give_the_inset_rectangle()
    {
        (TestHost test, Canvas canvas, _) = Fixture();
        using (test)
        {
            UiRect stretched = UiRect.Of(new SceneObject("stretched", canvas.Transform));
            stretched.AnchorMin = Vector2.Zero;
            stretched.AnchorMax = Vector2.One;
            stretched.OffsetMin = new Vector2(10, 20);
            stretched.OffsetMax = new Vector2(-30, -40);

            // The canvas spans 800 by 600, so the right edge is 800 - 30 = 770 and the top 600 -
            // 40 = 560.
            AssertCorners(stretched, 10, 20, 10, 560, 770, 560, 770, 20);
            Assert.Equal(new Vector2(10, 20), stretched.OffsetMin);
            Assert.Equal(new Vector2(-30, -40), stretched.OffsetMax);
        }
    }

    /// <summary>
    /// Scale and rotation act about the pivot, so (500, 250) stays a corner: the bottom-left
    /// corner, 80 below the pivot, turns by 90 degrees to 80 right of it, (580, 250).
    /// </summary>
    public static TheoryData<string, float[]> Changes() => new()
    {
        { "unchanged", [500, 170, 500, 250, 700, 250, 700, 170] },
        { "set size 300", [500, 170, 500, 250, 800, 250, 800, 170] },
        { "scale 2", [500, 90, 500, 250, 900, 250, 900, 90] },
        { "rotate 90", [580, 250, 500, 250, 500, 450, 580, 450] },
        { "canvas scale 0.5", [450, 235, 450, 275, 550, 275, 550, 235] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_centred_rectangle_with_a_top_left_pivot_places_its_corners(string change, float[] corners)
    {
        (TestHost test, Canvas canvas, UiRect rect) = Fixture();
        using (test)
        {
            switch (change)
            {
                case "set size 300":
                    rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
                    break;
                case "scale 2":
                    rect.Transform.LocalScale = new Vector3(2, 2, 1);
                    break;
                case "rotate 90":
                    rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                    break;
                case "canvas scale 0.5":
                    // Half the scale gives the canvas twice the units, so the pivot lies at (800 +
                    // 100, 600 - 50) = (900, 550) units, which is (450, 275) on screen.
                    canvas.ScaleFactor = 0.5f;
                    Assert.Equal(new Vector2(1600, 1200), canvas.Rect.Size);
                    break;
            }

            AssertCorners(rect, corners);
        }
    }

    [Fact]
    public void Containment_counts_borders_and_screen_points_map_to_local_points_from_the_pivot()
    {
        (TestHost test, _, UiRect rect) = Fixture();
        using (test)
        {
            Assert.True(rect.ContainsScreenPoint(new Vector2(500, 250)));
            Assert.True(rect.ContainsScreenPoint(new Vector2(700, 170)));
            Assert.False(rect.ContainsScreenPoint(new Vector2(499, 200)));
            // The pivot is at (500, 250), so the local point is (600 - 500, 210 - 250) = (100,
            // -40).
            Assert.True(rect.ScreenPointToLocal(new Vector2(600, 210), out Vector2 local));
            Assert.Equal(100, local.X, 3);
            Assert.Equal(-40, local.Y, 3);
        }
    }

    [Fact]
    public void Moving_the_transform_of_a_rectangle_moves_its_anchored_position()
    {
        (TestHost test, _, UiRect rect) = Fixture();
        using (test)
        {
            rect.Transform.Position = new Vector3(300, 400, 0);
            test.Host.Step();

            // The anchor stays at (400, 300), so the new offset is (300 - 400, 400 - 300).
            Assert.Equal(new Vector2(-100, 100), rect.AnchoredPosition);
            AssertCorners(rect, 300, 320, 300, 400, 500, 400, 500, 320);
        }
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed()
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent", test.Host);
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        var c = new SceneObject("c", parent.Transform);

        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Names(parent));
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Names(parent));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(["b", "c", "a"], Names(parent));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Walks the children by index, so the array shows their sibling order.
    /// </summary>
    private static string[] Names(SceneObject parent) =>
        [.. Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Owner.Name)];
}
