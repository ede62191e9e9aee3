using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Tweens;

namespace Ostrel.Engine.Ui;

/// <summary>
/// Something the UI draws in its rectangle: an image, a raw image or a text label. While
/// <see cref="PointerTarget"/> is on, active and enabled, it takes part in the pointer hit test of a canvas
/// that carries a <see cref="CanvasHitTester"/>.
/// </summary>
public abstract class Graphic : UiComponent, ILayoutSource
{
    private ColorF _color = ColorF.White;

    // Written by the UI pass over the tree each frame.
    internal UiDrawState State;
    internal bool PassesPointer;
    internal bool InCanvasWithHits;
    internal bool Scissored;
    internal PixelRect Scissor;

    public ColorF Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>A tint over <see cref="Color"/> that controls fade to show their state (white: none).</summary>
    public ColorF Tint { get; set; } = ColorF.White;

    /// <summary>Whether the pointer hit test can pick this graphic.</summary>
    public bool PointerTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>The nearest canvas at or above the graphic, or null.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    public virtual float PreferredWidth => 0f;

    public virtual float PreferredHeight => 0f;

    /// <summary>The material of graphics that name none.</summary>
    public static Material DefaultMaterial { get; } = new("UI/Default");

    /// <summary>The material the drawing uses (the default one when none is set); a subclass may give a changed copy.</summary>
    public virtual Material MaterialForRendering => Material ?? DefaultMaterial;

    /// <summary>Whether the material asks to draw only where the enclosing mask did not (stencil "not equal").</summary>
    public bool DrawsOutsideMask
    {
        get
        {
            Material material = MaterialForRendering;
            if (!ReferenceEquals(material, _stencilMaterial) || material.Version != _stencilVersion)
            {
                _stencilMaterial = material;
                _stencilVersion = material.Version;
                _outsideMask = material.GetInt(Drawing.Material.StencilComparison) == Drawing.Material.StencilNotEqual;
            }

            return _outsideMask;
        }
    }

    private Material? _stencilMaterial;
    private int _stencilVersion;
    private bool _outsideMask;

    /// <summary>Blends the tint to the target over seconds (unscaled when asked); a running fade of this graphic is replaced.</summary>
    public ValueTween<ColorF> CrossFadeColor(ColorF target, float duration, bool ignoreTimeScale)
    {
        TweenEngine engine = TransformTweens.EngineOf(Transform);
        engine.KillAll(CrossFadeKey);
        ValueTween<ColorF> tween = engine.To(() => Tint, c => Tint = c, target, duration, CrossFadeKey);
        tween.SetEase(Ease.Linear).SetUnscaled(ignoreTimeScale);
        return tween;
    }

    private object CrossFadeKey => _crossFadeKey ??= new object();

    private object? _crossFadeKey;

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);
        _crossFadeKey = null;
        _stencilMaterial = null;
    }

    internal override void Attach(UiRect rect, bool attach)
    {
        if (attach)
        {
            rect.GraphicHere ??= this;
        }
        else if (rect.GraphicHere == this)
        {
            rect.GraphicHere = null;
        }
    }

    /// <summary>Adds this graphic's quads and glyphs to the draw list.</summary>
    protected internal abstract void Populate(UiDrawList list, in UiDrawState state);

    /// <summary>Adds a rectangle of local units with a UV rectangle (v up), tinted and faded by the tree above.</summary>
    protected void AddRect(UiDrawList list, in UiDrawState state, PixelRect local, Texture? texture, PixelRect uv, ColorF color)
    {
        color *= Tint;
        color = color with { A = color.A * state.Alpha };
        if (color.A <= 0f || local.Width <= 0 || local.Height <= 0)
        {
            return;
        }

        Vector2 p0 = Project(state.World, local.X, local.Y);
        Vector2 p1 = Project(state.World, local.X, local.YMax);
        Vector2 p2 = Project(state.World, local.XMax, local.YMax);
        Vector2 p3 = Project(state.World, local.XMax, local.Y);
        if (state.Clipped && DrawsOutsideMask && p0.X == p1.X && p1.Y == p2.Y)
        {
            AddOutside(list, state.Clip, new PixelRect(p0.X, p0.Y, p2.X - p0.X, p2.Y - p0.Y), texture, uv, color);
            return;
        }

        list.AddQuad(texture, p0, p1, p2, p3,
            new Vector2(uv.X, uv.Y), new Vector2(uv.X, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.Y), color, this);
    }

    internal static Vector2 Project(in Matrix4x4 world, float x, float y)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0), world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The parts of an axis-aligned screen rectangle that lie outside the hole, with their UVs.</summary>
    private void AddOutside(UiDrawList list, PixelRect hole, PixelRect screen, Texture? texture, PixelRect uv, ColorF color)
    {
        PixelRect inner = PixelRect.Intersect(hole, screen);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            AddScreenPiece(list, screen, screen, texture, uv, color);
            return;
        }

        AddScreenPiece(list, new PixelRect(screen.X, screen.Y, inner.X - screen.X, screen.Height), screen, texture, uv, color);
        AddScreenPiece(list, new PixelRect(inner.XMax, screen.Y, screen.XMax - inner.XMax, screen.Height), screen, texture, uv, color);
        AddScreenPiece(list, new PixelRect(inner.X, screen.Y, inner.Width, inner.Y - screen.Y), screen, texture, uv, color);
        AddScreenPiece(list, new PixelRect(inner.X, inner.YMax, inner.Width, screen.YMax - inner.YMax), screen, texture, uv, color);
    }

    private void AddScreenPiece(UiDrawList list, PixelRect piece, PixelRect whole, Texture? texture, PixelRect uv, ColorF color)
    {
        if (piece.Width <= 0 || piece.Height <= 0)
        {
            return;
        }

        float u0 = uv.X + (uv.Width * (piece.X - whole.X) / whole.Width);
        float u1 = uv.X + (uv.Width * (piece.XMax - whole.X) / whole.Width);
        float v0 = uv.Y + (uv.Height * (piece.Y - whole.Y) / whole.Height);
        float v1 = uv.Y + (uv.Height * (piece.YMax - whole.Y) / whole.Height);
        list.AddQuad(texture,
            new Vector2(piece.X, piece.Y), new Vector2(piece.X, piece.YMax), new Vector2(piece.XMax, piece.YMax), new Vector2(piece.XMax, piece.Y),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color, this);
    }
}
