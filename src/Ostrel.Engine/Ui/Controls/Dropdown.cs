/*
 * Keeps a list of options and the index of the chosen one, mirrors that choice on a caption, and
 * builds a temporary list of scene objects to pick from. A click toggles between Show and Hide;
 * Show creates the blocker, the list and one DropdownItem per option. A clicked item calls back
 * into Choose, or into Hide when it is the blocker. Value changes pass through Set, which
 * refreshes the caption before raising the event. The list and blocker objects belong to this
 * control, which destroys them in Hide.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// A choice among options of text and optional sprite. A click opens a list below it (drawn above the
/// rest of the UI, with a blocker behind that closes it); a click on an entry chooses it and closes the
/// list. <see cref="OnValueChanged"/> is raised only when the value changes.
/// </summary>
public class Dropdown : Selectable, IPointerClickReceiver
{
    /// <summary>The sorting order of an open list's canvas.</summary>
    public const int ListSortingOrder = 30000;

    private List<DropdownOption> _options = new();
    /// <summary>
    /// Index into _options; 0 while there are no options, so readers check the range before using
    /// it.
    /// </summary>
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<DropdownOption> Options => _options;

    /// <summary>Shows the chosen option's text.</summary>
    public TextLabel? CaptionText { get; set; }

    /// <summary>Shows the chosen option's sprite.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>The height of one entry of the open list; the dropdown's own height when 0 or less.</summary>
    public float ItemHeight { get; set; }

    public ColorF ListColor { get; set; } = ColorF.White;

    public ColorF ItemTextColor { get; set; } = ColorF.Black;

    /// <summary>
    /// Tests IsAlive as well as null, so a list destroyed from elsewhere counts as closed although
    /// the reference remains.
    /// </summary>
    public bool IsExpanded => _list is { IsAlive: true };

    /// <summary>The open list's entries, in option order (empty when closed).</summary>
    public IReadOnlyList<DropdownItem> Items => _items;

    private List<DropdownItem> _items = new();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>
    /// Resets the choice to 0 without raising OnValueChanged, and blanks the caption.
    /// </summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>
    /// Leaves the chosen index alone, so filling an empty dropdown shows its first option on the
    /// caption without raising OnValueChanged.
    /// </summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (string text in texts)
        {
            _options.Add(new DropdownOption(text));
        }

        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option's text and sprite on the caption.</summary>
    public void RefreshShownValue()
    {
        // Null when there is no option at the index; the caption then becomes empty and its image
        // is switched off.
        DropdownOption? option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Text = option is null ? string.Empty : RichText.Escape(option.Text);
        }

        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (data.Button != Input.MouseButton.Left || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || Host is null || _options.Count == 0)
        {
            return;
        }

        // The blocker hangs under the root canvas so that its stretched anchors cover the whole
        // screen. Without a canvas above, the list opens with no blocker.
        Canvas? root = Owner.GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is not null)
        {
            _blocker = new SceneObject("Blocker", root.Transform);
            UiRect blocker = UiRect.Of(_blocker);
            blocker.AnchorMin = Vector2.Zero;
            blocker.AnchorMax = Vector2.One;
            blocker.SizeDelta = Vector2.Zero;
            // One below the list's order, 29999 against 30000: over the other UI, yet under the
            // entries, which must get their clicks first. As pointer events are enabled per
            // canvas, this nested canvas needs its own hit tester.
            _blocker.AddComponent(new Canvas { OverrideSorting = true, SortingLayerName = SortingLayers.Ui, SortingOrder = ListSortingOrder - 1 });
            _blocker.AddComponent(new CanvasHitTester());
            // Transparent, but still a graphic for the pointer to hit.
            _blocker.AddComponent(new Image { Color = ColorF.Clear });
            _blocker.AddComponent(new DropdownItem { Dropdown = this, Index = -1 });
        }

        float itemHeight = ItemHeight > 0 ? ItemHeight : Rect.Height;
        // A child of the dropdown, anchored to its bottom edge at full width with the pivot at the
        // top, so it grows downwards. Four options of height 30 make a list 120 high.
        _list = new SceneObject("Dropdown List", Transform);
        UiRect list = UiRect.Of(_list);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = new Vector2(1, 0);
        list.Pivot = new Vector2(0.5f, 1);
        list.SizeDelta = new Vector2(0, itemHeight * _options.Count);
        list.AnchoredPosition = Vector2.Zero;
        _list.AddComponent(new Canvas { OverrideSorting = true, SortingLayerName = SortingLayers.Ui, SortingOrder = ListSortingOrder });
        _list.AddComponent(new CanvasHitTester());
        _list.AddComponent(new Image { Color = ListColor });
        _items.Clear();
        for (int i = 0; i < _options.Count; i++)
        {
            var itemObject = new SceneObject($"Item {i}: {_options[i].Text}", _list.Transform);
            UiRect item = UiRect.Of(itemObject);
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1);
            item.SizeDelta = new Vector2(0, itemHeight);
            // Entries are stacked from the top edge down: with a height of 30, entry 2 sits at
            // -60.
            item.AnchoredPosition = new Vector2(0, -i * itemHeight);
            // The entry already chosen is shaded grey to stand out.
            itemObject.AddComponent(new Image { Color = i == _value ? ColorF.FromBytes(220, 220, 220) : ListColor });
            var entry = new DropdownItem { Dropdown = this, Index = i };
            itemObject.AddComponent(entry);
            _items.Add(entry);

            var labelObject = new SceneObject("Item Label", itemObject.Transform);
            UiRect labelRect = UiRect.Of(labelObject);
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = new Vector2(-10, 0);
            // Not a pointer target, so a click on the text reaches the entry that carries the
            // DropdownItem. The text is escaped so that tags in an option show as plain
            // characters.
            var label = new TextLabel
            {
                Text = RichText.Escape(_options[i].Text),
                Color = ItemTextColor,
                VerticalAlignment = VerticalTextAlignment.Middle,
                PointerTarget = false,
            };
            if (CaptionText is not null)
            {
                label.Font = CaptionText.Font;
                label.FontSize = CaptionText.FontSize;
            }

            labelObject.AddComponent(label);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Each step tolerates a list that is not open, so OnDisabled can call this without
        // checking.
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
        _items.Clear();
    }

    /// <summary>
    /// The value is set first, so OnValueChanged handlers run while the list is still open. Picking
    /// the option already chosen just closes the list.
    /// </summary>
    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>
    /// Starts the copy closed with an entry list of its own, so Hide on the copy cannot destroy the
    /// source's open list or clear its entries.
    /// </summary>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _items = new List<DropdownItem>();
        _list = null;
        _blocker = null;
    }

    /// <summary>
    /// The blocker lives under the root canvas, not under this object, so it would stay and take
    /// clicks if the list were not closed here.
    /// </summary>
    protected internal override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    /// <summary>
    /// Brings the value into range instead of throwing: with three options, 7 becomes 2 and -1
    /// becomes 0. An unchanged result returns early, with neither a caption refresh nor an event.
    /// Handlers see the new value and caption, since both are updated before the event.
    /// </summary>
    private void Set(int value, bool notify)
    {
        int clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (clamped == _value)
        {
            return;
        }

        _value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }
}
