using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Layout;

namespace Ostrel.Engine.Ui;

/// <summary>
/// The UI of one host: the canvases, the layout pass (run when something changed, before the hit test
/// and before drawing), the draw order, the pointer hit test, the event system and the draw list. The
/// same code runs in the headless host and in the window; the window only draws the list.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _batches = new();
    private readonly List<Graphic> _ordered = new();
    private bool _dirty = true;
    private bool _orderCurrent;
    private int _layoutDepth;
    private int _screenWidth = -1;
    private int _screenHeight = -1;

    internal UiSystem(EngineHost host)
    {
        _host = host;
        Events = new EventSystem(host, this);
    }

    public EventSystem Events { get; }

    /// <summary>What the UI draws, rebuilt by the draw step each frame.</summary>
    public UiDrawList DrawList { get; } = new();

    public bool IsLayoutDirty => _dirty;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The graphics in draw order as of the last pass over the tree.</summary>
    public IReadOnlyList<Graphic> DrawOrder => _ordered;

    public void MarkLayoutDirty()
    {
        if (_layoutDepth == 0)
        {
            _dirty = true;
            _orderCurrent = false;
        }
    }

    /// <summary>Runs the layout pass over every root canvas when something changed since the last one.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].Owner.GetComponent<CanvasScaler>() is { } scaler)
            {
                scaler.Apply();
            }
        }

        if (_host.Screen.Width != _screenWidth || _host.Screen.Height != _screenHeight)
        {
            _screenWidth = _host.Screen.Width;
            _screenHeight = _host.Screen.Height;
            _dirty = true;
        }

        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                UiLayout.Run(canvas.Rect);
            }
        }
    }

    /// <summary>The top-most pointer target under the screen point (y up), or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            Graphic graphic = _ordered[i];
            if (!graphic.PointerTarget || !graphic.InCanvasWithHits || !graphic.PassesPointer || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if (graphic.Scissored && !graphic.Scissor.Contains(screenPoint.X, screenPoint.Y))
            {
                continue;
            }

            // An image drawn only outside its mask has a hole there.
            if (graphic.State.Clipped && graphic.DrawsOutsideMask && graphic.State.Clip.Contains(screenPoint.X, screenPoint.Y))
            {
                continue;
            }

            if (Contains(graphic, screenPoint))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Lays out what changed, orders the tree and runs the hit test, as the pointer step does.</summary>
    public Graphic? HitTestNow(Vector2 screenPoint)
    {
        Refresh();
        return HitTest(screenPoint);
    }

    /// <summary>Layout when needed, then the pass over the tree that orders the graphics.</summary>
    public void Refresh()
    {
        UpdateLayout();
        Order();
    }

    /// <summary>The draw step: refreshes and rebuilds the draw list.</summary>
    public void BuildDrawList()
    {
        Refresh();
        UiDrawList list = DrawList;
        list.Clear();
        bool scissored = false;
        PixelRect current = default;
        for (int i = 0; i < _ordered.Count; i++)
        {
            Graphic graphic = _ordered[i];
            if (graphic.Rect.MaskHere is { IsActiveAndEnabled: true, ShowMaskGraphic: false })
            {
                continue;
            }

            if (graphic.Scissored != scissored || (scissored && graphic.Scissor != current))
            {
                scissored = graphic.Scissored;
                current = graphic.Scissor;
                list.SetScissor(scissored ? current : null);
            }

            graphic.Populate(list, graphic.State);
        }

        if (scissored)
        {
            list.SetScissor(null);
        }

        _orderCurrent = true;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        _dirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    internal void BeginLayout() => _layoutDepth++;

    internal void EndLayout() => _layoutDepth--;

    /// <summary>
    /// The pointer step. Nothing runs between the end of one frame and this step but the devices, so
    /// unless something was marked changed since, the order of the last drawn frame is what the player
    /// sees and is hit-tested as it stands.
    /// </summary>
    internal void Step()
    {
        if (_orderCurrent && !_dirty && _host.Screen.Width == _screenWidth && _host.Screen.Height == _screenHeight)
        {
            UpdateLayout();
        }
        else
        {
            Refresh();
        }

        _orderCurrent = false;
        Events.Process();
    }

    private static bool Contains(Graphic graphic, Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(graphic.State.World, out Matrix4x4 inverse))
        {
            return false;
        }

        Vector3 local = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        PixelRect r = graphic.State.Local;
        const float Tolerance = 1e-3f;
        return local.X >= r.X - Tolerance && local.X <= r.XMax + Tolerance && local.Y >= r.Y - Tolerance && local.Y <= r.YMax + Tolerance;
    }

    private void Order()
    {
        _ordered.Clear();
        _batches.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.SortsOnItsOwn && canvas.Owner.ActiveInHierarchy)
            {
                int at = _batches.Count;
                while (at > 0 && Compare(_batches[at - 1], canvas) > 0)
                {
                    at--;
                }

                _batches.Insert(at, canvas);
            }
        }

        for (int b = 0; b < _batches.Count; b++)
        {
            Canvas canvas = _batches[b];
            Scenes.Transform? parent = canvas.Transform.Parent;
            Matrix4x4 parentWorld = parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            (float alpha, bool blocks) = GroupsAbove(canvas.Transform);
            (bool clipped, PixelRect clip) = MasksAbove(canvas.Transform);
            UiRect? parentRect = canvas.Rect.ParentRect;
            Vector2 parentSize = parentRect?.Size ?? Vector2.Zero;
            Visit(canvas.Rect, canvas, parentWorld, parentSize, parentRect is not null, alpha, blocks, clipped, clip, clipped, clip, canvas.TakesPointerEvents);
        }
    }

    private void Visit(UiRect rect, Canvas batch, in Matrix4x4 parentWorld, Vector2 parentSize, bool hasParent, float alpha, bool blocks, bool clipped, PixelRect clip, bool outerClipped, PixelRect outerClip, bool hits)
    {
        Scenes.SceneObject owner = rect.Owner;
        if (!owner.ActiveInHierarchy || !rect.IsActiveAndEnabled)
        {
            return;
        }

        if (rect.CanvasHere is { } canvas && canvas != batch)
        {
            if (!canvas.Enabled)
            {
                return;
            }

            if (canvas.OverrideSorting && canvas.IsActiveAndEnabled)
            {
                return;
            }

            hits = canvas.TakesPointerEvents;
        }

        Matrix4x4 world = WorldOf(rect.Transform, parentWorld);
        PixelRect local = rect.LocalRectIn(parentSize, hasParent);
        if (rect.GroupHere is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksPointer;
        }

        if (rect.GraphicHere is { IsActiveAndEnabled: true } graphic && !(clipped && !graphic.DrawsOutsideMask && !Overlaps(Bounds(world, local), clip)))
        {
            // A graphic wholly outside its mask is neither drawn nor hit, so it is left out of the order.
            bool outside = clipped && graphic.DrawsOutsideMask;
            graphic.State = new UiDrawState(world, alpha, clipped, clip, local);
            graphic.Scissored = outside ? outerClipped : clipped;
            graphic.Scissor = outside ? outerClip : clip;
            graphic.PassesPointer = blocks;
            graphic.InCanvasWithHits = hits;
            _ordered.Add(graphic);
        }

        if (rect.MaskHere is { IsActiveAndEnabled: true })
        {
            PixelRect bounds = Bounds(world, local);
            outerClipped = clipped;
            outerClip = clip;
            clip = clipped ? PixelRect.Intersect(clip, bounds) : bounds;
            clipped = true;
        }

        Scenes.Transform transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (UiRect.Find(transform.GetChild(i).Owner) is { } child)
            {
                Visit(child, batch, world, new Vector2(local.Width, local.Height), true, alpha, blocks, clipped, clip, outerClipped, outerClip, hits);
            }
        }
    }

    /// <summary>The world matrix of a child; most UI objects only move, which needs no matrix product.</summary>
    private static Matrix4x4 WorldOf(Scenes.Transform transform, in Matrix4x4 parentWorld)
    {
        Vector3 position = transform.LocalPosition;
        if (transform.LocalRotation.IsIdentity && transform.LocalScale == Vector3.One)
        {
            Matrix4x4 world = parentWorld;
            world.Translation = Vector3.Transform(position, parentWorld);
            return world;
        }

        return transform.LocalMatrix * parentWorld;
    }

    private static bool Overlaps(PixelRect a, PixelRect b) => a.X <= b.XMax && a.XMax >= b.X && a.Y <= b.YMax && a.YMax >= b.Y;

    private static PixelRect Bounds(in Matrix4x4 world, PixelRect r)
    {
        Vector2 a = Graphic.Project(world, r.X, r.Y);
        Vector2 b = Graphic.Project(world, r.X, r.YMax);
        Vector2 c = Graphic.Project(world, r.XMax, r.YMax);
        Vector2 d = Graphic.Project(world, r.XMax, r.Y);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The alpha and pointer blocking of the groups above a canvas that sorts on its own.</summary>
    private static (float Alpha, bool Blocks) GroupsAbove(Scenes.Transform start)
    {
        float alpha = 1;
        bool blocks = true;
        for (Scenes.Transform? t = start.Parent; t is not null; t = t.Parent)
        {
            if (UiRect.Find(t.Owner)?.GroupHere is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksPointer;
            }
        }

        return (alpha, blocks);
    }

    private static (bool Clipped, PixelRect Clip) MasksAbove(Scenes.Transform start)
    {
        bool clipped = false;
        PixelRect clip = default;
        for (Scenes.Transform? t = start.Parent; t is not null; t = t.Parent)
        {
            if (UiRect.Find(t.Owner) is { MaskHere: { IsActiveAndEnabled: true } } rect)
            {
                PixelRect bounds = rect.ScreenBounds;
                clip = clipped ? PixelRect.Intersect(clip, bounds) : bounds;
                clipped = true;
            }
        }

        return (clipped, clip);
    }

    /// <summary>Sorting layer, then sorting order, then hierarchy order.</summary>
    private static int Compare(Canvas a, Canvas b)
    {
        int layer = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
        if (layer != 0)
        {
            return layer;
        }

        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : HierarchyOrder(a.Transform, b.Transform);
    }

    private static int HierarchyOrder(Scenes.Transform a, Scenes.Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        if (b.IsChildOf(a))
        {
            return -1;
        }

        if (a.IsChildOf(b))
        {
            return 1;
        }

        int depthA = Depth(a);
        int depthB = Depth(b);
        while (depthA > depthB)
        {
            a = a.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            b = b.Parent!;
            depthB--;
        }

        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }

        return a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    }

    private static int Depth(Scenes.Transform t)
    {
        int depth = 0;
        while (t.Parent is not null)
        {
            t = t.Parent;
            depth++;
        }

        return depth;
    }
}
