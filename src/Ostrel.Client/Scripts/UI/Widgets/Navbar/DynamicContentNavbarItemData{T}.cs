namespace UI.Widgets.Navbar;

/// <summary>A tab whose target is a content template, opened by content key into the main slot.</summary>
[Serializable]
public sealed class DynamicContentNavbarItemData<T> : INavbarItemData<T>
{
    public T itemType = default!;
    public string itemName = string.Empty;

    /// <summary>The content key of the tab's content template.</summary>
    public string assetName = string.Empty;

    public DynamicContentNavbarItemData()
    {
    }

    public DynamicContentNavbarItemData(T itemType, string itemName, string assetName)
    {
        this.itemType = itemType;
        this.itemName = itemName;
        this.assetName = assetName;
    }

    public T ItemType => itemType;

    public string ItemName => itemName;

    public string AssetName => assetName;
}
