/*
 * Draws a coloured or textured rectangle in one of three ways. Populate takes the target rectangle
 * from the draw state and the texture area from SpriteUv, then picks by Type: one whole quad, a
 * cut-down quad from AddFilled, or nine quads from AddSliced. Each path ends in AddRect with the
 * image's Color. The sprite's size also serves as the preferred size, so swapping the sprite marks
 * the layout dirty.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>A sprite (or a plain colour without one) drawn simple, nine-sliced or filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    private Sprite? _sprite;

    /// <summary>The sprite drawn (a plain colour without one); its size is the image's preferred size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            // Assigning the same sprite again leaves the layout alone; a different one may change
            // the preferred size.
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>0 to 1: the share of the rectangle a filled image shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // AddFilled uses the value as a plain factor, so the clamp keeps the part inside the
        // rectangle.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.LeftOrBottom;

    public override float PreferredWidth => Sprite?.Rect.Width ?? 0f;

    public override float PreferredHeight => Sprite?.Rect.Height ?? 0f;

    protected internal override void Populate(UiDrawList list, in UiDrawState state)
    {
        PixelRect rect = state.Local;
        Texture? texture = Sprite?.Texture;
        PixelRect uv = SpriteUv();
        switch (Type)
        {
            // Sliced without a sprite or a border falls through to the default case and draws one
            // stretched quad.
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                AddSliced(list, state, rect, uv);
                break;
            case ImageType.Filled:
                AddFilled(list, state, rect, texture, uv);
                break;
            default:
                AddRect(list, state, rect, texture, uv, Color);
                break;
        }
    }

    private PixelRect SpriteUv()
    {
        if (Sprite is null)
        {
            return new PixelRect(0, 0, 1, 1);
        }

        // Corners 0 and 2 are read as the lowest and highest, so their difference is the size of
        // the area.
        Vector2 min = Sprite.Uv[0];
        Vector2 max = Sprite.Uv[2];
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private void AddFilled(UiDrawList list, in UiDrawState state, PixelRect rect, Texture? texture, PixelRect uv)
    {
        float f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }

        bool fromFar = FillOrigin == FillOrigin.RightOrTop;
        if (FillMethod == FillMethod.Horizontal)
        {
            // Rectangle and texture area are cut by the same share at the same end, so the picture
            // is uncovered rather than squeezed. A width of 200 at 0.25 gives a part 50 wide,
            // starting 150 from the left edge when filled from the far side.
            float w = rect.Width * f;
            float uw = uv.Width * f;
            PixelRect part = fromFar ? new PixelRect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
            PixelRect partUv = fromFar ? new PixelRect(uv.XMax - uw, uv.Y, uw, uv.Height) : uv with { Width = uw };
            AddRect(list, state, part, texture, partUv, Color);
        }
        else
        {
            float h = rect.Height * f;
            float uh = uv.Height * f;
            PixelRect part = fromFar ? new PixelRect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
            PixelRect partUv = fromFar ? new PixelRect(uv.X, uv.YMax - uh, uv.Width, uh) : uv with { Height = uh };
            AddRect(list, state, part, texture, partUv, Color);
        }
    }

    private void AddSliced(UiDrawList list, in UiDrawState state, PixelRect rect, PixelRect uv)
    {
        Sprite sprite = Sprite!;
        Vector4 b = sprite.Border;
        Texture texture = sprite.Texture;

        // Borders keep their pixel size; a rectangle smaller than both borders shrinks them alike.
        float scaleX = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        float scaleY = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        // Four cuts bound three columns: X 10, width 100 and side borders 20 and 30 give 10, 30,
        // 80 and 110.
        Span<float> xs = [rect.X, rect.X + (b.X * scaleX), rect.XMax - (b.Z * scaleX), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (b.Y * scaleY), rect.YMax - (b.W * scaleY), rect.YMax];
        float tw = texture.Width;
        float th = texture.Height;
        // The border is in pixels, so dividing by the texture size gives UV units. The shrink
        // scale is left out here: a shrunk corner still shows its whole piece of the texture.
        Span<float> us = [uv.X, uv.X + (b.X / tw), uv.XMax - (b.Z / tw), uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + (b.Y / th), uv.YMax - (b.W / th), uv.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var part = new PixelRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                var partUv = new PixelRect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                AddRect(list, state, part, texture, partUv, Color);
            }
        }
    }
}
