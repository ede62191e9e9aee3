/*
 * Checks the option group, the slider and the tab bar of the settings pages as they behave after
 * being cloned from templates. The constructor creates a live canvas and steps the host once; a
 * test then builds a template page, clones it under the canvas and works with the widget found in
 * the clone. Option tests follow the selected index and the toggles together, including toggles
 * that are reused when the options are replaced.
 */
using Ostrel.Client.Tests.UI.Popup.Settings;
using Ostrel.Client.Tests.UI.Widgets.Navbar;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>The option group and the slider of the settings pages, copied from templates onto a live canvas.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SettingsControlTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;

    public SettingsControlTests()
    {
        _canvas = new SceneObject("canvas", Host);
        _canvas.AddComponent<Canvas>();
        Host.Step();
    }

    /// <summary>
    /// Forwards to the host owned by _test, which is a field initialiser and so exists before the
    /// constructor body uses it.
    /// </summary>
    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    private ToggleGroupOptionWidget LiveOption()
    {
        SceneObject page = SceneObject.CreateTemplate("page");
        SettingsPageTemplates.Option(page, "group");
        // The search runs on the clone, so tests work with the live copy and leave the template as
        // it was.
        return SceneObject.Clone(page, _canvas.Transform).GetComponentInChildren<ToggleGroupOptionWidget>()!;
    }

    [Fact]
    public void Options_are_made_in_order_the_default_is_selected_and_only_later_options_count_as_on()
    {
        ToggleGroupOptionWidget option = LiveOption();
        // Before options are added there is no selection, which is expressed as -1.
        Assert.Equal(-1, option.value);

        option.AddOptions(["a", "b", "c"], 1);

        Assert.Equal(["a", "b", "c"], SettingsPageTemplates.Labels(option));
        Assert.Equal((1, 1, true), (option.value, option.selectedIndex, option.isOn));
        Assert.Equal([false, true, false], option.Toggles.Select(t => t.IsOn));
        Assert.All(option.Toggles, t => Assert.Same(option.toggleGroup, t.Group));

        option.value = 0;
        // Index 0 is a real selection, yet isOn is false for it; isOn is not a test for whether
        // something is selected.
        Assert.False(option.isOn);
        Assert.Equal([true, false, false], option.Toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// The two values lie just outside the valid range 0 to 2, one at each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_options_is_ignored(int index)
    {
        ToggleGroupOptionWidget option = LiveOption();
        option.AddOptions(["a", "b", "c"], 2);

        option.value = index;

        Assert.Equal(2, option.value);
        Assert.Equal([false, false, true], option.Toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_touch_on_an_option_selects_it_and_turns_the_others_off()
    {
        ToggleGroupOptionWidget option = LiveOption();
        option.AddOptions(["off", "on"], 0);

        option.Toggles[1].IsOn = true;

        Assert.Equal(1, option.value);
        Assert.True(option.isOn);
        Assert.False(option.Toggles[0].IsOn);
    }

    [Fact]
    public void New_options_reuse_the_parked_toggles_and_earlier_toggles_no_longer_select()
    {
        ToggleGroupOptionWidget option = LiveOption();
        option.AddOptions(["a", "b", "c"], 0);
        // Keeps its own copy of the list, so the first three toggles can still be identified after
        // the options are replaced.
        Toggle[] first = [.. option.Toggles];

        option.AddOptions(["x", "y"], 1);

        Assert.Equal(["x", "y"], SettingsPageTemplates.Labels(option));
        Assert.All(option.Toggles, t => Assert.Contains(t, first));
        // Two of the three toggles are in use again, so exactly one is left over; it must be
        // inactive and out of the group.
        Toggle left = first.Single(t => !option.Toggles.Contains(t));
        Assert.False(left.Owner.ActiveSelf);
        Assert.Null(left.Group);

        // Switching on the parked toggle must not move the selection, which shows that its old
        // link to option 0, 1 or 2 is gone.
        left.IsOn = true;
        Assert.Equal(1, option.value);

        // Four options need more than the three existing toggles, so at least one has to be made.
        option.AddOptions(["p", "q", "r", "s"], 3);
        Assert.Equal(4, option.Toggles.Count);
        Assert.Equal(3, option.value);
    }

    /// <summary>
    /// The percentage is the value times 100, not the position within the range: 0.5 between -10
    /// and 10 shows 50, although it lies at 52.5 per cent of the way.
    /// </summary>
    [Theory]
    [InlineData(true, 0.999f, "99")]
    [InlineData(true, 0.5f, "50")]
    [InlineData(false, 7.9f, "7")]
    [InlineData(false, -2.5f, "-2")]
    public void The_slider_label_shows_the_value_truncated_before_the_change_is_raised(bool percentage, float value, string text)
    {
        SceneObject page = SceneObject.CreateTemplate("page");
        SettingsPageTemplates.Slider(page, "music");
        SettingsSlider slider = SceneObject.Clone(page, _canvas.Transform).GetComponentInChildren<SettingsSlider>()!;
        slider.percentage = percentage;
        slider.Min = -10f;
        slider.Max = 10f;
        var heard = new List<(float, string)>();
        // Added after the range is set, so only the assignment of Value is heard, together with
        // the label text at that moment.
        slider.OnChanged.AddListener(v => heard.Add((v, slider.valueLabel!.Text)));

        slider.Value = value;

        Assert.Equal(value, slider.Value);
        Assert.Equal([(value, text)], heard);
    }

    [Fact]
    public void The_tab_bar_starts_on_the_tab_it_is_given()
    {
        SettingsNavbar navbar = NavbarTemplates.Settings(_canvas);
        // No tab is chosen by building the bar; the selection comes from SetDefaultItem.
        Assert.Null(navbar.CurrentItem);

        navbar.SetDefaultItem(SettingsPage.Video);

        Assert.Equal(SettingsPage.Video, navbar.CurrentItem?.ItemType);
    }
}
