/*
 * Checks the draw commands that the UI produces for images, masks and alpha groups. The tests
 * build a canvas, and Commands steps one frame and copies the resulting draw list, if asked only
 * for one graphic. Corners, texture coordinates, clip state and colour are then compared with
 * values worked out from the layout. In these rectangles P0 is the lower left corner and P2 the
 * upper right one.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class DrawListTests
{
    private static List<UiDrawCommand> Commands(TestHost test, Graphic? of = null)
    {
        test.Host.Step();
        var commands = new List<UiDrawCommand>();
        UiDrawList list = test.Host.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            // Commands without a source pass the filter too. Assert.Single on a filtered list
            // therefore also shows that the frame had no such command.
            if (of is null || list[i].Source == of || list[i].Source is null)
            {
                commands.Add(list[i]);
            }
        }

        return commands;
    }

    /// <summary>
    /// The 8 pixel sprite has borders of 2, so the middle quad runs from (10 + 2, 20 + 2) to (110 -
    /// 2, 80 - 2). Its texture part is 2/8 to 6/8, or 0.25 to 0.75.
    /// </summary>
    [Fact]
    public void A_nine_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image image = UiTree.Image(canvas, "panel", 10, 20, 100, 60);
        image.Sprite = Sprite.Whole(new Texture(8, 8), new Vector4(2, 2, 2, 2));
        image.Type = ImageType.Sliced;

        List<UiDrawCommand> quads = Commands(test, image);

        Assert.Equal(9, quads.Count);
        Assert.Equal((new Vector2(10, 20), new Vector2(12, 22)), (quads[0].P0, quads[0].P2));
        Assert.Equal((new Vector2(12, 22), new Vector2(108, 78)), (quads[4].P0, quads[4].P2));
        Assert.Equal(new Vector2(0.25f, 0.25f), quads[4].Uv0);
        Assert.Equal(new Vector2(0.75f, 0.75f), quads[4].Uv2);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.LeftOrBottom, 0, 0, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.RightOrTop, 50, 0, 100, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.LeftOrBottom, 0, 0, 100, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.RightOrTop, 0, 50, 100, 100)]
    public void A_filled_image_shows_its_share_from_the_origin(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image image = UiTree.Image(canvas, "bar", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;

        UiDrawCommand quad = Assert.Single(Commands(test, image));

        Assert.Equal((new Vector2(x0, y0), new Vector2(x1, y1)), (quad.P0, quad.P2));
        // The texture is cut along with the quad, not squeezed into it: filling from the right
        // starts at x 50 and so at 0.5 in the texture.
        Assert.Equal(new Vector2(x0 / 100, y0 / 100), quad.Uv0);
    }

    [Fact]
    public void A_mask_clips_its_children_and_a_not_equal_image_draws_around_it()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image window = UiTree.Image(canvas, "window", 100, 100, 100, 100);
        // The mask's own image is hidden, so it yields no command, but its rectangle must still
        // clip the children.
        window.Owner.AddComponent(new Mask { ShowMaskGraphic = false });
        Image inside = UiTree.Image(window, "inside", 50, 50, 100, 100);
        // Placed relative to the window, so it covers 0 to 300 on both axes and surrounds the
        // window at 100 to 200.
        Image cutout = UiTree.Image(window, "cutout", -100, -100, 300, 300);
        var material = new Material("UI/Default").Copy();
        material.SetInt(Material.StencilComparison, Material.StencilNotEqual);
        cutout.Material = material;
        UiTree.Image(canvas, "after", 0, 0, 10, 10);

        List<UiDrawCommand> all = Commands(test);

        Assert.DoesNotContain(all, c => c.Source == window);
        int insideAt = all.FindIndex(c => c.Source == inside);
        // The clip in force for a quad is set by the last scissor command before it, so the search
        // looks backwards from the image's first quad.
        UiDrawCommand scissor = all.Take(insideAt).Last(c => c.Kind is UiDrawKind.Scissor or UiDrawKind.NoScissor);
        Assert.Equal(new PixelRect(100, 100, 100, 100), scissor.Scissor);
        List<UiDrawCommand> ring = all.FindAll(c => c.Source == cutout);
        // The stencil comparison turns the clip inside out: four quads frame the window and none
        // lies within it. They reach outside the window, so the scissor must be off when they are
        // drawn.
        Assert.Equal(4, ring.Count);
        Assert.DoesNotContain(ring, c => c.P0.X >= 100 && c.P2.X <= 200 && c.P0.Y >= 100 && c.P2.Y <= 200);
        int ringAt = all.FindIndex(c => c.Source == cutout);
        Assert.Equal(UiDrawKind.NoScissor, all.Take(ringAt).Last(c => c.Kind is UiDrawKind.Scissor or UiDrawKind.NoScissor).Kind);
        // The cutout comes later in the tree and its rectangle covers this point, yet the hit goes
        // to the image inside, because the cutout shows nothing within the window.
        Assert.Same(test.Host.Ui.HitTestNow(new Vector2(150, 150))?.Owner, inside.Owner);
    }

    [Fact]
    public void Alpha_groups_multiply_down_the_tree()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect outer = UiTree.Box(canvas, "outer", 0, 0, 100, 100);
        UiTree.Add(outer, new AlphaGroup { Alpha = 0.5f });
        UiRect inner = UiTree.Box(outer, "inner", 0, 0, 100, 100);
        UiTree.Add(inner, new AlphaGroup { Alpha = 0.5f });
        Image image = UiTree.Image(inner, "image", 0, 0, 100, 100, new ColorF(1, 1, 1, 0.8f));

        UiDrawCommand quad = Assert.Single(Commands(test, image));

        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, quad.Color.A, 5);
    }
}
