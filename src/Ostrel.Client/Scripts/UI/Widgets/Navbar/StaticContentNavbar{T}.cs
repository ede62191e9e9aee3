/*
 * Opens a tab's content template in the main slot and closes the previous one when the selection
 * moves. The base class runs the order: close with the old tab still current, switch, open the new
 * one, redraw. Both steps go through the same state machine reference, which starts afresh in a
 * clone.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;

namespace UI.Widgets.Navbar;

/// <summary>A navbar whose tabs come from its template and open content templates into the main slot.</summary>
public class StaticContentNavbar<T> : NavbarBase<T, StaticContentNavbarItemData<T>, StaticContentNavbarViewData<T>, StaticContentNavbarPanelWidget<T>>
{
    /// <summary>The tabs in order, from the template.</summary>
    public StaticContentNavbarItemData<T>[] items = [];

    private ServiceReference<IUIStateMachine> _uiStateMachine;

    protected override IReadOnlyList<StaticContentNavbarItemData<T>> ItemList => items;

    public override void OnCurrentItemDeselected()
    {
        // Before the first selection no tab has opened anything, so the slot is left alone.
        if (_currentItem is not null)
        {
            NavbarContent.Close(ref _uiStateMachine);
        }
    }

    public override void OnCurrentItemSelected()
    {
        if (_currentItem is StaticContentNavbarItemData<T> item)
        {
            NavbarContent.Open(ref _uiStateMachine, item.assetName, item.ItemType);
        }
    }

    protected override StaticContentNavbarViewData<T> MakeViewData(StaticContentNavbarItemData<T> item) => new(item);

    /// <summary>
    /// The empty array is not read: the panels are built from ItemList.
    /// </summary>
    protected override void OnCreated() => CreateItems([]);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _uiStateMachine = default;
    }
}
