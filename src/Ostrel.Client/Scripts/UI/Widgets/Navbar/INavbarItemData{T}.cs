namespace UI.Widgets.Navbar;

/// <summary>A tab of a navigation bar: its type and its display name (a localisation key).</summary>
public interface INavbarItemData<out T>
{
    T ItemType { get; }

    string ItemName { get; }
}
