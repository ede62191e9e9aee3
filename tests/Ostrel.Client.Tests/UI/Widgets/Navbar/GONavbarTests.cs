/*
 * Checks the navbar that shows one page object per tab and hides the others. Tests build a navbar
 * under a root canvas, step the host so that its components start, then select by type, by item or
 * by button click. Results are read from the active state of the pages, the current item and the
 * flags and records of the tab panels. The localisation set up by one test is static, so Dispose
 * resets it after each of them.
 */
using Localization;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace Ostrel.Client.Tests.UI.Widgets.Navbar;

/// <summary>The navbar that shows scene objects of its screen, through the settings tab bar and a string-typed one.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GONavbarTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;

    public GONavbarTests()
    {
        _canvas = UiTree.RootCanvas(Host).Owner;
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // Runs for every test, even those that set no locale, so no translation leaks into the
        // next one.
        LocalizationSystem.ResetForTests();
        _test.Dispose();
    }

    /// <summary>
    /// Keeps the order of the items, so index i here is the page of tab i.
    /// </summary>
    private static SceneObject[] Pages(SettingsNavbar navbar) => Array.ConvertAll(navbar.items, i => i.panel!);

    private static List<SceneObject> Children(SceneObject parent)
    {
        var children = new List<SceneObject>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            children.Add(parent.Transform.GetChild(i).Owner);
        }

        return children;
    }

    [Fact]
    public void Panels_are_built_as_the_last_children_without_data_and_every_page_is_hidden_until_the_first_selection()
    {
        SettingsNavbar navbar = NavbarTemplates.Settings(_canvas);
        Host.Step();

        Assert.Equal(3, navbar.ItemWidgets.Count);
        List<SceneObject> children = Children(navbar.Owner);
        // Skips whatever stands before the last three children, such as the tab template that is
        // itself a child of the navbar.
        Assert.Equal(navbar.ItemWidgets.Select(p => p.Owner), children.Skip(children.Count - 3));
        Assert.All(navbar.ItemWidgets, p => Assert.Null(p.Data.Record));
        Assert.All(Pages(navbar), p => Assert.False(p.ActiveSelf));

        navbar.SetDefaultItem(SettingsPage.Audio);

        Assert.Equal([false, true, false], Pages(navbar).Select(p => p.ActiveSelf));
        Assert.Equal([false, true, false], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));
        // A single selection fills all the panels, not just the chosen one, each with the item at
        // its own index.
        Assert.Equal(navbar.items, navbar.ItemWidgets.Select(p => p.Data.Record));

        navbar.SelectItem(navbar.items[2]);

        Assert.Equal([false, false, true], Pages(navbar).Select(p => p.ActiveSelf));
        Assert.Equal([false, false, true], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));
    }

    [Fact]
    public void Clicking_the_current_tab_redraws_nothing_and_another_tab_switches_the_page()
    {
        SettingsNavbar navbar = NavbarTemplates.Settings(_canvas);
        // Adds the probes before the host steps, so they are already in place when the panels
        // start.
        FlagProbe[] probes = navbar.ItemWidgets.Select(p => new SceneObject("probe", p.Transform).AddComponent<FlagProbe>()).ToArray();
        NavbarTemplates.WireButtons(navbar);
        Host.Step();
        navbar.SetDefaultItem(SettingsPage.Video);
        Host.Step();
        // Copies the counts, since the probes go on counting; an equal count after the click means
        // no panel pushed its flags again.
        int[] pushes = probes.Select(p => p.Pushes).ToArray();

        navbar.ItemWidgets[0].Owner.GetComponentInChildren<SettingsNavbarButtonWidget>()!.OnClick();

        Assert.Equal(pushes, probes.Select(p => p.Pushes));
        Assert.True(Pages(navbar)[0].ActiveSelf);

        // Tab 1 is not current, so this click goes through: page 0 is hidden, page 1 is shown, and
        // the probes receive the moved Selected flag.
        navbar.ItemWidgets[1].Owner.GetComponentInChildren<SettingsNavbarButtonWidget>()!.OnClick();

        Assert.Same(navbar.items[1], navbar.CurrentItem);
        Assert.Equal([false, true, false], Pages(navbar).Select(p => p.ActiveSelf));
        Assert.Equal([ViewFlags.None, ViewFlags.Selected, ViewFlags.None], probes.Select(p => p.Last));
    }

    [Fact]
    public void A_default_type_no_tab_has_selects_nothing_and_the_empty_buttons_select_nothing()
    {
        SettingsNavbar navbar = NavbarTemplates.Settings(_canvas);
        NavbarTemplates.WireButtons(navbar);
        Host.Step();

        // No tab has this type, so the panels stay without records and the button clicked next has
        // no item to hand on.
        navbar.SetDefaultItem(SettingsPage.None);
        navbar.ItemWidgets[1].Owner.GetComponentInChildren<SettingsNavbarButtonWidget>()!.OnClick();
        Host.Step();

        Assert.Null(navbar.CurrentItem);
        Assert.All(navbar.ItemWidgets, p => Assert.Null(p.Data.Record));
        Assert.All(Pages(navbar), p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_label_shows_the_localised_tab_name()
    {
        // Gives texts that differ from the keys, and "Sound" for the Audio page, so a label
        // showing its key or its page type would fail.
        TestLocale.Use(("settings_video", "Video"), ("settings_audio", "Sound"), ("settings_gameplay", "Game"));
        SettingsNavbar navbar = NavbarTemplates.Settings(_canvas);
        Host.Step();

        // Selecting comes first because panels carry no record, and so no name, until something is
        // selected.
        navbar.SetDefaultItem(SettingsPage.Video);
        Host.Step();

        Assert.Equal(["Video", "Sound", "Game"], navbar.ItemWidgets.Select(p => p.Owner.GetComponentInChildren<SettingsNavbarLabelWidget>()!.label!.Text));
    }

    /// <summary>
    /// Separates two rules. The Selected flag goes by item type, so both "gear" tabs show it, while
    /// the visible page goes by the item itself, so just one page is active.
    /// </summary>
    [Fact]
    public void Two_tabs_of_one_type_pick_the_first_and_both_show_selected_with_strings_compared_by_characters()
    {
        var navbarObject = new SceneObject("navbar", _canvas.Transform);
        var tab = new SceneObject("tab", navbarObject.Transform);
        tab.SetActive(false);
        var template = tab.AddComponent<GONavbarPanelWidget<string>>();
        GONavbarItemData<string> Item(string type) => new() { itemType = type, itemName = type, panel = new SceneObject(type, _canvas.Transform) };
        // Builds the second "gear" from characters to get a different string object with equal
        // text; a comparison by reference would treat the two as different types.
        GONavbarItemData<string>[] items = [Item("gear"), Item(new string("gear".ToCharArray())), Item("items")];
        var navbar = new GONavbar<string> { items = items, itemTemplate = template };
        navbarObject.AddComponent(navbar);

        // Passes a third string object, equal to the types of items 0 and 1; the first match wins.
        navbar.SetDefaultItem(new string("gear".ToCharArray()));

        Assert.Same(items[0], navbar.CurrentItem);
        Assert.Equal([true, true, false], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));

        // Moves from one "gear" tab to the other: the page changes from 0 to 1 while the flags
        // stay as they were.
        navbar.SelectItem(items[1]);

        Assert.Equal([false, true, false], items.Select(i => i.panel!.ActiveSelf));
        Assert.Equal([true, true, false], navbar.ItemWidgets.Select(p => p.Data.HasFlags(ViewFlags.Selected)));
    }

    [Fact]
    public void A_copy_of_a_navbar_template_shows_its_own_pages()
    {
        SceneObject screen = SceneObject.CreateTemplate("screen");
        NavbarTemplates.Settings(screen);

        SceneObject copy = SceneObject.Clone(screen, _canvas.Transform);
        SettingsNavbar navbar = copy.GetComponentInChildren<SettingsNavbar>()!;
        navbar.SetDefaultItem(SettingsPage.Gameplay);

        Assert.Equal(3, navbar.ItemWidgets.Count);
        // Each page must hang under the copied screen; a reference left on the template's page
        // would have another parent, and selecting would then switch the template's pages.
        Assert.All(navbar.items, i => Assert.Same(copy.Transform, i.panel!.Transform.Parent));
        Assert.Equal([false, false, true], Pages(navbar).Select(p => p.ActiveSelf));
    }
}
