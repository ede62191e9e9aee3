/*
 * Checks how the static and the dynamic content navbar open, replace and select contents in the
 * main slot. The constructor registers the contents with the test bed and binds a recording
 * wrapper as the state machine in the service locator, so the bed's real machine still does the
 * work while content opens and closes are noted. A typical test opens a page container, builds one
 * navbar, selects a tab and then compares the noted calls, the container's current content and the
 * flags of the tab panels. The binding outlives a test unless Dispose removes it.
 */
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.UI.Shared;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks.UI;
using UI;
using UI.Shared;
using UI.StateMachine;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Navbar;

/// <summary>A content that takes the item type of the tab that opened it.</summary>
internal sealed class TabContent<T> : TitledContent, IUIInputView<T>
{
    /// <summary>
    /// Collects each value instead of keeping the last, so a test can tell one delivery from two.
    /// </summary>
    public List<T> Received { get; private set; } = new();

    public void SetData(T data) => Received.Add(data);

    /// <summary>
    /// Replaces the list on cloning, so that values received by one copy cannot show up in the list
    /// of another.
    /// </summary>
    protected override void OnCloned(CloneMap map) => Received = new();
}

/// <summary>The two navbars whose tabs open contents in the main slot, against the real state machine and page container.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ContentNavbarTests : IDisposable
{
    private readonly ContainerTestBed _bed = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingStateMachine _machine;
    private readonly SceneObject _screen;

    public ContentNavbarTests()
    {
        _machine = new RecordingStateMachine(_bed.Machine);
        // Binds the recorder rather than the bed's machine; without this the calls of a navbar
        // would go past the list that the tests compare.
        ServiceLocator<IUIStateMachine>.Bind(_services, _machine);
        _bed.Content<TitledContent>("start");
        _bed.Content<TabContent<BlacksmithPage>>("tab_forge");
        _bed.Content<TabContent<BlacksmithPage>>("tab_fusion");
        // Has no input view, unlike the other tab contents, and so covers the tab whose item type
        // has nowhere to go.
        _bed.Content<TitledContent>("tab_plain");
        _bed.Content<TabContent<string>>("tab_store");
        _screen = new SceneObject("screen", _bed.Host);
        _bed.Host.Step();
    }

    public void Dispose()
    {
        // Unbinds before the bed goes, so the locator does not keep pointing at a recorder whose
        // inner machine belongs to a disposed bed.
        _services.Unbind();
        _bed.Dispose();
    }

    /// <summary>
    /// Goes to the bed's machine directly and not through the recorder, so opening the "start" page
    /// leaves the recorded calls empty. The machine returns the content, and the container is
    /// looked up among its parents.
    /// </summary>
    private PageContainerWidget OpenContainer() =>
        _bed.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, "start", true, InputContext.None)!.GetComponentInParent<PageContainerWidget>()!;

    private static T Top<T>(PageContainerWidget container) where T : class => container.CurrentContent!.GetComponent<T>()!;

    /// <summary>
    /// Builds three tabs whose order the tests rely on: index 0 is Forge, 1 is Fusion and 2 is
    /// Salvage. Salvage points at the content without an input view.
    /// </summary>
    private StaticContentNavbar<BlacksmithPage> Blacksmith()
    {
        var tab = new SceneObject("tab", _screen.Transform);
        tab.SetActive(false);
        var navbar = new StaticContentNavbar<BlacksmithPage>
        {
            items =
            [
                new() { itemType = BlacksmithPage.Forge, itemName = "forge", assetName = "tab_forge" },
                new() { itemType = BlacksmithPage.Fusion, itemName = "fusion", assetName = "tab_fusion" },
                new() { itemType = BlacksmithPage.Salvage, itemName = "salvage", assetName = "tab_plain" },
            ],
            itemTemplate = tab.AddComponent<StaticContentNavbarPanelWidget<BlacksmithPage>>(),
        };
        // Attaches the navbar once its items and template are set, so it never sits on a scene
        // object without them.
        new SceneObject("navbar", _screen.Transform).AddComponent(navbar);
        return navbar;
    }

    /// <summary>
    /// Starts without any tabs; a test supplies them later through CreateItems.
    /// </summary>
    private DynamicContentNavbar<string> Shop()
    {
        var tab = new SceneObject("tab", _screen.Transform);
        tab.SetActive(false);
        var navbar = new DynamicContentNavbar<string> { itemTemplate = tab.AddComponent<DynamicContentNavbarPanelWidget<string>>() };
        new SceneObject("shop navbar", _screen.Transform).AddComponent(navbar);
        return navbar;
    }

    /// <summary>
    /// Gives every category the same asset, so contents of two tabs can be told apart by the item
    /// type they received but not by name. The cast makes ConvertAll produce an array of the
    /// interface type.
    /// </summary>
    private static INavbarItemData<string>[] Categories(params string[] names) =>
        Array.ConvertAll(names, n => (INavbarItemData<string>)new DynamicContentNavbarItemData<string>(n, "store_" + n, "tab_store"));

    [Fact]
    public void Switching_tabs_closes_the_old_content_before_opening_the_new_one_with_its_item_type()
    {
        PageContainerWidget container = OpenContainer();
        StaticContentNavbar<BlacksmithPage> navbar = Blacksmith();

        navbar.SetDefaultItem(BlacksmithPage.Forge);
        Assert.Equal(["open content Main tab_forge"], _machine.Calls);
        Assert.Equal([BlacksmithPage.Forge], Top<TabContent<BlacksmithPage>>(container).Received);
        // Taken with one tab content open; an equal count after the switch shows that the old
        // content left when the new one came.
        int contents = container.ContentCount;
        _machine.Calls.Clear();

        navbar.SelectItem(navbar.items[1]);
        _bed.Host.Step();

        Assert.Equal(["close content", "open content Main tab_fusion"], _machine.Calls);
        Assert.Equal(contents, container.ContentCount);
        Assert.Equal("tab_fusion", container.CurrentContent!.Name);
        Assert.Equal([BlacksmithPage.Fusion], Top<TabContent<BlacksmithPage>>(container).Received);
        Assert.Equal([false, true, false], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));
    }

    [Fact]
    public void Selecting_the_current_tab_again_closes_and_opens_nothing()
    {
        OpenContainer();
        StaticContentNavbar<BlacksmithPage> navbar = Blacksmith();
        navbar.SetDefaultItem(BlacksmithPage.Fusion);
        _machine.Calls.Clear();

        // Tries both ways of choosing the tab that is already current: by its item and by its
        // type.
        navbar.SelectItem(navbar.items[1]);
        navbar.SetDefaultItem(BlacksmithPage.Fusion);

        Assert.Empty(_machine.Calls);
    }

    [Fact]
    public void A_content_without_an_input_view_opens_and_receives_nothing()
    {
        PageContainerWidget container = OpenContainer();
        StaticContentNavbar<BlacksmithPage> navbar = Blacksmith();

        navbar.SetDefaultItem(BlacksmithPage.Salvage);

        Assert.Equal("tab_plain", container.CurrentContent!.Name);
        Assert.Same(navbar.items[2], navbar.CurrentItem);
    }

    /// <summary>
    /// Leaves out OpenContainer on purpose, so the content has nowhere to open. Selection does not
    /// depend on the open succeeding: the current item and the Selected flag still move to Fusion.
    /// </summary>
    [Fact]
    public void Without_a_container_the_machine_warns_and_the_tab_is_still_selected()
    {
        StaticContentNavbar<BlacksmithPage> navbar = Blacksmith();

        navbar.SetDefaultItem(BlacksmithPage.Fusion);

        Assert.Contains(_bed.Bed.Lines(QoLogLevel.Warn), l => l.Contains("without a container open", StringComparison.Ordinal));
        Assert.Same(navbar.items[1], navbar.CurrentItem);
        Assert.Equal([false, true, false], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));
    }

    [Fact]
    public void A_static_navbar_selects_nothing_for_a_type_no_tab_has()
    {
        OpenContainer();
        StaticContentNavbar<BlacksmithPage> navbar = Blacksmith();

        navbar.SetDefaultItem(BlacksmithPage.None);

        Assert.Null(navbar.CurrentItem);
        Assert.Empty(_machine.Calls);
        // Panels hold no record until a selection succeeds, so null here shows that the failed
        // default did not fill them either.
        Assert.All(navbar.ItemWidgets, p => Assert.Null(p.Data.Record));
    }

    [Fact]
    public void A_dynamic_navbar_falls_back_to_its_first_tab_and_an_empty_one_selects_nothing()
    {
        PageContainerWidget container = OpenContainer();
        DynamicContentNavbar<string> navbar = Shop();

        // With no tabs there is nothing to fall back to, so the unknown type selects nothing.
        navbar.SetDefaultItem("gems");
        Assert.Null(navbar.CurrentItem);
        Assert.Empty(_machine.Calls);

        navbar.CreateItems(Categories("chests", "gold"));
        Assert.Equal(2, navbar.ItemWidgets.Count);
        Assert.All(navbar.ItemWidgets, p => Assert.Null(p.Data.Record));

        // No tab has the type "gems", so the first of "chests" and "gold" is taken, and the
        // content receives "chests" rather than the type asked for.
        navbar.SetDefaultItem("gems");

        Assert.Equal("chests", navbar.CurrentItem!.ItemType);
        Assert.Equal(["chests"], Top<TabContent<string>>(container).Received);
    }

    [Fact]
    public void Rebuilding_the_tabs_and_defaulting_to_the_current_type_closes_and_reopens_its_content()
    {
        PageContainerWidget container = OpenContainer();
        DynamicContentNavbar<string> navbar = Shop();
        navbar.CreateItems(Categories("chests", "gold"));
        navbar.SetDefaultItem("gold");
        _bed.Host.Step();
        // Copies the panels into a list of its own, so the later rebuild cannot change what is
        // compared.
        List<DynamicContentNavbarPanelWidget<string>> before = [.. navbar.ItemWidgets];
        int contents = container.ContentCount;
        _machine.Calls.Clear();

        // Makes new item objects, so the new "gold" tab is not the object selected before.
        // Rebuilding alone touches no content; the default that follows closes and reopens it,
        // although the type is the same.
        navbar.CreateItems(Categories("chests", "gold", "bundles"));
        Assert.Empty(_machine.Calls);
        navbar.SetDefaultItem("gold");
        _bed.Host.Step();

        Assert.Equal(["close content", "open content Main tab_store"], _machine.Calls);
        Assert.Equal(contents, container.ContentCount);
        Assert.Equal(["gold"], Top<TabContent<string>>(container).Received);
        Assert.Equal(3, navbar.ItemWidgets.Count);
        // Both earlier panels must be among the three current ones, which shows that a rebuild
        // reuses panels and adds just the missing one.
        Assert.Subset(navbar.ItemWidgets.ToHashSet(), before.ToHashSet());
        Assert.Equal([false, true, false], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));
        Assert.All(navbar.ItemWidgets, p => Assert.True(p.Owner.ActiveSelf));
    }

    [Fact]
    public void Items_of_another_class_are_refused_and_the_old_tabs_stay()
    {
        DynamicContentNavbar<string> navbar = Shop();
        navbar.CreateItems(Categories("chests"));

        // Fits the parameter type of CreateItems, so it compiles and is refused at run time.
        var foreign = new StaticContentNavbarItemData<string> { itemType = "gold", itemName = "gold", assetName = "tab_store" };
        Assert.Throws<ArgumentException>(() => navbar.CreateItems([foreign]));

        Assert.Single(navbar.ItemWidgets);
        // Asking for "gold" and getting "chests" proves that the refused item left no tab behind.
        navbar.SetDefaultItem("gold");
        Assert.Equal("chests", navbar.CurrentItem!.ItemType);
    }
}
