/*
 * Tests filter button rows, localized dropdowns, tab toggles, a string button and an input action
 * widget. Helper methods build each widget from bare scene objects under the world's host, wiring
 * the fields that the tests need. Tests attach listeners that append to lists, then click, set
 * values or press keys and compare the lists, so both the order and the number of events count.
 * The constructor switches culture and installs the texts that the labels resolve to; Dispose puts
 * the culture back before it tears down the world.
 */
using System.Globalization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

[Collection(GlobalStateCollection.Name)]
public sealed class FilterAndControlWidgetTests : IDisposable
{
    /// <summary>
    /// Captured by the field initializer, before the constructor body replaces the culture, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly WidgetWorld _world = new();
    private readonly List<int> _selected = new();

    public FilterAndControlWidgetTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Tests pass a format that turns an option into one of these keys: "x_{0}" with "a" gives
        // x_a and the label Xa, and "{0}_title" with 0 gives Zero.
        TestLocale.Use(("ui_all", "All"), ("x_a", "Xa"), ("x_b", "Xb"), ("0_title", "Zero"), ("1_title", "One"), ("2_title", "Two"));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
    }

    /// <summary>A filter row whose hidden button template sits first under the content.</summary>
    private ButtonFilterCollectionWidget Row(bool allowSwitchOff)
    {
        SceneObject root = new("filters", _world.Host);
        SceneObject content = new("content", root.Transform);
        SceneObject template = new("filter", content.Transform);
        SceneObject iconObject = new("icon", template.Transform);
        var icon = iconObject.AddComponent<LoadableIconWidget>();
        icon.Icon = iconObject.AddComponent<Image>();
        var button = new ButtonFilterWidget
        {
            icon = icon,
            button = template.AddComponent<Button>(),
            textLabel = new SceneObject("text", template.Transform).AddComponent<TextLabel>(),
        };
        template.AddComponent(button);
        var row = new ButtonFilterCollectionWidget { content = content, buttonTemplate = button, allowSwitchOff = allowSwitchOff };
        root.AddComponent(row);
        // Attached before any SetData, so a selection made by the fill itself lands in the list
        // too.
        row.onSelect.AddListener(_selected.Add);
        return row;
    }

    /// <summary>
    /// Invokes the button's click event directly, without going through pointer input.
    /// </summary>
    private static void Click(ButtonFilterWidget button) => button.button!.OnClick.Invoke();

    [Fact]
    public void A_row_without_switch_off_selects_its_first_button_and_a_second_click_selects_it_again()
    {
        ButtonFilterCollectionWidget row = Row(allowSwitchOff: false);

        // Without switch-off the fill selects button 0 by itself and reports it, so the list is
        // not empty before the first click.
        row.SetData(["", "a.png", "b.png"]);
        Assert.Equal([0], _selected);
        Assert.Equal(0, row.Selected);

        Click(row.Buttons[0]);
        Assert.Equal([0, 0], _selected);
        Click(row.Buttons[2]);
        Assert.Equal([0, 0, 2], _selected);
        // Clicking the selected button reports it again instead of being swallowed.
        Click(row.Buttons[2]);
        Assert.Equal([0, 0, 2, 2], _selected);
    }

    [Fact]
    public void With_switch_off_a_second_click_deselects()
    {
        ButtonFilterCollectionWidget row = Row(allowSwitchOff: true);
        var shown = new List<bool>();

        row.SetData(["", "a.png"]);
        // The buttons come from SetData, so their own events can be joined only after the fill.
        row.Buttons[1].onSelect.AddListener(shown.Add);
        // When switching off is allowed, the fill selects nothing.
        Assert.Empty(_selected);

        Click(row.Buttons[1]);
        Click(row.Buttons[1]);

        // The row reports a deselection as -1, while the button itself hears true and then false.
        Assert.Equal([1, -1], _selected);
        Assert.Equal([true, false], shown);
        Assert.Equal(-1, row.Selected);
    }

    [Fact]
    public void Selecting_outside_the_buttons_deselects_and_raises_nothing()
    {
        ButtonFilterCollectionWidget row = Row(allowSwitchOff: false);
        row.SetData(["", "a.png"]);
        var first = new List<bool>();
        row.Buttons[0].onSelect.AddListener(first.Add);

        // Index 5 of two buttons clears the selection: button 0 hears false, but the row does not
        // report -1 as it does for a deselecting click. The following -1 finds nothing selected
        // and adds no event.
        row.Select(5);
        row.Select(-1);

        Assert.Equal([0], _selected);
        Assert.Equal([false], first);
        Assert.Equal(-1, row.Selected);
    }

    [Fact]
    public void An_empty_or_missing_address_makes_an_all_button_and_others_load_their_icon()
    {
        ButtonFilterCollectionWidget row = Row(allowSwitchOff: false);

        row.SetData(["", null, "a.png"]);

        // The empty string and null are treated alike: the label shows and the icon is hidden.
        Assert.All(row.Buttons.Take(2), b =>
        {
            Assert.True(b.textLabel!.Owner.ActiveSelf);
            Assert.Equal("All", b.textLabel.Text);
            Assert.False(b.icon!.Owner.ActiveSelf);
        });
        Assert.True(row.Buttons[2].icon!.Owner.ActiveSelf);
        Assert.False(row.Buttons[2].textLabel!.Owner.ActiveSelf);
        // A single request shows that the two buttons without an address asked the loader for
        // nothing.
        Assert.Equal("a.png", Assert.Single(_world.Loader.Requests).Key);
    }

    [Fact]
    public void A_second_fill_replaces_the_row_and_each_button_reports_its_position()
    {
        ButtonFilterCollectionWidget row = Row(allowSwitchOff: true);
        row.SetData(["a.png", "b.png", "c.png"]);
        Click(row.Buttons[2]);
        // Drops the report of the click above, leaving only events that follow the second fill.
        _selected.Clear();

        // Going from three addresses to two must shrink the row and forget that button 2 was
        // selected. Position 0 changes from an icon to the all button, so its icon has to be
        // hidden again.
        row.SetData(["", "d.png"]);

        Assert.Equal(2, row.Buttons.Count);
        Assert.Equal(-1, row.Selected);
        Assert.False(row.Buttons[0].icon!.Owner.ActiveSelf);
        // Collects from the buttons' own events, while _selected collects from the row; both must
        // name the same positions.
        var reported = new List<int>();
        foreach (ButtonFilterWidget button in row.Buttons)
        {
            // The row's own hook, once however often the button was reused.
            Assert.Equal(1, button.onClick.ListenerCount);
            button.onClick.AddListener(reported.Add);
            Click(button);
        }

        Assert.Equal([0, 1], reported);
        Assert.Equal([0, 1], _selected);
    }

    /// <summary>
    /// Puts the engine dropdown and the widget on the same object. The flag decides whether SetData
    /// builds its label keys from an option's position or from its value.
    /// </summary>
    private DropdownWidget Dropdown(bool byIndex = false)
    {
        SceneObject root = new("dropdown", _world.Host);
        var widget = new DropdownWidget { _dropdown = root.AddComponent<Dropdown>(), _localizeByIndex = byIndex };
        root.AddComponent(widget);
        return widget;
    }

    private static string[] Entries(DropdownWidget widget) => widget._dropdown!.Options.Select(o => o.Text).ToArray();

    [Fact]
    public void A_dropdown_lists_all_first_selects_the_initial_value_silently_and_reports_choices_by_value()
    {
        DropdownWidget widget = Dropdown();
        var reported = new List<string>();
        // Listening before the fill is what lets the empty check below prove that the initial
        // selection is silent.
        widget._onSelect!.AddListener(reported.Add);

        widget.SetData(["a", "b"], "b", "x_{0}");

        Assert.Equal(["All", "Xa", "Xb"], Entries(widget));
        // The all entry takes position 0, so "b", the second option, sits at 2.
        Assert.Equal(2, widget._dropdown!.Value);
        Assert.Empty(reported);
        widget._dropdown.Value = 0;
        widget._dropdown.Value = 1;
        // The all entry is reported as an empty string, not by its label or key.
        Assert.Equal(["", "a"], reported);
    }

    [Theory]
    [InlineData("ui_all")]
    [InlineData("zzz")]
    [InlineData(null)]
    public void An_initial_value_of_all_or_outside_the_options_selects_the_all_entry(string? initial)
    {
        DropdownWidget widget = Dropdown();
        // This first fill moves the selection to 2, so a final 0 must come from the second fill
        // and not from the starting state.
        widget.SetData(["a", "b"], "b", "x_{0}");

        widget.SetData(["a", "b"], initial, "x_{0}");

        Assert.Equal(0, widget._dropdown!.Value);
    }

    [Fact]
    public void A_dropdown_by_index_reports_the_index_less_one()
    {
        DropdownWidget widget = Dropdown();
        var reported = new List<int>();
        widget._onSelectIndex!.AddListener(reported.Add);

        // Takes a count instead of values. An initial index of -1 stands for the all entry, which
        // is position 0.
        widget.SetDataByIndex(3, -1, "{0}_title");

        Assert.Equal(["All", "Zero", "One", "Two"], Entries(widget));
        Assert.Equal(0, widget._dropdown!.Value);
        widget._dropdown.Value = 3;
        widget._dropdown.Value = 0;
        // Position 3 reports index 2 and the all entry reports -1, both being the position less
        // one.
        Assert.Equal([2, -1], reported);
    }

    [Fact]
    public void However_often_a_dropdown_is_filled_each_choice_is_reported_once_by_the_last_fill()
    {
        DropdownWidget widget = Dropdown(byIndex: true);
        var values = new List<string>();
        var indices = new List<int>();
        widget._onSelect!.AddListener(values.Add);
        widget._onSelectIndex!.AddListener(indices.Add);

        // With labels by index, "p" becomes 0_title and shows as Zero, yet a choice is still
        // reported by its value: position 3 gives "r".
        widget.SetData(["p", "q", "r"], "q", "{0}_title");
        // The repeated fill would double the report below if each fill added another listener.
        widget.SetData(["p", "q", "r"], "q", "{0}_title");
        Assert.Equal(["All", "Zero", "One", "Two"], Entries(widget));
        widget._dropdown!.Value = 3;
        Assert.Equal(["r"], values);

        // Now the same widget is filled by index. Initial index 0 selects position 1, and choosing
        // position 2 then reports index 1 and no value, so the listener of the earlier fills must
        // be gone.
        widget.SetDataByIndex(2, 0, "{0}_title");
        widget.SetDataByIndex(2, 0, "{0}_title");
        Assert.Equal(1, widget._dropdown.Value);
        widget._dropdown.Value = 2;

        Assert.Equal(["r"], values);
        Assert.Equal([1], indices);
        Assert.Equal(1, widget._dropdown.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void A_dropdown_without_events_reports_nothing_and_a_click_passes_on()
    {
        DropdownWidget widget = Dropdown();
        widget._onSelect = null;
        int clicks = 0;
        widget._onClick!.AddListener(() => clicks++);
        // The fill selects "a" at position 1, so the change to 0 below is a real one that would be
        // reported if the event existed.
        widget.SetData(["a"], "a", "{0}");

        widget._dropdown!.Value = 0;
        widget.OnPointerClick(UiEvents.Pointer(_world.Host));
        // The second click meets a null event and must neither throw nor count.
        widget._onClick = null;
        widget.OnPointerClick(UiEvents.Pointer(_world.Host));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Keeps each tab's toggle and widget together with a log of its own, so tests can tell which
    /// tab announced itself.
    /// </summary>
    private sealed record Tab(Toggle Toggle, TabIconToggle Widget, List<string> Log);

    private List<Tab> TabRow(int count, bool templateOn = false)
    {
        var sprite = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1), name: "tab");
        SceneObject row = new("tabs", _world.Host);
        // The row stays inactive until all tabs have their images and listeners. Activating it at
        // the end lets them start as a complete row, with announcements made at startup reaching
        // the logs.
        row.SetActive(false);
        row.AddComponent<ToggleGroup>();
        var tabs = new List<Tab>();
        for (int i = 0; i < count; i++)
        {
            SceneObject tab = new("tab " + i, row.Transform);
            Toggle toggle = tab.AddComponent<Toggle>();
            // Sets the starting state without raising the toggle's change event.
            toggle.SetIsOnWithoutNotify(templateOn);
            var widget = new TabIconToggle
            {
                _icon = sprite,
                _onImage = new SceneObject("on", tab.Transform).AddComponent<Image>(),
                _offImage = new SceneObject("off", tab.Transform).AddComponent<Image>(),
            };
            tab.AddComponent(widget);
            var log = new List<string>();
            widget._onSelect!.AddListener(() => log.Add("select"));
            tabs.Add(new Tab(toggle, widget, log));
        }

        row.SetActive(true);
        return tabs;
    }

    [Fact]
    public void Only_the_first_tab_is_on_after_creation_and_it_announces_itself()
    {
        List<Tab> tabs = TabRow(3);

        Assert.Equal([true, false, false], tabs.Select(t => t.Toggle.IsOn));
        Assert.Equal([1, 0, 0], tabs.Select(t => t.Log.Count));
        Assert.All(tabs, t =>
        {
            Assert.Same(t.Widget._icon, t.Widget._onImage!.Sprite);
            Assert.Same(t.Widget._icon, t.Widget._offImage!.Sprite);
            // The helper never assigns a group to the toggles, so the widget must have joined them
            // to the one on the row.
            Assert.NotNull(t.Toggle.Group);
        });

        tabs[2].Toggle.IsOn = true;
        Assert.Equal([false, false, true], tabs.Select(t => t.Toggle.IsOn));
        // The first tab is switched off by the group, which adds nothing to its log; only
        // switching on announces.
        Assert.Equal([1, 0, 1], tabs.Select(t => t.Log.Count));
    }

    [Fact]
    public void A_first_tab_already_on_in_its_template_announces_nothing_at_creation()
    {
        // All tabs start on here, and the group still ends with only the first on. That tab goes
        // through no change from off to on, so it stays silent, unlike in the test above.
        List<Tab> tabs = TabRow(2, templateOn: true);

        Assert.Equal([true, false], tabs.Select(t => t.Toggle.IsOn));
        Assert.Equal([0, 0], tabs.Select(t => t.Log.Count));
    }

    [Fact]
    public void A_string_button_shows_its_label_and_reports_only_a_non_empty_id()
    {
        SceneObject root = new("button", _world.Host);
        Button button = root.AddComponent<Button>();
        TextLabel label = new SceneObject("label", root.Transform).AddComponent<TextLabel>();
        // Button and label exist before the widget is added, and neither is handed to it, so it
        // has to find them itself.
        StringButtonWidget widget = root.AddComponent<StringButtonWidget>();
        var reported = new List<string>();
        widget.OnClickWithString.AddListener(reported.Add);

        // No id has been set yet, so this click reports nothing.
        button.OnClick.Invoke();
        widget.SetButton("guild_1", "Guild");
        button.OnClick.Invoke();
        // An empty id silences the click, but the label is still updated.
        widget.SetButton("", "Nobody");
        button.OnClick.Invoke();

        Assert.Equal(["guild_1"], reported);
        Assert.Equal("Nobody", label.Text);
    }

    [Fact]
    public void An_input_widget_raises_once_per_action_fired_in_the_ui_context()
    {
        // The third action gets no binding below and must not contribute to the count.
        InputActionWidget widget = new() { _inputActions = [InputActionNames.Exit, InputActionNames.OpenShopPage, InputActionNames.Invalid] };
        int raised = 0;
        widget._onInputAction!.AddListener(() => raised++);
        new SceneObject("actions", _world.Host).AddComponent(widget);
        // No input manager exists yet, and the widget has to get through a frame without one.
        _world.NextFrame();
        Assert.Equal(0, raised);

        var input = new SceneObject("input", _world.Host).AddComponent<OstrelInputManager>();
        input.SetActionBinding(InputActionNames.Exit, InputActionType.Down, Key.Escape);
        input.SetActionBinding(InputActionNames.OpenShopPage, InputActionType.Down, Key.S);
        _world.Host.Devices.PressKey(Key.Escape);
        _world.NextFrame();
        // The key is bound and pressed, but the UI context has not been pushed, so nothing is
        // raised.
        Assert.Equal(0, raised);
        _world.Host.Devices.ReleaseKey(Key.Escape);

        input.PushContext(InputContext.UI);
        _world.NextFrame();
        _world.Host.Devices.PressKey(Key.Escape);
        _world.NextFrame();
        Assert.Equal(1, raised);

        // Released for a frame so that the next press counts as a new key-down.
        _world.Host.Devices.ReleaseKey(Key.Escape);
        _world.NextFrame();
        _world.Host.Devices.PressKey(Key.Escape);
        _world.Host.Devices.PressKey(Key.S);
        _world.NextFrame();
        // Two listed actions fire in the same frame and each raises the event: 1 + 2 = 3.
        Assert.Equal(3, raised);

        // The widget outlives the manager; the frame that follows must pass without an exception.
        input.Owner.Destroy();
        _world.NextFrame();
    }
}
