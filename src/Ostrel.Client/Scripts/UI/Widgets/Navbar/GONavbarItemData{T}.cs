using Ostrel.Engine.Scenes;

namespace UI.Widgets.Navbar;

/// <summary>A tab whose target is a scene object of its screen, active while the tab is current.</summary>
[Serializable]
public sealed class GONavbarItemData<T> : INavbarItemData<T>
{
    public T itemType = default!;
    public string itemName = string.Empty;
    public SceneObject? panel;

    public T ItemType => itemType;

    public string ItemName => itemName;

    public SceneObject? Panel => panel;

    /// <summary>The same item over a copy's objects.</summary>
    public GONavbarItemData<T> CopyFor(CloneMap map) => new()
    {
        itemType = itemType,
        itemName = itemName,
        panel = panel is null ? null : map.Resolve(panel),
    };
}
