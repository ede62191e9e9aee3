using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Navbar;

/// <summary>
/// What the navbar families share: one pooled panel per item under the navbar's own object, the current item,
/// selection by item and by type, and the redraw that marks every item of the current type selected.
/// </summary>
public abstract class NavbarBase<T, TItem, TViewData, TPanel> : Component, INavbar<T>
    where TItem : class, INavbarItemData<T>
    where TViewData : struct, IViewData<TItem>
    where TPanel : BaseWidgetContainer<TViewData, TItem>
{
    /// <summary>The panel widget template, one copy per item.</summary>
    public TPanel? itemTemplate;

    protected TPanel[] _itemWidgets = [];
    protected INavbarItemData<T>? _currentItem;

    /// <summary>The current item; none until the first selection, then never cleared.</summary>
    public INavbarItemData<T>? CurrentItem => _currentItem;

    /// <summary>The panels, one per item in item order.</summary>
    public IReadOnlyList<TPanel> ItemWidgets => _itemWidgets;

    /// <summary>The items in tab order.</summary>
    protected abstract IReadOnlyList<TItem> ItemList { get; }

    public virtual void SetDefaultItem(T defaultItem)
    {
        foreach (TItem item in ItemList)
        {
            if (SameType(item.ItemType, defaultItem))
            {
                SelectItem(item);
                return;
            }
        }

        OnNoDefaultMatch();
    }

    public virtual void SelectItem(INavbarItemData<T>? item)
    {
        // The current tab clicked again, or a button that holds no item yet: nothing closes, opens or redraws.
        if (item is null || ReferenceEquals(item, _currentItem))
        {
            return;
        }

        OnCurrentItemDeselected();
        _currentItem = item;
        OnCurrentItemSelected();
        UpdateItems();
    }

    public abstract void OnCurrentItemDeselected();

    public abstract void OnCurrentItemSelected();

    public virtual void CreateItems(INavbarItemData<T>[] items) => BuildPanels();

    public virtual void UpdateItems()
    {
        IReadOnlyList<TItem> items = ItemList;
        for (int i = 0; i < items.Count && i < _itemWidgets.Length; i++)
        {
            TViewData data = MakeViewData(items[i]);
            data.SetFlags(ViewFlags.Selected, _currentItem is not null && SameType(items[i].ItemType, _currentItem.ItemType));
            _itemWidgets[i].SetData(data);
        }
    }

    /// <summary>Enumeration values compare by value, strings by their characters.</summary>
    protected static bool SameType(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);

    protected abstract TViewData MakeViewData(TItem item);

    /// <summary>What <see cref="SetDefaultItem"/> does when no item has the type: nothing, unless a family says otherwise.</summary>
    protected virtual void OnNoDefaultMatch()
    {
    }

    /// <summary>Called for each item before its panel is taken.</summary>
    protected virtual void OnPanelBuilt(TItem item)
    {
    }

    /// <summary>Gives every panel back to the pool and takes one per item, pushing no data.</summary>
    protected void BuildPanels()
    {
        IReadOnlyList<TItem> items = ItemList;
        if (itemTemplate is null)
        {
            _itemWidgets = [];
            return;
        }

        UIPrefabPool.Pool<TPanel> pool = UIPrefabPool.GetPool(Owner, itemTemplate);
        pool.ReturnAll();
        var widgets = new TPanel[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            OnPanelBuilt(items[i]);
            widgets[i] = pool.Take();
        }

        _itemWidgets = widgets;
    }

    protected override void OnCloned(CloneMap map)
    {
        _itemWidgets = [];
        _currentItem = null;
    }
}
