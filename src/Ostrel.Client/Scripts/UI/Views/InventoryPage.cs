namespace UI.Views;

/// <summary>The tab the inventory screen opens on.</summary>
public enum InventoryPage
{
    None = 0,
    Currencies = 1,
    Gear = 2,
    Items = 3,
}
