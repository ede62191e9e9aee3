using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Qo.Logging;
using UI.Components;

namespace UI.Widgets.Generic;

/// <summary>
/// Shows an array or list of elements through copies of one hidden template whose widget binds an element. In a
/// scroll view with more elements than the viewport's whole units plus <see cref="PoolBufferSize"/> spare units,
/// it keeps only that many copies and, while the user scrolls, moves the copies that leave the window at one end
/// to the other end and rebinds them, a whole unit (a row of a vertical list, a column of a horizontal one) at a
/// time. Otherwise every element gets a copy of its own.
/// </summary>
public sealed class WidgetPool : Component
{
    /// <summary>Spare units kept beyond the viewport.</summary>
    public const int PoolBufferSize = 4;

    // A unit index computed back from a normalised position may land a hair below a unit boundary.
    private const float UnitTolerance = 1e-4f;

    private UiRect? _widgetContainer;
    private bool _hasScrollRect;
    private bool _isHorizontal;
    private Vector2 _elemSize;
    private Vector2 _layoutPadding;
    private int _maxElemsPerRow;
    private int _maxElemsPerColumn;
    private int _maxUnitsPerView;
    private Vector2 _contentMovementSpace;
    private int _prevUnitIndex = -1;
    private int _firstPoolElemIndex;
    private int _lastPoolElemIndex;
    private int _poolUnitSize;
    private Array? _data;
    private List<Component> _widgetPool = new();
    private bool _initialized;
    private bool _layoutFits;
    private Action<Vector2>? _scrollListener;
    private AdvancedScrollRect? _listenedScrollRect;

    /// <summary>The template cloned for each copy; set in the object template (at run time, use <see cref="SetWidgetTemplate"/>).</summary>
    public SceneObject? WidgetTemplate { get; set; }

    /// <summary>The scroll view the list scrolls in; optional.</summary>
    public AdvancedScrollRect? ScrollRect { get; set; }

    /// <summary>The layout of the container the copies live under: a row, a column or a grid. Required.</summary>
    public LayoutGroup? Layout { get; set; }

    /// <summary>Shown while the list is empty; optional.</summary>
    public SceneObject? EmptyText { get; set; }

    /// <summary>The copies made so far, in pool order: the active ones first, in element order.</summary>
    internal IReadOnlyList<Component> Copies => _widgetPool;

    /// <summary>The number of copies a recycling list keeps: the viewport's units plus the spare units.</summary>
    internal int PoolSize => (_maxElemsPerRow * _maxElemsPerColumn) + (PoolBufferSize * _poolUnitSize);

    internal int FirstPoolElemIndex => _firstPoolElemIndex;

    internal int LastPoolElemIndex => _lastPoolElemIndex;

    internal int PrevUnitIndex => _prevUnitIndex;

    internal bool IsRecycling => _scrollListener is not null;

    internal Vector2 ElemSize => _elemSize;

    /// <summary>Copies the list into a new array and shows it.</summary>
    public void PopulateWidgets<TData>(List<TData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PopulateWidgets(data.ToArray());
    }

    /// <summary>
    /// Shows the elements (an empty array for an empty list). The scroll position is kept: the window follows it at
    /// once. Later changes to the array show up as copies are rebound.
    /// </summary>
    public void PopulateWidgets<TData>(TData[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_initialized)
        {
            Initialize();
        }

        EmptyText?.SetActive(data.Length == 0);
        foreach (Component copy in _widgetPool)
        {
            copy.Owner.SetActive(false);
        }

        _prevUnitIndex = -1;
        RemoveScrollListener();
        if (data.Length == 0)
        {
            _data = null;
        }
        else
        {
            _data = data;
            if (_hasScrollRect && !_layoutFits)
            {
                QoLogSystem.Error(QoLogChannel.UI, string.Format(CultureInfo.InvariantCulture,
                    "WidgetPool on '{0}': no whole element fits across a unit of the viewport ({1} per row, {2} per column); no copies are shown.",
                    Owner.Name, _maxElemsPerRow, _maxElemsPerColumn));
                return;
            }

            Component templateWidget = WidgetCopies.TemplateWidget<TData>(WidgetTemplate, this);
            int count = data.Length;
            if (_hasScrollRect && count > PoolSize)
            {
                _scrollListener = OnScrollValueChanged<TData>;
                _listenedScrollRect = ScrollRect!;
                _listenedScrollRect.OnValueChanged.AddListener(_scrollListener);
                count = PoolSize;
            }

            for (int i = 0; i < count; i++)
            {
                AddWidget(templateWidget, i, data[i]);
            }

            _firstPoolElemIndex = 0;
            _lastPoolElemIndex = count - 1;
        }

        UpdateScrollingLayoutOnPopulate();
    }

    /// <summary>Scrolls to the start: the top of a vertical list, the left end of a horizontal one.</summary>
    public void ResetScroll()
    {
        if (_hasScrollRect)
        {
            SetScrollValue(_isHorizontal ? 0f : 1f);
        }
    }

    /// <summary>Scrolls so that the unit holding the element starts at the leading edge (as far as the content allows).</summary>
    public void ScrollToIndex(int index)
    {
        if (_hasScrollRect)
        {
            SetScrollValue(GetScrollValueByElemIndex(index));
        }
    }

    /// <summary>
    /// The normalised position along the scrolling axis that brings the element's unit to the leading edge; not
    /// clamped. When the content does not exceed the viewport along that axis, the current position.
    /// </summary>
    public float GetScrollValueByElemIndex(int index)
    {
        if (ScrollRect is not { } scroll || !_hasScrollRect)
        {
            return 0f;
        }

        if (!_layoutFits)
        {
            return CurrentScrollValue();
        }

        int unit = index / _poolUnitSize;
        if (_isHorizontal)
        {
            return _contentMovementSpace.X <= 0
                ? scroll.HorizontalNormalizedPosition
                : ((_elemSize.X * unit) + Layout!.Padding.Left) / _contentMovementSpace.X;
        }

        return _contentMovementSpace.Y <= 0
            ? scroll.VerticalNormalizedPosition
            : 1f - (((_elemSize.Y * unit) + Layout!.Padding.Top) / _contentMovementSpace.Y);
    }

    /// <summary>Scrolls the first element that matches the key to the leading edge; false (and no change) when none matches.</summary>
    public bool TryCenterScrollOnElemByKey<TData, TKey>(Func<TData, TKey, bool> comparerFunc, TKey key)
    {
        ArgumentNullException.ThrowIfNull(comparerFunc);
        if (!_hasScrollRect || !TryGetElemIndexByKey(comparerFunc, key, out int index))
        {
            return false;
        }

        SetScrollValue(GetScrollValueByElemIndex(index));
        return true;
    }

    /// <summary>Replaces the template: every copy is destroyed and the layout computed afresh. Populate right after.</summary>
    public void SetWidgetTemplate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (ReferenceEquals(template, WidgetTemplate))
        {
            return;
        }

        foreach (Component copy in _widgetPool)
        {
            // Destruction waits for the end of the frame; a copy still active would take a place in the next layout.
            copy.Owner.SetActive(false);
            copy.Owner.Destroy();
        }

        _widgetPool.Clear();
        WidgetTemplate = template;
        template.SetActive(false);
        Initialize();
    }

    /// <summary>Gives every active button widget of the active copies the click callback; copies keep it through recycling.</summary>
    public void SetWidgetsCallback<TData>(Action<TData?> callback)
        where TData : class
    {
        if (_widgetPool.Count == 0)
        {
            return;
        }

        var buttons = new List<BaseButtonWidget<TData>>();
        foreach (Component copy in _widgetPool)
        {
            if (!copy.Owner.ActiveSelf)
            {
                continue;
            }

            buttons.Clear();
            copy.Owner.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (BaseButtonWidget<TData> button in buttons)
            {
                if (button.Enabled && ActiveUpTo(button.Owner, copy.Owner))
                {
                    button.OnClickAction = callback;
                }
            }
        }
    }

    /// <summary>The index of the first element that is a <typeparamref name="TData"/> matching the key; false and -1 when none.</summary>
    internal bool TryGetElemIndexByKey<TData, TKey>(Func<TData, TKey, bool> comparerFunc, TKey key, out int index)
    {
        index = -1;
        if (_data is TData[] typed)
        {
            for (int i = 0; i < typed.Length; i++)
            {
                if (comparerFunc(typed[i], key))
                {
                    index = i;
                    return true;
                }
            }

            return false;
        }

        if (_data is not IList list)
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is TData element && comparerFunc(element, key))
            {
                index = i;
                return true;
            }
        }

        return false;
    }

    protected override void OnCreated() => WidgetTemplate?.SetActive(false);

    protected override void OnCloned(CloneMap map)
    {
        // Listeners that code added are not copied with the scroll view: the copy registers its own at its next population.
        _scrollListener = null;
        _listenedScrollRect = null;
    }

    private static bool ActiveUpTo(SceneObject sceneObject, SceneObject top)
    {
        for (Transform? t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            if (!t.Owner.ActiveSelf)
            {
                return false;
            }

            if (ReferenceEquals(t.Owner, top))
            {
                return true;
            }
        }

        return true;
    }

    private static int CeilDiv(int value, int divisor) => (value + divisor - 1) / divisor;

    private static int FitCount(float extent, float pitch) =>
        pitch <= 0f ? 0 : (int)Math.Clamp(MathF.Floor(extent / pitch), 0f, int.MaxValue / 2);

    private void Initialize()
    {
        LayoutGroup layout = Layout
            ?? throw new InvalidOperationException($"WidgetPool on '{Owner.Name}' has no layout for its copies.");
        _widgetContainer = layout.Rect;
        _hasScrollRect = ScrollRect is not null;
        CalculateScrollingLayout();
        _initialized = true;
    }

    private void CalculateScrollingLayout()
    {
        if (ScrollRect is not { } scroll || WidgetTemplate is null)
        {
            return;
        }

        _isHorizontal = scroll.Horizontal;
        UiRect template = UiRect.Of(WidgetTemplate);
        _elemSize = new Vector2(template.Width, template.Height);
        PixelRect viewport = scroll.Viewport.Rect;
        RectPadding padding = Layout!.Padding;
        switch (Layout)
        {
            case LinearLayoutGroup { IsVertical: false } row:
                _elemSize.X += row.Spacing;
                _layoutPadding.X = padding.Left + padding.Right - row.Spacing;
                _maxElemsPerRow = FitCount(viewport.Width, _elemSize.X);
                _maxElemsPerColumn = 1;
                break;
            case LinearLayoutGroup column:
                _elemSize.Y += column.Spacing;
                _layoutPadding.Y = padding.Top + padding.Bottom - column.Spacing;
                _maxElemsPerRow = 1;
                _maxElemsPerColumn = FitCount(viewport.Height, _elemSize.Y);
                break;
            case GridLayoutGroup grid:
                _elemSize = grid.CellSize + grid.Spacing;
                _layoutPadding = new Vector2(padding.Left + padding.Right - grid.Spacing.X, padding.Top + padding.Bottom - grid.Spacing.Y);
                switch (grid.Constraint)
                {
                    case GridConstraint.FixedColumnCount:
                        _maxElemsPerRow = grid.ConstraintCount;
                        _maxElemsPerColumn = FitCount(viewport.Height, _elemSize.Y);
                        break;
                    case GridConstraint.FixedRowCount:
                        _maxElemsPerRow = FitCount(viewport.Width, _elemSize.X);
                        _maxElemsPerColumn = grid.ConstraintCount;
                        break;
                    default:
                        _maxElemsPerRow = FitCount(viewport.Width, _elemSize.X);
                        _maxElemsPerColumn = FitCount(viewport.Height, _elemSize.Y);
                        break;
                }

                break;
        }

        _maxUnitsPerView = _isHorizontal ? _maxElemsPerRow : _maxElemsPerColumn;
        _poolUnitSize = _isHorizontal ? _maxElemsPerColumn : _maxElemsPerRow;

        // The pool size, the content size and the unit index all divide by these.
        float pitch = _isHorizontal ? _elemSize.X : _elemSize.Y;
        _layoutFits = _maxElemsPerRow >= 1 && _maxElemsPerColumn >= 1 && pitch > 0f;
    }


    private Component AddWidget<TData>(Component templateWidget, int index, TData element)
    {
        Component copy;
        if (_widgetPool.Count > index)
        {
            copy = _widgetPool[index];
            copy.Transform.SetAsLastSibling();
        }
        else
        {
            copy = WidgetCopies.Clone<TData>(templateWidget, _widgetContainer!.Transform);
            _widgetPool.Add(copy);
        }

        copy.Owner.Name = CopyName(index);
        copy.Owner.SetActive(true);
        WidgetCopies.Bind(copy, element);
        return copy;
    }


    private string CopyName(int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}[{1}]", WidgetTemplate!.Name, index);

    private void UpdateScrollingLayoutOnPopulate()
    {
        if (ScrollRect is not { } scroll || !_hasScrollRect || !_layoutFits)
        {
            return;
        }

        UiLayout.RebuildImmediate(_widgetContainer!);
        _widgetContainer!.AnchoredPosition = Vector2.Zero;
        float n = _data?.Length ?? 0;
        UiRect content = scroll.Content
            ?? throw new InvalidOperationException($"The scroll view of WidgetPool on '{Owner.Name}' has no content.");
        float width;
        float height;
        if (_isHorizontal)
        {
            width = (MathF.Ceiling(n / _maxElemsPerColumn) * _elemSize.X) + _layoutPadding.X;
            height = content.Height;
        }
        else
        {
            width = content.Width;
            height = (MathF.Ceiling(n / _maxElemsPerRow) * _elemSize.Y) + _layoutPadding.Y;
        }

        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        PixelRect viewport = scroll.Viewport.Rect;
        _contentMovementSpace = new Vector2(width - viewport.Width, height - viewport.Height);
        SetScrollValue(CurrentScrollValue());
    }

    private float CurrentScrollValue() =>
        ScrollRect is not { } scroll ? 0f : _isHorizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;

    private int GetFirstUnitIndexByScrollValue(Vector2 position)
    {
        RectPadding padding = Layout!.Padding;
        float units = _isHorizontal
            ? ((position.X * _contentMovementSpace.X) - padding.Left) / _elemSize.X
            : ((_contentMovementSpace.Y * (1f - position.Y)) - padding.Top) / _elemSize.Y;
        if (float.IsNaN(units))
        {
            return 0;
        }

        return (int)Math.Clamp(MathF.Floor(units + UnitTolerance), 0f, int.MaxValue / 2);
    }

    private void OnScrollValueChanged<TData>(Vector2 position)
    {
        // After a template change the copies are gone until the next population.
        if (_data is not TData[] data || _widgetPool.Count < PoolSize)
        {
            return;
        }

        int u = GetFirstUnitIndexByScrollValue(position);
        if (u == _prevUnitIndex)
        {
            return;
        }

        int unitSize = _poolUnitSize;
        int lo = Math.Max(0, (u - 2) * unitSize);
        int hi = Math.Min((unitSize * (u + _maxUnitsPerView + 3)) - 1, data.Length - 1);
        if (u > _prevUnitIndex && _lastPoolElemIndex < hi)
        {
            int firstBefore = _firstPoolElemIndex;
            for (int i = _lastPoolElemIndex + 1; i <= hi; i++)
            {
                Component copy = _widgetPool[0];
                copy.Transform.SetAsLastSibling();
                copy.Owner.SetActive(true);
                _widgetPool.RemoveAt(0);
                _widgetPool.Add(copy);
                copy.Owner.Name = CopyName(i);
                WidgetCopies.Bind(copy, data[i]);
                _firstPoolElemIndex++;
                _lastPoolElemIndex++;
            }

            // At the end of a list whose last unit is partly filled the active copies must still start a unit.
            while (_firstPoolElemIndex % unitSize != 0)
            {
                Component spare = _widgetPool[0];
                spare.Owner.SetActive(false);
                _widgetPool.RemoveAt(0);
                _widgetPool.Add(spare);
                _firstPoolElemIndex++;
            }

            ShiftWidgetContainer(CeilDiv(_firstPoolElemIndex - firstBefore, unitSize));
        }
        else if (u < _prevUnitIndex && lo < _firstPoolElemIndex)
        {
            int lastBefore = _lastPoolElemIndex;
            for (int i = _firstPoolElemIndex - 1; i >= lo; i--)
            {
                int tail = _widgetPool.Count - 1;
                Component copy = _widgetPool[tail];
                copy.Transform.SetAsFirstSibling();
                _widgetPool.RemoveAt(tail);
                _widgetPool.Insert(0, copy);
                if (copy.Owner.ActiveSelf)
                {
                    _lastPoolElemIndex--;
                }
                else
                {
                    copy.Owner.SetActive(true);
                }

                copy.Owner.Name = CopyName(i);
                WidgetCopies.Bind(copy, data[i]);
                _firstPoolElemIndex--;
            }

            ShiftWidgetContainer(-CeilDiv(lastBefore - _lastPoolElemIndex, unitSize));
        }

        _prevUnitIndex = u;
    }

    private void ShiftWidgetContainer(int units)
    {
        Vector2 position = _widgetContainer!.AnchoredPosition;
        _widgetContainer.AnchoredPosition = _isHorizontal
            ? position with { X = position.X + (_elemSize.X * units) }
            : position with { Y = position.Y - (_elemSize.Y * units) };
    }

    private void SetScrollValue(float value)
    {
        if (ScrollRect is not { } scroll || !_hasScrollRect)
        {
            return;
        }

        if (_isHorizontal)
        {
            scroll.CustomSetHorizontalNormalizedPosition(value);
        }
        else
        {
            scroll.CustomSetVerticalNormalizedPosition(value);
        }

        scroll.RaiseValueChanged();
    }

    private void RemoveScrollListener()
    {
        if (_scrollListener is not null)
        {
            _listenedScrollRect?.OnValueChanged.RemoveListener(_scrollListener);
            _scrollListener = null;
            _listenedScrollRect = null;
        }
    }
}
