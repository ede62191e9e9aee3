using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// A vertical list of many cells that makes views only for the cells in view: it asks its source for the
/// cell count and heights on each reload, and for the view of a cell when that cell scrolls into view.
/// Views of cells that left the view wait, inactive, for <see cref="DequeueReusableCell"/>.
/// </summary>
public sealed class RecyclingList : UiComponent
{
    private List<float> _tops = new();
    private List<float> _heights = new();
    private Dictionary<int, RecyclingCell> _shown = new();
    private List<RecyclingCell> _parked = new();
    private List<int> _leaving = new();
    private ScrollView? _scroll;
    private float _total;

    public IRecyclingListSource? DataSource { get; set; }

    /// <summary>The scroll view whose content holds the cells.</summary>
    public ScrollView? ScrollView
    {
        get => _scroll;
        set
        {
            // Wired as a template listener: code that clears the scroll view's listeners leaves the list working.
            _scroll?.OnValueChanged.RemoveTemplateListener(OnScrolled);
            _scroll = value;
            _scroll?.OnValueChanged.AddTemplateListener(OnScrolled);
        }
    }

    public int CellCount => _heights.Count;

    public float ContentHeight => _total;

    /// <summary>The cells that have views now.</summary>
    public IEnumerable<int> VisibleCells => _shown.Keys.Order();

    public UiRect? ViewOf(int index) => _shown.TryGetValue(index, out RecyclingCell? cell) ? cell.Rect : null;

    /// <summary>A view of the kind that left the view, made active again, or null when none waits.</summary>
    public UiRect? DequeueReusableCell(string kind)
    {
        for (int i = 0; i < _parked.Count; i++)
        {
            RecyclingCell cell = _parked[i];
            if (cell.Kind == kind && cell.IsAlive)
            {
                _parked.RemoveAt(i);
                cell.Owner.SetActive(true);
                return cell.Rect;
            }
        }

        return null;
    }

    /// <summary>
    /// Asks the count and heights again and shows the cells at a scroll position: 0 shows the start, 1 the end.
    /// </summary>
    public void Reload(float scrollPositionFactor = 0f)
    {
        if (_scroll?.Content is not { } content || DataSource is not { } source)
        {
            return;
        }

        foreach (RecyclingCell cell in _shown.Values)
        {
            Park(cell);
        }

        _shown.Clear();
        _tops.Clear();
        _heights.Clear();
        _total = 0;
        int count = Math.Max(0, source.GetCellCount(this));
        for (int i = 0; i < count; i++)
        {
            float height = Math.Max(0, source.GetCellHeight(this, i));
            _tops.Add(_total);
            _heights.Add(height);
            _total += height;
        }

        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, _total);
        float hidden = Math.Max(0, _total - _scroll.Viewport.Height);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, hidden * Math.Clamp(scrollPositionFactor, 0f, 1f));
        _scroll.StopMovement();
        Refresh();
    }

    /// <summary>Shows the cells now in view and parks the views of those that left.</summary>
    public void Refresh()
    {
        if (_scroll?.Content is not { } content || DataSource is not { } source)
        {
            return;
        }

        PixelRect bounds = _scroll.ContentBounds();
        PixelRect view = _scroll.Viewport.Rect;
        float top = bounds.YMax - view.YMax;
        float bottom = top + view.Height;
        int first = FirstAt(top);
        int last = first;
        while (last < _heights.Count && _tops[last] < bottom)
        {
            last++;
        }

        _leaving.Clear();
        foreach (int index in _shown.Keys)
        {
            if (index < first || index >= last)
            {
                _leaving.Add(index);
            }
        }

        foreach (int index in _leaving)
        {
            Park(_shown[index]);
            _shown.Remove(index);
        }

        for (int i = first; i < last; i++)
        {
            if (_shown.ContainsKey(i))
            {
                continue;
            }

            UiRect cellView = source.GetCellView(this, i);
            RecyclingCell cell = cellView.Owner.GetComponent<RecyclingCell>() ?? (RecyclingCell)cellView.Owner.AddComponent(new RecyclingCell());
            _parked.Remove(cell);
            if (cellView.Transform.Parent != content.Transform)
            {
                cellView.Transform.SetParent(content.Transform, worldPositionStays: false);
            }

            cellView.Owner.SetActive(true);
            cell.Index = i;
            cellView.AnchorMin = new Vector2(0, 1);
            cellView.AnchorMax = new Vector2(1, 1);
            cellView.Pivot = new Vector2(0.5f, 1);
            cellView.SizeDelta = new Vector2(0, _heights[i]);
            cellView.AnchoredPosition = new Vector2(0, -_tops[i]);
            _shown[i] = cell;
        }
    }

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);
        _tops = new List<float>();
        _heights = new List<float>();
        _shown = new Dictionary<int, RecyclingCell>();
        _parked = new List<RecyclingCell>();
        _leaving = new List<int>();
        _total = 0;
        ScrollView? scroll = _scroll;
        _scroll = null;
        ScrollView = scroll;
    }

    protected internal override void OnDestroyed()
    {
        _scroll?.OnValueChanged.RemoveTemplateListener(OnScrolled);
        base.OnDestroyed();
    }

    private void OnScrolled(Vector2 position) => Refresh();

    private int FirstAt(float top)
    {
        int lo = 0;
        int hi = _heights.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_tops[mid] + _heights[mid] <= top)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private void Park(RecyclingCell cell)
    {
        if (!cell.IsAlive)
        {
            return;
        }

        cell.Index = -1;
        cell.Owner.SetActive(false);
        if (!_parked.Contains(cell))
        {
            _parked.Add(cell);
        }
    }
}
