using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>Any texture (a render texture included) drawn over the rectangle through a UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                SetLayoutDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in UV units (v up); the whole texture by default.</summary>
    public PixelRect UvRect { get; set; } = new(0, 0, 1, 1);

    public override float PreferredWidth => Texture?.Width ?? 0f;

    public override float PreferredHeight => Texture?.Height ?? 0f;

    protected internal override void Populate(UiDrawList list, in UiDrawState state) =>
        AddRect(list, state, state.Local, Texture, UvRect, Color);
}
