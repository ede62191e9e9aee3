using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Platform;

/// <summary>
/// The mouse cursor: shown or hidden, and an optional picture of our own drawn with its hot spot at the
/// mouse position, above everything, in place of the system cursor.
/// </summary>
public sealed class MouseCursor
{
    public bool Visible { get; set; } = true;

    /// <summary>The picture drawn in place of the system cursor, or null for the system cursor.</summary>
    public PixelImage? Image { get; private set; }

    /// <summary>The picture's pixel that sits on the mouse position, from its top-left corner.</summary>
    public Vector2 HotSpot { get; private set; }

    /// <summary>Moves on each change of picture, so that a window host uploads a new one.</summary>
    public int Version { get; private set; }

    /// <summary>A picture with its hot spot, or null to go back to the system cursor.</summary>
    public void SetCursor(PixelImage? image, Vector2 hotSpot)
    {
        Image = image;
        HotSpot = image is null ? Vector2.Zero : hotSpot;
        Version++;
    }

    /// <summary>
    /// A texture's picture with its hot spot, or null to go back to the system cursor. The pixels are copied
    /// when it is set: a later change of the texture does not move the cursor's picture.
    /// </summary>
    public void SetCursor(Texture? texture, Vector2 hotSpot) =>
        SetCursor(texture is null ? null : new PixelImage(texture.Width, texture.Height, (byte[])texture.Pixels.Clone()), hotSpot);
}
