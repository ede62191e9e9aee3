/*
 * Checks how a cursor takes over a texture: the pixels are copied when the cursor is set, and a
 * null texture clears the image and hot spot while still raising the version by one.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Platform;

namespace Ostrel.Engine.Tests.Platform;

public sealed class MouseCursorTests
{
    [Fact]
    public void A_texture_cursor_keeps_the_pixels_it_was_given_and_null_goes_back_to_the_system_cursor()
    {
        var cursor = new MouseCursor();
        var red = new Color(255, 0, 0, 255);
        Texture texture = Texture.Solid(3, 2, red);
        texture.SetPixel(2, 0, new Color(0, 0, 255, 255));

        cursor.SetCursor(texture, new Vector2(1, 1));
        // This write comes after the copy, so the red still read from (0, 0) below shows that the
        // cursor does not follow the texture.
        texture.SetPixel(0, 0, new Color(0, 255, 0, 255));

        PixelImage image = Assert.IsType<PixelImage>(cursor.Image);
        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal(red, image.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 255, 255), image.GetPixel(2, 0));
        Assert.Equal(new Vector2(1, 1), cursor.HotSpot);
        int version = cursor.Version;

        cursor.SetCursor((Texture?)null, new Vector2(1, 1));

        Assert.Null(cursor.Image);
        Assert.Equal(Vector2.Zero, cursor.HotSpot);
        Assert.Equal(version + 1, cursor.Version);
    }
}
