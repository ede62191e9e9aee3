namespace UI.Widgets.Navbar;

/// <summary>A row of tabs of which at most one is current; the current tab's target is shown.</summary>
public interface INavbar<T>
{
    /// <summary>Selects the first item of the type.</summary>
    void SetDefaultItem(T defaultItem);

    /// <summary>Makes one of this navbar's items current.</summary>
    void SelectItem(INavbarItemData<T>? item);

    void OnCurrentItemDeselected();

    void OnCurrentItemSelected();

    /// <summary>Builds one panel per item.</summary>
    void CreateItems(INavbarItemData<T>[] items);

    /// <summary>Redraws every panel with its item and whether it is current.</summary>
    void UpdateItems();
}
