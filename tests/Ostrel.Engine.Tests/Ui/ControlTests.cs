/*
 * Checks toggles, sliders, dropdowns, input fields and UI events through both their properties and
 * simulated input. Click and Press feed the host's devices and step frames, so input takes the
 * same path as in a running host. Listeners write into logs, and the tests compare the whole log,
 * which catches extra reports as well as missing or misordered ones. The WithoutNotify setters are
 * checked by the absence of an entry.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class ControlTests
{
    /// <summary>
    /// Used both to create the hosts and to flip y in Click; the two must agree or clicks land in
    /// the wrong place.
    /// </summary>
    private const int ScreenHeight = 600;

    /// <summary>
    /// Takes a point with y up, as UI layout does, and flips it for the mouse, whose y runs down.
    /// Move, press and release get a frame each, so the UI handles them one after another.
    /// </summary>
    private static void Click(TestHost test, float x, float y)
    {
        test.Host.Devices.MoveMouse(new Vector2(x, ScreenHeight - y));
        test.Host.Step();
        test.Host.Devices.PressMouse(MouseButton.Left);
        test.Host.Step();
        test.Host.Devices.ReleaseMouse(MouseButton.Left);
        test.Host.Step();
    }

    [Fact]
    public void Grouped_toggles_keep_one_on_and_report_in_order()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: ScreenHeight);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        var group = UiTree.Add(canvas, new ToggleGroup());
        var log = new List<string>();
        Toggle[] toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass: the listener would otherwise capture the shared loop variable
            // and log 3 for all toggles.
            int n = i;
            Image image = UiTree.Image(canvas, $"t{i}", i * 100, 0, 90, 90);
            toggles[i] = UiTree.Add(image, new Toggle());
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"t{n}={on} first={toggles[0].IsOn} second={toggles[1].IsOn}"));
        }

        toggles[0].IsOn = true;
        log.Clear();
        toggles[1].IsOn = true;
        // The toggle switched off reports first, but both states have already changed by then, so
        // no listener sees two toggles on or none.
        Assert.Equal(["t0=False first=False second=True", "t1=True first=False second=True"], log);
        Assert.Same(toggles[1], group.GetFirstActiveToggle());

        log.Clear();
        // Hits the second toggle, which covers x 100 to 190. It is the one that is on, and the
        // group doesn't allow switching off, so nothing changes or is reported.
        Click(test, 150, 45);
        Assert.True(toggles[1].IsOn);
        Assert.Empty(log);

        // The silent setter skips the group as well as the listeners: the second toggle stays on
        // and remains the first active one.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.True(toggles[1].IsOn);
        Assert.Same(toggles[1], group.GetFirstActiveToggle());

        group.AllowSwitchOff = true;
        Click(test, 150, 45);
        Assert.False(toggles[1].IsOn);
        Assert.Equal(["t1=False first=False second=False"], log);
    }

    [Fact]
    public void A_whole_number_slider_rounds_and_reports_only_changes()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: ScreenHeight);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        var slider = UiTree.Add(UiTree.Image(canvas, "slider", 0, 0, 200, 20), new Slider());
        slider.MinValue = 1;
        slider.MaxValue = 2;
        slider.WholeNumbers = true;
        var values = new List<float>();
        // Added after the range and rounding are set, so changes made by the setup don't enter the
        // list.
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 1.4f;
        Assert.Equal(1f, slider.Value);
        slider.Value = 1.6f;
        slider.Value = 1.9f;
        slider.SetValueWithoutNotify(1f);
        // 1.4 rounds to 1, which the slider already holds; 1.6 rounds to 2 and is reported; 1.9
        // rounds to 2 again and is not. The silent setter adds nothing.
        Assert.Equal([2f], values);

        slider.WholeNumbers = false;
        Click(test, 150, 10);
        // x 150 of a 200 wide slider is 0.75 of the range from 1 to 2, so 1.75 once rounding is
        // off.
        Assert.Equal(1.75f, slider.Value, 3);
    }

    [Fact]
    public void A_dropdown_reports_changes_and_opens_and_closes_its_list()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: ScreenHeight);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image image = UiTree.Image(canvas, "dropdown", 100, 300, 200, 40);
        var dropdown = UiTree.Add(image, new Dropdown());
        UiRect captionRect = UiTree.Box(image, "caption", 0, 0, 200, 40);
        dropdown.CaptionText = UiTree.Add(captionRect, new TextLabel());
        dropdown.AddOptions(["zero", "one", "two"]);
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);

        // Only the first assignment changes the value, so 2 is reported once. The silent change to
        // 1 is not reported but must still update the caption.
        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal([2], values);
        Assert.Equal("one", dropdown.CaptionText.Text);

        Click(test, 150, 320);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        // The dropdown spans y 300 to 340, so y 280 is below it, on the first entry of the open
        // list. Picking it sets value 0, reports it and closes the list.
        Click(test, 150, 280);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal([2, 0], values);
        Assert.Equal("zero", dropdown.CaptionText.Text);
    }

    /// <summary>An input field at the bottom-left corner with a label that shows its text.</summary>
    private static InputField Field(TestHost test, float width)
    {
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image image = UiTree.Image(canvas, "field", 0, 0, width, 40);
        var field = UiTree.Add(image, new InputField());
        field.TextComponent = UiTree.Add(UiTree.Box(image, "text", 0, 0, width, 40), new TextLabel());
        return field;
    }

    [Fact]
    public void An_input_field_edits_its_text_with_typing_and_keys()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: ScreenHeight);
        InputField field = Field(test, 200);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // The field has to gain focus before typed text reaches it.
        Click(test, 50, 20);
        Assert.True(field.IsFocused);
        test.Host.Devices.TypeText("abc");
        test.Host.Step();
        Assert.Equal("abc", field.Text);
        Press(test, Key.Backspace);
        Assert.Equal("ab", field.Text);

        // The text is already two characters long, so the typed "z" is dropped and causes no
        // change report.
        field.CharacterLimit = 2;
        test.Host.Devices.TypeText("z");
        test.Host.Step();
        Assert.Equal("ab", field.Text);

        field.InputType = InputType.Password;
        // Only the label is masked; the field's own text remains "ab", as the checks below show.
        Assert.Equal("**", field.TextComponent!.Text);
        field.ReadOnly = true;
        Press(test, Key.Backspace);
        Assert.Equal("ab", field.Text);

        Press(test, Key.Enter);
        // Enter ends the edit and clears the selection. The three letters typed in one frame count
        // as one change, so only "abc" and "ab" were reported.
        Assert.Equal(["ab"], ends);
        Assert.Null(test.Host.Ui.Events.Selected);
        Assert.Equal(["abc", "ab"], changes);
    }

    /// <summary>
    /// The listener writes the trimmed text back into the field. For "name" that is the same text,
    /// so the inner write must raise nothing, or the listener would call itself without end.
    /// </summary>
    [Fact]
    public void Setting_an_input_fields_text_to_what_it_has_raises_nothing()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: ScreenHeight);
        InputField field = Field(test, 200);
        int runs = 0;
        field.OnValueChanged.AddListener(text =>
        {
            runs++;
            field.Text = text.Trim();
        });

        field.Text = "name";
        field.Text = "name";
        field.SetTextWithoutNotify("other");

        Assert.Equal(1, runs);
        Assert.Equal("other", field.Text);
    }

    [Fact]
    public void Typed_tags_in_an_input_field_are_shown_as_text()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: ScreenHeight);
        InputField field = Field(test, 400);

        field.Text = "<color=#ff0000>x";

        // The tag has 15 characters and the "x" makes 16. If the label read the tag as markup,
        // only 1 would be rendered.
        Assert.Equal(16, field.TextComponent!.RenderedCharacterCount);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so that a second Press of the same
    /// key counts as a new one.
    /// </summary>
    private static void Press(TestHost test, Key key)
    {
        test.Host.Devices.PressKey(key);
        test.Host.Step();
        test.Host.Devices.ReleaseKey(key);
        test.Host.Step();
    }

    /// <summary>
    /// The code listener is added first and still runs last; template listeners run among
    /// themselves in the order they were added.
    /// </summary>
    [Fact]
    public void Template_listeners_run_first_and_survive_removing_the_code_listeners()
    {
        var log = new List<string>();
        var onPicked = new UiEvent<string, int>();
        onPicked.AddListener((s, n) => log.Add($"code {s}{n}"));
        onPicked.AddTemplateListener((s, n) => log.Add($"template1 {s}{n}"));
        onPicked.AddTemplateListener((s, n) => log.Add($"template2 {s}{n}"));

        onPicked.Invoke("a", 1);
        Assert.Equal(["template1 a1", "template2 a1", "code a1"], log);

        onPicked.RemoveAllListeners();
        log.Clear();
        onPicked.Invoke("b", 2);
        Assert.Equal(["template1 b2", "template2 b2"], log);
        Assert.Equal((2, 0), (onPicked.TemplateListenerCount, onPicked.ListenerCount));

        var plain = new UiEvent();
        int first = 0;
        int second = 0;
        // Kept in a variable because RemoveListener needs an equal delegate; a second lambda with
        // the same body would not match. The second removal returns false as nothing is left to
        // remove.
        Action one = () => first++;
        plain.AddListener(one);
        plain.AddListener(() => second++);
        Assert.True(plain.RemoveListener(one));
        Assert.False(plain.RemoveListener(one));
        plain.Invoke();
        Assert.Equal((0, 1), (first, second));
    }
}
