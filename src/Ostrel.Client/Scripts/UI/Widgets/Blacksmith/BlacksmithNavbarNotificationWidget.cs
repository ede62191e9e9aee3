using System.Globalization;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Blacksmith;

/// <summary>The badge of one blacksmith tab: how many forge or fusion operations the player can make now.</summary>
public sealed class BlacksmithNavbarNotificationWidget : Component, IOstrelWidget<StaticContentNavbarItemData<BlacksmithPage>>
{
    /// <summary>The badge object, shown only while the count is above zero.</summary>
    public SceneObject? badge;
    public TextLabel? label;

    public int Count { get; private set; }

    public void SetData(StaticContentNavbarItemData<BlacksmithPage> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        IInventory? inventory = ServiceLocator<IInventory>.Resolve();
        Count = data.itemType switch
        {
            BlacksmithPage.Forge => inventory?.GetAvailableForgeOperations() ?? 0,
            BlacksmithPage.Fusion => inventory?.GetAvailableFusionOperations() ?? 0,
            _ => 0,
        };
        (badge ?? Owner).SetActive(Count > 0);
        if (label is not null)
        {
            label.Text = string.Format(CultureInfo.CurrentCulture, "{0}", Count);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        Count = 0;
    }
}
