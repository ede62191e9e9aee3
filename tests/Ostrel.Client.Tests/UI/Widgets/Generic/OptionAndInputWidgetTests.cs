/*
 * Checks small input widgets: option groups, a left and right picker, a settings slider, a limited
 * text field, a waiting button, a button with an id and a form that selects its first control.
 * Helpers build the object tree, fill a widget's fields and only then attach it, because several
 * widgets set up their listeners or first display when attached. Tests act through the engine
 * controls, such as a click or a toggle change, or through the widget's own members, and read back
 * values, labels and reported events. The test bed is created and disposed with each test.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>
/// Tests in this collection do not run in parallel with one another, which matters here because the
/// text input tests also set the locale.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class OptionAndInputWidgetTests : IDisposable
{
    private readonly WidgetBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>An option group whose hidden template sits first under the container, as templates place it.</summary>
    private ToggleGroupOptionWidget OptionGroup()
    {
        SceneObject root = _bed.Root("options");
        SceneObject container = WidgetBed.Child(root, "container");
        SceneObject template = WidgetBed.Child(container, "option");
        var option = new ToggleOptionWidget { toggle = template.AddComponent<Toggle>(), label = WidgetBed.Label(template, "label") };
        template.AddComponent(option);
        // The fields are filled in the initialiser, before AddComponent, so that the widget
        // already has its group, container and template when it is attached.
        var widget = new ToggleGroupOptionWidget { toggleGroup = root.AddComponent<ToggleGroup>(), container = container, template = option };
        root.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Reads the texts in the order of the widget's own toggle list, so a comparison also checks
    /// the order of the options.
    /// </summary>
    private static string[] Labels(ToggleGroupOptionWidget widget) =>
        widget._toggles.Select(t => t.Owner.GetComponent<ToggleOptionWidget>()!.label!.Text).ToArray();

    [Fact]
    public void Options_are_built_in_order_and_the_default_is_switched_on()
    {
        ToggleGroupOptionWidget widget = OptionGroup();

        widget.AddOptions(["low", "medium", "high"], 1);

        Assert.Equal(["low", "medium", "high"], Labels(widget));
        Assert.Equal([false, true, false], widget._toggles.Select(t => t.IsOn));
        // isOn follows the index: option 1 counts as on, while option 0 counts as off even though
        // its toggle is selected.
        Assert.Equal((1, true), (widget.value, widget.isOn));
        Assert.All(widget._toggles, t => Assert.Same(widget.toggleGroup, t.Group));
    }

    [Fact]
    public void An_out_of_range_default_switches_nothing_on_and_keeps_the_value()
    {
        ToggleGroupOptionWidget widget = OptionGroup();

        // Three options have the indexes 0 to 2, so 3 is the first one past the end, and the value
        // stays at its starting -1.
        widget.AddOptions(["low", "medium", "high"], 3);
        Assert.Equal(-1, widget.value);
        Assert.DoesNotContain(widget._toggles, t => t.IsOn);

        widget.value = 0;
        // Once an option is selected, -1 does not clear it: like 7 it is ignored, and the value
        // stays 0.
        widget.value = -1;
        widget.value = 7;
        Assert.Equal((0, false), (widget.value, widget.isOn));
    }

    [Fact]
    public void A_toggle_change_selects_its_option_also_after_the_options_are_rebuilt()
    {
        ToggleGroupOptionWidget widget = OptionGroup();
        widget.AddOptions(["a", "b", "c"], 0);

        widget._toggles[2].IsOn = true;
        Assert.Equal(2, widget.value);
        // The toggle group switches the earlier option off; the test itself touches only toggle 2.
        Assert.False(widget._toggles[0].IsOn);

        widget.AddOptions(["x", "y"], 0);
        Assert.Equal(["x", "y"], Labels(widget));
        Toggle second = widget._toggles[1];
        // Exactly one listener must remain after the rebuild: none would leave the toggle without
        // effect, and a second would handle the same change twice.
        Assert.Equal(1, second.OnValueChanged.ListenerCount);
        second.IsOn = true;
        Assert.Equal((1, true), (widget.value, widget.isOn));
    }

    [Fact]
    public void The_toggles_are_disabled_with_the_group_and_enabled_again_with_it()
    {
        ToggleGroupOptionWidget widget = OptionGroup();
        widget.AddOptions(["a", "b"], 0);

        // Disabling the widget has to reach the toggles too, or they could still be changed while
        // the group is off.
        widget.Enabled = false;
        Assert.All(widget._toggles, t => Assert.False(t.Enabled));
        widget.Enabled = true;
        Assert.All(widget._toggles, t => Assert.True(t.Enabled));
    }

    private SlidingToggleWidget Picker()
    {
        SceneObject root = _bed.Root("picker");
        var picker = new SlidingToggleWidget
        {
            leftButton = WidgetBed.Child(root, "left").AddComponent<Button>(),
            rightButton = WidgetBed.Child(root, "right").AddComponent<Button>(),
            valueLabel = WidgetBed.Label(root, "value"),
        };
        // Attached last, so that the buttons already exist when the widget connects to their
        // clicks.
        root.AddComponent(picker);
        return picker;
    }

    /// <summary>
    /// With three options, left from 0 gives 2 and right from 2 gives 0. A start of 5 is not
    /// wrapped but held at the last index, 2; its move "none" presses neither button.
    /// </summary>
    [Theory]
    [InlineData(0, "left", 2)]
    [InlineData(1, "left", 0)]
    [InlineData(2, "right", 0)]
    [InlineData(0, "right", 1)]
    [InlineData(5, "none", 2)]
    public void The_picker_wraps_at_both_ends(int start, string move, int shown)
    {
        SlidingToggleWidget picker = Picker();
        string[] options = ["one", "two", "three"];
        picker.SetOptions(options, start);

        if (move == "left")
        {
            picker.leftButton!.OnClick.Invoke();
        }
        else if (move == "right")
        {
            picker.rightButton!.OnClick.Invoke();
        }

        Assert.Equal((shown, options[shown]), (picker.GetSelected(), picker.valueLabel!.Text));
    }

    [Fact]
    public void A_picker_without_options_never_changes_its_label()
    {
        SlidingToggleWidget picker = Picker();
        picker.valueLabel!.Text = "unchanged";

        // With no options there is no valid index to wrap or clamp to, so each of the calls below
        // must leave the label as it was.
        picker.SetOptions([], 0);
        picker.SelectLeft();
        picker.SelectRight();
        picker.SetSelected(3);
        picker.SetLabelValue();

        Assert.Equal("unchanged", picker.valueLabel.Text);

        picker.SetOptions(["a", "b"], 0);
        // With two options, 9 is clamped to index 1, which shows "b".
        picker.SetSelected(9);
        Assert.Equal("b", picker.valueLabel.Text);
    }

    /// <summary>
    /// Percentages are multiplied by 100 before the fraction is cut: 0.999 becomes 99.9 and shows
    /// 99. The cut goes towards zero, so -7.9 shows -7 and not -8.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f, 0.5f, "50")]
    [InlineData(true, 0f, 1f, 0.999f, "99")]
    [InlineData(false, 0f, 10f, 7.9f, "7")]
    [InlineData(false, -10f, 10f, -7.9f, "-7")]
    public void A_settings_slider_shows_the_truncated_value_then_reports_it(bool percentage, float min, float max, float value, string shown)
    {
        SceneObject root = _bed.Root("slider");
        var widget = new SettingsSlider { slider = root.AddComponent<Slider>(), valueLabel = WidgetBed.Label(root, "value"), percentage = percentage };
        root.AddComponent(widget);
        // The engine slider's event is connected by hand here; without this line a new value would
        // not reach the widget's label or its OnChanged event.
        widget.slider.OnValueChanged.AddListener(widget.OnValueChanged);
        var reported = new List<(string, float)>();
        // Records the label text at the moment of the report, so a widget that reported before
        // updating its label would be caught with the old text.
        widget.OnChanged.AddListener(v => reported.Add((widget.valueLabel.Text, v)));
        widget.Min = min;
        widget.Max = max;
        // Discards what setting the range may have reported, so that only the change of Value is
        // counted. The range has to come first, as a slider keeps its value within its limits.
        reported.Clear();

        widget.Value = value;

        Assert.Equal([(shown, value)], reported);
        Assert.Equal((min, max, value), (widget.slider.MinValue, widget.slider.MaxValue, widget.Value));
    }

    private TextInputWidget TextInput()
    {
        // Set before the widget is attached, since the counter already shows its translated text
        // right after the widget is built.
        TestLocale.Use(("ui_char_count_{0}_{1}", "{0} of {1}"));
        SceneObject root = _bed.Root("input");
        var widget = new TextInputWidget { field = root.AddComponent<InputField>(), charCounter = WidgetBed.Label(root, "count") };
        root.AddComponent(widget);
        return widget;
    }

    [Fact]
    public void The_counter_starts_at_zero_and_the_251st_character_is_refused()
    {
        TextInputWidget widget = TextInput();
        Assert.Equal("0 of 250", widget.charCounter!.Text);

        widget.Text = new string('a', 249);
        Assert.Equal("249 of 250", widget.charCounter.Text);
        widget.field!.Select();
        // The caret is put at the end so that the typed letter lands after the 249 existing ones.
        widget.field.CaretPosition = 249;
        widget.field.OnTextTyped("b");
        Assert.Equal(new string('a', 249) + "b", widget.Text);
        Assert.Equal("250 of 250", widget.charCounter.Text);

        // The text is already 250 long, so this letter must change neither the text nor the
        // counter.
        widget.field.OnTextTyped("c");

        Assert.Equal(new string('a', 249) + "b", widget.Text);
        Assert.Equal("250 of 250", widget.charCounter.Text);
    }

    /// <summary>
    /// The emoji takes two UTF-16 units. 249 + 2 is 251, and a cut at 250 would split the pair, so
    /// 249 remain; 248 + 2 fits exactly and only the x is lost.
    /// </summary>
    [Theory]
    [InlineData(249, "\U0001F600", 249)]
    [InlineData(248, "\U0001F600x", 250)]
    [InlineData(250, "\U0001F600", 250)]
    [InlineData(10, "\U0001F600", 12)]
    public void A_cut_never_leaves_half_of_a_character(int plain, string tail, int kept)
    {
        TextInputWidget widget = TextInput();

        widget.Text = new string('a', plain) + tail;

        Assert.Equal(kept, widget.Text.Length);
        Assert.Equal($"{kept} of 250", widget.charCounter!.Text);
        Assert.False(char.IsHighSurrogate(widget.Text[^1]));
    }

    /// <summary>
    /// If the last unit that fits is the first half of a pair, it is dropped as well: "abcd" plus
    /// an emoji has 6 units, and a limit of 5 keeps 4. With "abc" the pair ends exactly at 5 and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("", 5, 0)]
    [InlineData("abc", 5, 3)]
    [InlineData("abcdef", 5, 5)]
    [InlineData("abcd\U0001F600", 5, 4)]
    [InlineData("abc\U0001F600", 5, 5)]
    [InlineData("\U0001F600", 1, 0)]
    [InlineData("abc", 0, 0)]
    public void Kept_length_counts_utf16_units_and_keeps_surrogate_pairs_whole(string text, int limit, int kept) =>
        Assert.Equal(kept, TextInputWidget.KeptLength(text, limit));

    [Fact]
    public void An_awaiting_button_takes_no_clicks_and_shows_its_spinner_until_stopped()
    {
        SceneObject root = _bed.Root("login");
        var widget = new AsyncButtonWidget { button = root.AddComponent<Button>(), spinner = WidgetBed.Child(root, "spinner") };
        root.AddComponent(widget);
        // The spinner object was created active, so attaching the widget is what hides it.
        Assert.False(widget.spinner.ActiveSelf);

        widget.StartAwait();
        Assert.Equal((false, true), (widget.button.Interactable, widget.spinner.ActiveSelf));
        widget.StopAwait();
        Assert.Equal((true, false), (widget.button.Interactable, widget.spinner.ActiveSelf));
    }

    [Fact]
    public void An_id_button_reports_its_id_only_when_it_has_one()
    {
        SceneObject root = _bed.Root("id");
        Button button = root.AddComponent<Button>();
        UniqueIdButtonWidget widget = root.AddComponent<UniqueIdButtonWidget>();
        var reported = new List<UniqueId>();
        widget.onClickWithId.AddListener(reported.Add);

        // Clicked before an id is assigned. Only the second of the three clicks has a valid id, so
        // one report is expected.
        button.OnClick.Invoke();
        widget.Id = new UniqueId(42);
        button.OnClick.Invoke();
        widget.Id = UniqueId.Invalid;
        button.OnClick.Invoke();

        Assert.Equal([new UniqueId(42)], reported);
    }

    [Fact]
    public void A_form_selects_its_first_active_control_one_frame_later()
    {
        SceneObject form = _bed.Root("form");
        FormWidget widget = form.AddComponent<FormWidget>();
        SceneObject hidden = WidgetBed.Child(form, "hidden");
        hidden.AddComponent<Button>();
        // An inactive control comes first in the tree and must be passed over.
        hidden.SetActive(false);
        SceneObject group = WidgetBed.Child(form, "group");
        // Sits one level deeper but before "second" in tree order, so the search has to go into
        // the group before moving on to the next sibling.
        SceneObject first = WidgetBed.Child(group, "first");
        first.AddComponent<InputField>();
        WidgetBed.Child(form, "second").AddComponent<Button>();

        widget.StartRoutine(widget.SelectFirst());
        // Starting the routine must not select anything yet; the selection comes with the next
        // step.
        Assert.Null(_bed.Host.Ui.Events.Selected);
        _bed.Host.Step();

        Assert.Same(first, _bed.Host.Ui.Events.Selected);
    }

    [Fact]
    public void A_form_without_controls_selects_nothing()
    {
        FormWidget widget = _bed.Root("form").AddComponent<FormWidget>();

        widget.StartRoutine(widget.SelectFirst());
        _bed.Host.Step(2);

        Assert.Null(_bed.Host.Ui.Events.Selected);
    }
}
