using System.Globalization;
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using UI.Components;

namespace UI.Widgets.Generic;

/// <summary>
/// A pooled list for a horizontal strip longer than its viewport: it keeps ceil(visible) + <see cref="PoolBuffer"/>
/// copies and holds the scroll offset between one and two elements: when the user has scrolled two elements in,
/// the first copy moves to the end with the next element and the position goes back by one element (the mirror
/// image when scrolling back). With wrap-around the strip continues past the ends of the list. Vertical lists and
/// lists that fit get one copy per element and no recycling.
/// </summary>
public sealed class ExtendedScrollableGrid : Component
{
    /// <summary>Copies kept beyond the rounded-up visible count.</summary>
    public const int PoolBuffer = 2;

    private Array? _dataList;
    private List<Component> _widgetStack = new();
    private AdvancedScrollRect? _scrollRect;
    private LayoutGroup? _layout;
    private ScrollRectDirection _collectionDirection;
    private float _maxVisibleElements = -1f;
    private int _oldPosition;
    private int _currentPosition;
    private int _virtualPosition;
    private float _usableWidth;
    private float _templateSize;
    private float _spacing;

    // The copies of the current strip (the first ones of the stack) and the element, not yet wrapped, of its first.
    private int _stripLength;
    private int _stripFirstElement;
    private Action<Vector2>? _listener;
    private bool _stepping;

    public enum ScrollRectDirection
    {
        horizontal = 0,
        vertical = 1,
    }

    /// <summary>The template cloned for each copy; set in the object template.</summary>
    public SceneObject? Template { get; set; }

    /// <summary>The parent of the copies, carrying the layout; set in the object template.</summary>
    public SceneObject? Container { get; set; }

    /// <summary>Wrap-around: the strip continues past the ends of the list.</summary>
    public bool EndlessScrolling { get; set; }

    /// <summary>Shown while the list is empty; optional.</summary>
    public SceneObject? EmptyText { get; set; }

    /// <summary>Template data that no operation reads.</summary>
    public bool Debug { get; set; }

    internal IReadOnlyList<Component> Copies => _widgetStack;

    internal float MaxVisibleElements => _maxVisibleElements;

    internal int OldPosition => _oldPosition;

    internal int CurrentPosition => _currentPosition;

    internal int VirtualPosition => _virtualPosition;

    internal ScrollRectDirection CollectionDirection => _collectionDirection;

    internal bool IsRecycling => _listener is not null;

    /// <summary>Copies the list into a new array and shows it.</summary>
    public void PopulateWidgets<TData>(List<TData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PopulateWidgets(data.ToArray());
    }

    /// <summary>Shows the elements: a recycled strip for a horizontal list longer than the viewport, else one copy each.</summary>
    public void PopulateWidgets<TData>(TData[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
        {
            foreach (Component copy in _widgetStack)
            {
                copy.Owner.SetActive(false);
            }

            EmptyText?.SetActive(true);
            return;
        }

        EmptyText?.SetActive(false);
        Component templateWidget = WidgetCopies.TemplateWidget<TData>(Template, this);
        _dataList = data;
        bool strip = _maxVisibleElements >= 1f
            && MathF.Ceiling(_maxVisibleElements) < data.Length
            && _collectionDirection == ScrollRectDirection.horizontal;
        RemoveListener();
        if (!strip)
        {
            for (int i = 0; i < data.Length; i++)
            {
                CreateItem(templateWidget, i, data[i]);
            }

            for (int i = _widgetStack.Count - 1; i >= data.Length; i--)
            {
                _widgetStack[i].Owner.SetActive(false);
            }

            _stripLength = 0;
            return;
        }

        ResetGrid();
        _listener = OnValueChanged<TData>;
        _scrollRect!.OnValueChanged.AddListener(_listener);
        MeasureVisibleElements(data.Length);
        int slot = 0;
        if (EndlessScrolling)
        {
            CreateItem(templateWidget, 0, data[^1]);
            slot = 1;
        }

        int size = (int)MathF.Ceiling(_maxVisibleElements) + PoolBuffer;
        for (int i = 0; i < data.Length && slot < size; i++)
        {
            CreateItem(templateWidget, slot, data[i]);
            slot++;
        }

        _stripLength = slot;
        _stripFirstElement = EndlessScrolling ? -1 : 0;

        // A copy of an earlier, longer strip would sit in the layout beside this one with an element it no longer shows.
        for (int i = _widgetStack.Count - 1; i >= _stripLength; i--)
        {
            _widgetStack[i].Owner.SetActive(false);
        }
    }

    /// <summary>Sets the scroll view's normalised position to (1, 1): the top of a vertical list, the right end of a horizontal one.</summary>
    public void ResetScroll()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.NormalizedPosition = new Vector2(1f, 1f);
        }
    }

    protected override void OnCreated()
    {
        _scrollRect = Owner.GetComponentInChildren<AdvancedScrollRect>();
        if (_scrollRect is not null)
        {
            _layout = Container?.GetComponent<LayoutGroup>();
            _collectionDirection = _scrollRect.Horizontal ? ScrollRectDirection.horizontal : ScrollRectDirection.vertical;
            bool horizontal = _collectionDirection == ScrollRectDirection.horizontal;
            int rows = 1;
            float spacing = 0f;
            switch (_layout)
            {
                case LinearLayoutGroup linear:
                    spacing = linear.Spacing;
                    _spacing = spacing;
                    break;
                case GridLayoutGroup grid:
                    rows = grid.ConstraintCount == 0 ? 1 : grid.ConstraintCount;
                    spacing = horizontal ? grid.Spacing.X : grid.Spacing.Y;
                    break;
            }

            UiRect? template = Template is null ? null : UiRect.Of(Template);
            UiRect viewport = _scrollRect.Viewport;
            _templateSize = template is null ? 0f : horizontal ? template.Width : template.Height;
            float extent = horizontal ? viewport.Width : viewport.Height;
            float pitch = spacing + _templateSize;
            if (pitch > 0f)
            {
                _maxVisibleElements = rows * extent / pitch;
            }
        }

        Template?.SetActive(false);
    }

    protected override void OnCloned(CloneMap map)
    {
        // Found again when the copy is created; its scroll view has none of the original's code listeners.
        _scrollRect = null;
        _layout = null;
        _listener = null;
        _stepping = false;
    }


    private Component CreateItem<TData>(Component templateWidget, int index, TData element)
    {
        Component copy;
        if (_widgetStack.Count > index)
        {
            copy = _widgetStack[index];
            copy.Owner.SetActive(true);
        }
        else
        {
            SceneObject container = Container
                ?? throw new InvalidOperationException($"ExtendedScrollableGrid on '{Owner.Name}' has no container.");
            copy = WidgetCopies.Clone<TData>(templateWidget, container.Transform);
            copy.Owner.Name = ElementName(index);
            copy.Owner.SetActive(true);
            _widgetStack.Add(copy);
        }

        WidgetCopies.Bind(copy, element);
        return copy;
    }


    private static string ElementName(int index) => string.Format(CultureInfo.InvariantCulture, "Element[{0}]", index);

    private void ResetGrid()
    {
        _oldPosition = 0;
        _currentPosition = 0;
        _virtualPosition = 0;
        _scrollRect?.CustomSetHorizontalNormalizedPosition(0f);
    }

    /// <summary>How many elements the viewport shows, as a fraction, counting elements and spacings that fit.</summary>
    private void MeasureVisibleElements(int count)
    {
        float viewportWidth = _scrollRect!.Viewport.Width;
        int paddingLeft = _layout?.Padding.Left ?? 0;
        float sum = 0f;
        int elements = 0;
        int spacings = 0;
        for (int k = 0; k < count + 1; k++)
        {
            if (sum <= viewportWidth - paddingLeft)
            {
                elements++;
                sum += _templateSize;
            }

            if (sum <= viewportWidth - paddingLeft)
            {
                spacings++;
                sum += _spacing;
            }
        }

        float divisor = elements == spacings ? _spacing : _templateSize;
        float rest = viewportWidth - ((_templateSize + _spacing) * spacings) - paddingLeft;

        // Without spacing the remainder cannot be measured in spacings; the whole ones counted stand.
        _maxVisibleElements = spacings + (divisor > 0f ? rest / divisor : 0f);
    }

    private int GetDataIndexByPosition(float position)
    {
        float pitch = _templateSize + _spacing;
        int paddingLeft = _layout?.Padding.Left ?? 0;
        float index = MathF.Floor(((_usableWidth * position) - paddingLeft) / pitch);
        return float.IsNaN(index) ? 0 : (int)Math.Clamp(index, 0f, int.MaxValue / 2);
    }

    private float GetPositionByDataIndex(int index)
    {
        if (_usableWidth <= 0f)
        {
            return 0f;
        }

        int paddingLeft = _layout?.Padding.Left ?? 0;
        return Math.Clamp((((_templateSize + _spacing) * index) + paddingLeft) / _usableWidth, 0f, 1f) + 0.001f;
    }

    private void OnValueChanged<TData>(Vector2 position)
    {
        // Putting the position back raises the scroll view's event again; that change is this step's own.
        if (_stepping || _dataList is not TData[] data || _stripLength == 0 || _scrollRect is not { } scroll)
        {
            return;
        }

        int count = data.Length;
        int v = EndlessScrolling ? _virtualPosition : Math.Max(0, _virtualPosition);
        float pitch = _templateSize + _spacing;
        float contentWidth = scroll.Content?.Width ?? 0f;
        _usableWidth = contentWidth - (_layout?.Padding.Right ?? 0) - (_maxVisibleElements * pitch);
        int current = GetDataIndexByPosition(_collectionDirection == ScrollRectDirection.horizontal ? position.X : position.Y);
        _currentPosition = current;
        if (current == _oldPosition)
        {
            _virtualPosition = v;
            return;
        }

        Vector2 velocity = scroll.Velocity;
        if (current > _oldPosition)
        {
            int next = _stripFirstElement + _stripLength;
            if (current == 2 && (EndlessScrolling || next <= count - 1))
            {
                Component copy = _widgetStack[0];
                _widgetStack.RemoveAt(0);
                _widgetStack.Insert(_stripLength - 1, copy);
                copy.Transform.SetAsLastSibling();
                BindElement(copy, data, next);
                _stripFirstElement++;
                Step(GetPositionByDataIndex(current - 1), velocity);
                _oldPosition = current - 1;
            }
            else
            {
                _oldPosition = current;
            }

            v++;
        }
        else if (current != 0)
        {
            _oldPosition = current;
            v--;
        }
        else if (EndlessScrolling || _stripFirstElement >= 1)
        {
            int last = _stripLength - 1;
            Component copy = _widgetStack[last];
            _widgetStack.RemoveAt(last);
            _widgetStack.Insert(0, copy);
            copy.Transform.SetAsFirstSibling();
            BindElement(copy, data, _stripFirstElement - 1);
            _stripFirstElement--;
            Step(GetPositionByDataIndex(current + 2), velocity);
            _oldPosition = current + 1;
            v--;
        }
        else
        {
            _oldPosition = 0;
            v--;
        }

        _virtualPosition = v;
    }

    /// <summary>Binds the element at an unwrapped index (wrapped into the list) and names the copy after it.</summary>
    private static void BindElement<TData>(Component copy, TData[] data, int unwrapped)
    {
        int index = ((unwrapped % data.Length) + data.Length) % data.Length;
        copy.Owner.Name = ElementName(index);
        WidgetCopies.Bind(copy, data[index]);
    }

    private void Step(float position, Vector2 velocity)
    {
        _stepping = true;
        try
        {
            if (_collectionDirection == ScrollRectDirection.horizontal)
            {
                _scrollRect!.CustomSetHorizontalNormalizedPosition(position);
            }
            else
            {
                _scrollRect!.CustomSetVerticalNormalizedPosition(position);
            }

            _scrollRect.Velocity = velocity;
        }
        finally
        {
            _stepping = false;
        }
    }

    private void RemoveListener()
    {
        if (_listener is not null)
        {
            _scrollRect?.OnValueChanged.RemoveListener(_listener);
            _listener = null;
        }
    }
}
