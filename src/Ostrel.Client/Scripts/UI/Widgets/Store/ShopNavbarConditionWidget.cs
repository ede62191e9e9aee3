using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Store;

/// <summary>
/// A marker of one store tab, shown exactly when its question holds: a free offer left, or (only without one) an
/// affordable offer left. A tab with both shows the free marker alone.
/// </summary>
public sealed class ShopNavbarConditionWidget : Component, IOstrelWidget<DynamicContentNavbarItemData<string>>
{
    public enum ShopNavbarConditionType
    {
        HasAffordableItems = 0,
        HasFreeItems = 1,
    }

    public ShopNavbarConditionType conditionType;

    public void SetData(DynamicContentNavbarItemData<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        IStore? store = ServiceLocator<IStore>.Resolve();
        string category = data.ItemType;
        bool free = store?.HasFreeItemsInCategory(category) ?? false;
        bool answer = conditionType switch
        {
            ShopNavbarConditionType.HasFreeItems => free,
            ShopNavbarConditionType.HasAffordableItems => !free && (store?.HasAffordableItemsInCategory(category) ?? false),
            _ => false,
        };
        Owner.SetActive(answer);
    }
}
