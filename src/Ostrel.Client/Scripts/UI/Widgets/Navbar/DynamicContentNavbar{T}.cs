using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;

namespace UI.Widgets.Navbar;

/// <summary>
/// A navbar whose tabs its screen builds at run time and which open content templates into the main slot; without
/// a tab of the default type it selects its first tab.
/// </summary>
public class DynamicContentNavbar<T> : NavbarBase<T, DynamicContentNavbarItemData<T>, DynamicContentNavbarViewData<T>, DynamicContentNavbarPanelWidget<T>>
{
    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private DynamicContentNavbarItemData<T>[] _items = [];

    protected override IReadOnlyList<DynamicContentNavbarItemData<T>> ItemList => _items;

    /// <summary>Takes the items as the new tab list; the current item stays the old object until a selection.</summary>
    public override void CreateItems(INavbarItemData<T>[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var copy = new DynamicContentNavbarItemData<T>[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            copy[i] = items[i] as DynamicContentNavbarItemData<T>
                ?? throw new ArgumentException($"Item {i} of a dynamic navbar is not a {nameof(DynamicContentNavbarItemData<T>)}.", nameof(items));
        }

        _items = copy;
        base.CreateItems(items);
    }

    public override void OnCurrentItemDeselected()
    {
        if (_currentItem is not null)
        {
            NavbarContent.Close(ref _uiStateMachine);
        }
    }

    public override void OnCurrentItemSelected()
    {
        if (_currentItem is DynamicContentNavbarItemData<T> item)
        {
            NavbarContent.Open(ref _uiStateMachine, item.assetName, item.ItemType);
        }
    }

    protected override void OnNoDefaultMatch()
    {
        if (_items.Length > 0)
        {
            SelectItem(_items[0]);
        }
    }

    protected override DynamicContentNavbarViewData<T> MakeViewData(DynamicContentNavbarItemData<T> item) => new(item);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _items = [];
        _uiStateMachine = default;
    }
}
