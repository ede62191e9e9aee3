using Ostrel.Engine.Scenes;

namespace UI.Widgets.Navbar;

/// <summary>A navbar whose tabs come from its template and show scene objects of their screen, one at a time.</summary>
public class GONavbar<T> : NavbarBase<T, GONavbarItemData<T>, GONavbarViewData<T>, GONavbarPanelWidget<T>>
{
    /// <summary>The tabs in order, from the template.</summary>
    public GONavbarItemData<T>[] items = [];

    protected override IReadOnlyList<GONavbarItemData<T>> ItemList => items;

    public override void OnCurrentItemDeselected() => (_currentItem as GONavbarItemData<T>)?.panel?.SetActive(false);

    public override void OnCurrentItemSelected() => (_currentItem as GONavbarItemData<T>)?.panel?.SetActive(true);

    protected override GONavbarViewData<T> MakeViewData(GONavbarItemData<T> item) => new(item);

    protected override void OnPanelBuilt(GONavbarItemData<T> item) => item.panel?.SetActive(false);

    protected override void OnCreated() => CreateItems([]);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        items = Array.ConvertAll(items, item => item.CopyFor(map));
    }
}
