namespace UI.Widgets.Navbar;

/// <summary>A tab whose target is a content template, opened by content key into the main slot.</summary>
[Serializable]
public sealed class StaticContentNavbarItemData<T> : INavbarItemData<T>
{
    public T itemType = default!;
    public string itemName = string.Empty;

    /// <summary>The content key of the tab's content template.</summary>
    public string assetName = string.Empty;

    public T ItemType => itemType;

    public string ItemName => itemName;

    public string AssetName => assetName;
}
