using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Store;

/// <summary>The badge of one store tab: how many offers of its category the player can afford now, shown above zero.</summary>
public sealed class ShopNavbarNotificationWidget : Component, IOstrelWidget<DynamicContentNavbarItemData<string>>
{
    public TextLabel? label;

    public int Count { get; private set; }

    public void SetData(DynamicContentNavbarItemData<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Count = ServiceLocator<IStore>.Resolve()?.GetNumAffordableItemsInCategory(data.ItemType) ?? 0;
        Owner.SetActive(Count > 0);
        if (Count > 0)
        {
            RecordWidgetText.SetText(label, RecordWidgetText.Format("{0}", Count));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        Count = 0;
    }
}
