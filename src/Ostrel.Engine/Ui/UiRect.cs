using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui;

/// <summary>
/// The layout rectangle of a UI object. UI space is pixels with y up; the object's transform carries the
/// local position (set from the anchors), rotation about Z and scale. The rectangle's size is the parent's
/// size times the anchor span plus <see cref="SizeDelta"/>; its pivot sits at the anchor reference point
/// plus <see cref="AnchoredPosition"/>. A root canvas takes the screen's size over its scale factor.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _appliedLocal;
    private bool _applied;

    internal Canvas? CanvasHere;
    internal Graphic? GraphicHere;
    internal Mask? MaskHere;
    internal AlphaGroup? GroupHere;
    internal Layout.LayoutGroup? LayoutHere;
    internal Layout.SizeFitter? FitterHere;
    internal Layout.LayoutElement? ElementHere;

    /// <summary>The rectangle of an object, added when it has none.</summary>
    public static UiRect Of(SceneObject sceneObject) =>
        Find(sceneObject) ?? (UiRect)sceneObject.AddComponent(new UiRect());

    /// <summary>The rectangle of an object, or null.</summary>
    public static UiRect? Find(SceneObject sceneObject)
    {
        UiRect? cached = sceneObject.UiRectCache;
        if (cached is not null && !cached.DestroyedFlag)
        {
            return cached;
        }

        cached = sceneObject.GetComponent<UiRect>();
        sceneObject.UiRectCache = cached;
        return cached;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's place relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptMovedTransform();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The left-bottom corner relative to the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>The right-top corner relative to the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    public UiRect? ParentRect => Owner.Transform.Parent is { } parent ? Find(parent.Owner) : null;

    /// <summary>Whether this rectangle is a screen canvas at the top of its tree, sized by the screen.</summary>
    public bool IsScreenRoot => CanvasHere is { } canvas && canvas.IsRootCanvas;

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public PixelRect Rect
    {
        get
        {
            Vector2 size = Size;
            return new PixelRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (IsScreenRoot)
            {
                return CanvasHere!.ScreenSizeInUnits;
            }

            UiRect? parent = ParentRect;
            return parent is null ? _sizeDelta : (parent.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    /// <summary>The local rectangle for a parent of the given size (a screen canvas takes the screen's).</summary>
    internal PixelRect LocalRectIn(Vector2 parentSize, bool hasParent)
    {
        Vector2 size = IsScreenRoot ? CanvasHere!.ScreenSizeInUnits : !hasParent ? _sizeDelta : (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        return new PixelRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        UiRect? parent = ParentRect;
        Vector2 parentSize = parent?.Size ?? Vector2.Zero;
        int i = (int)axis;
        Vector2 delta = _sizeDelta;
        float span = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        float parentAxis = i == 0 ? parentSize.X : parentSize.Y;
        if (i == 0)
        {
            delta.X = size - (parentAxis * span);
        }
        else
        {
            delta.Y = size - (parentAxis * span);
        }

        SizeDelta = delta;
    }

    /// <summary>The corners in world (for a screen canvas: screen) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        SyncChain();
        PixelRect r = Rect;
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), world);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), world);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), world);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), world);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned screen bounds of the world corners.</summary>
    public PixelRect ScreenBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new PixelRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The point in this rectangle's local units (relative to the pivot); false when the transform cannot be inverted.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        SyncChain();
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 inverse))
        {
            local = default;
            return false;
        }

        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether the screen point lies in the rectangle; its borders count as inside.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocal(screenPoint, out Vector2 local))
        {
            return false;
        }

        const float Tolerance = 1e-3f;
        PixelRect r = Rect;
        return local.X >= r.X - Tolerance && local.X <= r.XMax + Tolerance && local.Y >= r.Y - Tolerance && local.Y <= r.YMax + Tolerance;
    }

    /// <summary>Places this rectangle's transform from its anchors in its parent (or, for a screen canvas, on the screen).</summary>
    internal void ApplyPlacement()
    {
        if (IsScreenRoot)
        {
            Canvas canvas = CanvasHere!;
            float scale = canvas.ScaleFactor;
            Vector2 screen = canvas.ScreenSize;
            Vector3 position = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(screen.X * _pivot.X, screen.Y * _pivot.Y, position.Z);
            Transform.LocalScale = new Vector3(scale, scale, 1);
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }

        UiRect? parent = ParentRect;
        if (parent is null)
        {
            return;
        }

        AdoptMovedTransform();
        Vector2 reference = AnchorReference(parent);
        Vector2 local = reference + _anchoredPosition;
        Vector3 current = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local, current.Z);
        _appliedLocal = local;
        _applied = true;
    }

    /// <summary>Brings the placement of every rectangle from the top of the tree down to this one up to date.</summary>
    internal void SyncChain()
    {
        UiRect? parent = ParentRect;
        parent?.SyncChain();
        ApplyPlacement();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        CanvasHere = null;
        GraphicHere = null;
        MaskHere = null;
        GroupHere = null;
        LayoutHere = null;
        FitterHere = null;
        ElementHere = null;
        _applied = false;
        Owner.UiRectCache = this;
        foreach (Component component in Owner.Components)
        {
            if (component is UiComponent ui)
            {
                ui.Bind(this);
            }
        }
    }

    protected internal override void OnCreated()
    {
        foreach (Component component in Owner.Components)
        {
            if (component is UiComponent ui)
            {
                ui.Bind(this);
            }
        }
    }

    protected internal override void OnEnabled() => Changed();

    protected internal override void OnDisabled() => Host?.Ui.MarkLayoutDirty();

    private Vector2 AnchorReference(UiRect parent)
    {
        PixelRect p = parent.Rect;
        Vector2 anchor = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return new Vector2(p.X + (p.Width * anchor.X), p.Y + (p.Height * anchor.Y));
    }

    /// <summary>Code that moved the transform itself (a world position set on a screen canvas) moves the anchored position with it.</summary>
    private void AdoptMovedTransform()
    {
        if (!_applied || !IsAlive)
        {
            return;
        }

        Vector3 current = Transform.LocalPosition;
        if (current.X == _appliedLocal.X && current.Y == _appliedLocal.Y)
        {
            return;
        }

        UiRect? parent = ParentRect;
        if (parent is null)
        {
            return;
        }

        Vector2 moved = new Vector2(current.X, current.Y) - _appliedLocal;
        _anchoredPosition += moved;
        _appliedLocal = new Vector2(current.X, current.Y);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        AdoptMovedTransform();
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (!IsAlive)
        {
            return;
        }

        ApplyPlacement();
        Host?.Ui.MarkLayoutDirty();
    }
}
