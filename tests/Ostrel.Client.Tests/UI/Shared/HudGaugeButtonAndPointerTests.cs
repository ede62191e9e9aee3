/*
 * Covers four small UI pieces: the gauge bar's fill and text, the registry of tagged HUD buttons,
 * the pointer wrapper and the rarity colour table. Gauge, TaggedButton and Pointer build the
 * subject on a WidgetBed, and the tests then step its host wherever tweens, input or destruction
 * need frames to pass. HUDButton.HudButtons is static and outlives a test, so it is emptied before
 * and after each one.
 */
using System.Numerics;
using Ostrel.Client.Tests.UI.Widgets.Generic;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Input;
using Ostrel.TestSupport;
using UI.Shared;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static button registry
/// needs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HudGaugeButtonAndPointerTests : IDisposable
{
    private readonly WidgetBed _bed = new();

    /// <summary>
    /// Entries left by other tests would break the checks that the registry is empty or holds a
    /// single button.
    /// </summary>
    public HudGaugeButtonAndPointerTests() => HUDButton.HudButtons.Clear();

    public void Dispose()
    {
        HUDButton.HudButtons.Clear();
        _bed.Dispose();
    }

    /// <summary>
    /// The image, the label and the starting fill are set before the component is added, so the
    /// gauge has its parts when it joins the scene.
    /// </summary>
    private HUDGaugeBar Gauge(float fill = 0f)
    {
        SceneObject root = _bed.Root("gauge");
        var gauge = new HUDGaugeBar
        {
            Fill = WidgetBed.Child(root, "fill").AddComponent<Image>(),
            Text = WidgetBed.Label(root, "text"),
        };
        gauge.Fill.FillAmount = fill;
        root.AddComponent(gauge);
        return gauge;
    }

    /// <summary>
    /// The ratio uses the untruncated numbers: 7.9 of 10 fills 0.79 while the text says 7.
    /// Truncation goes toward zero, so -3.7 shows as -3. A maximum of zero or less gives an empty
    /// bar: -3.7 of -10 yields 0, not 0.37, and 5 of 0 is never divided.
    /// </summary>
    [Theory]
    [InlineData(50, 200, 0.25f, "50 / 200")]
    [InlineData(7.9, 10, 0.79f, "7 / 10")]
    [InlineData(-3.7, -10, 0f, "-3 / -10")]
    [InlineData(5, 0, 0f, "5 / 0")]
    [InlineData(5, -2, 0f, "5 / -2")]
    public void Values_tween_the_fill_over_a_fifth_of_a_second_and_show_both_numbers_truncated(double current, double max, float ratio, string text)
    {
        HUDGaugeBar gauge = Gauge(fill: 0.5f);

        gauge.SetValues(current, max);

        Assert.Equal(text, gauge.Text!.Text);
        // The text changes at once, but the fill keeps its old value until frames run.
        Assert.Equal(0.5f, gauge.Fill!.FillAmount);
        _bed.Host.Step();
        _bed.Host.StepBy(0.1);
        // Halfway through, the fill has to lie strictly between start and goal; the margin of
        // 0.001 rules out both a jump and a standstill.
        Assert.InRange(gauge.Fill.FillAmount, Math.Min(ratio, 0.5f) + 0.001f, Math.Max(ratio, 0.5f) - 0.001f);
        // This brings the timed steps to 0.21, just past the tween's 0.2 seconds.
        _bed.Host.StepBy(0.11);
        Assert.Equal(ratio, gauge.Fill.FillAmount, 5);
    }

    /// <summary>
    /// The tolerance is not one fixed distance. Near 0.25 a difference of 0.0000001 is ignored, yet
    /// from 0 the far smaller 1e-30 already starts a tween, and only something like 1e-45 passes as
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(0.25f, 0.2500001f, false)]
    [InlineData(0.25f, 0.2501f, true)]
    [InlineData(0f, 1e-45f, false)]
    [InlineData(0f, 1e-30f, true)]
    public void A_ratio_approximately_equal_to_the_fill_starts_no_tween(float fill, float ratio, bool tweens)
    {
        HUDGaugeBar gauge = Gauge(fill);

        gauge.SetRatio(ratio);

        Assert.Equal(tweens, _bed.Host.Tweens.IsTweening(gauge.Fill!));
    }

    [Fact]
    public void Full_fills_at_once_and_empties_the_text_and_a_tint_colours_the_fill()
    {
        HUDGaugeBar gauge = Gauge();
        gauge.SetValues(1, 4);

        // The tween towards 1/4 is still pending here. The half second run below outlasts it, so a
        // final fill of 1 shows that it did not overwrite the full bar.
        gauge.SetFull();
        gauge.TintFillBar(ColorF.Red);
        _bed.Host.RunFor(0.5);

        Assert.Equal((1f, "", ColorF.Red), (gauge.Fill!.FillAmount, gauge.Text!.Text, gauge.Fill.Color));
    }

    /// <summary>
    /// Pins the numeric values. The deprecated members hold their places: without Deprecated_3 at
    /// 5, DismissTutorial and the tags after it would move down by one.
    /// </summary>
    [Fact]
    public void Hud_button_tags_keep_their_numbers()
    {
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8],
            new[]
            {
                HUDButtonTag.None, HUDButtonTag.Deprecated_1, HUDButtonTag.Deprecated_2, HUDButtonTag.Forge, HUDButtonTag.Equip,
                HUDButtonTag.Deprecated_3, HUDButtonTag.DismissTutorial, HUDButtonTag.Events, HUDButtonTag.Home,
            }.Select(t => (int)t));
    }

    /// <summary>
    /// Makes a HUD button whose Button is on the same object or on a child. The Button has to exist
    /// before HUDButton is added, because registration happens on adding, with no frame in between.
    /// </summary>
    private Button TaggedButton(HUDButtonTag tag, bool buttonBelow = false)
    {
        SceneObject root = _bed.Root("hud " + tag);
        SceneObject holder = buttonBelow ? WidgetBed.Child(root, "inner") : root;
        Button button = holder.AddComponent<Button>();
        root.AddComponent(new HUDButton { buttonTag = tag });
        return button;
    }

    [Fact]
    public void The_later_button_of_a_tag_is_registered_and_none_registers_nothing()
    {
        TaggedButton(HUDButtonTag.Forge);
        Button later = TaggedButton(HUDButtonTag.Forge, buttonBelow: true);
        TaggedButton(HUDButtonTag.None);

        Assert.Same(later, Assert.Single(HUDButton.HudButtons).Value);
        Assert.Equal(HUDButtonTag.Forge, HUDButton.HudButtons.Keys.Single());

        // Destroying the button does not remove its entry. It stays until another button takes the
        // tag or the registry is cleared.
        later.Owner.Destroy();
        _bed.Host.Step();
        Assert.Same(later, HUDButton.HudButtons[HUDButtonTag.Forge]);
    }

    [Fact]
    public void An_inactive_button_below_is_not_registered()
    {
        SceneObject root = _bed.Root("hud");
        SceneObject inner = WidgetBed.Child(root, "inner");
        inner.AddComponent<Button>();
        // Has to come before HUDButton is added, since the search for a button runs then. An
        // active child would be found, as in the test above.
        inner.SetActive(false);

        root.AddComponent(new HUDButton { buttonTag = HUDButtonTag.Home });

        Assert.Empty(HUDButton.HudButtons);
    }

    /// <summary>
    /// Only the kind and the id are set; the wrapper's finger index and pressed state are derived
    /// from these two.
    /// </summary>
    private PointerEvent Pointer(PointerKind kind, int id) => new(_bed.Host.Ui.Events) { Kind = kind, PointerId = id };

    /// <summary>
    /// Touch ids count from one and fingers from zero, so id 3 is finger 2. Mouse and tracked
    /// pointers report 0 whatever their id is.
    /// </summary>
    [Theory]
    [InlineData(PointerKind.Touch, 3, 2)]
    [InlineData(PointerKind.Touch, 1, 0)]
    [InlineData(PointerKind.MouseOrPen, -1, 0)]
    [InlineData(PointerKind.Tracked, 5, 0)]
    public void A_pointer_reports_its_finger_index(PointerKind kind, int id, int finger)
    {
        var pointer = new ExtendedPointer(Pointer(kind, id));

        Assert.Equal((kind, finger), (pointer.PointerType, pointer.PointerId));
    }

    /// <summary>
    /// A plain UiEventData is not a PointerEvent, and the cast already fails in the constructor.
    /// </summary>
    [Fact]
    public void Other_event_data_fails_with_a_cast_error() =>
        Assert.Throws<InvalidCastException>(() => new ExtendedPointer(new UiEventData(_bed.Host.Ui.Events)));

    [Fact]
    public void A_touch_is_pressed_while_its_finger_is_down()
    {
        // Id 3 means finger 2, so finger 1 going down must leave this pointer unpressed.
        var pointer = new ExtendedPointer(Pointer(PointerKind.Touch, 3));
        _bed.Host.Devices.TouchDown(1, new Vector2(10, 10));
        _bed.Host.Step();
        Assert.False(pointer.IsPressed);

        _bed.Host.Devices.TouchDown(2, new Vector2(20, 10));
        _bed.Host.Step();
        Assert.True(pointer.IsPressed);

        _bed.Host.Devices.TouchUp(2);
        // The state is checked two frames after the release; the frame in between is left open.
        _bed.Host.Step();
        _bed.Host.Step();
        Assert.False(pointer.IsPressed);
    }

    [Theory]
    [InlineData(MouseButton.Left, true)]
    [InlineData(MouseButton.Right, true)]
    [InlineData(MouseButton.Middle, false)]
    [InlineData(MouseButton.Forward, false)]
    public void A_mouse_is_pressed_while_its_left_or_right_button_is_held(MouseButton button, bool pressed)
    {
        var mouse = new ExtendedPointer(Pointer(PointerKind.MouseOrPen, -1));
        // Serves as a control: a tracked pointer stays unpressed whichever mouse button is held.
        var tracked = new ExtendedPointer(Pointer(PointerKind.Tracked, 1));
        _bed.Host.Devices.SetMousePresent(true);
        Assert.False(mouse.IsPressed);

        _bed.Host.Devices.PressMouse(button);
        _bed.Host.Step();

        Assert.Equal(pressed, mouse.IsPressed);
        Assert.False(tracked.IsPressed);
    }

    [Fact]
    public void Rarity_colours_by_name_the_first_entry_winning_and_grey_for_unknown_names()
    {
        var settings = new RaritySettings
        {
            Rarities =
            [
                new RarityData { Rarity = "Rare", Color = new Color(0, 0, 255), LabelBackground = "rare_bg" },
                new RarityData { Rarity = "", Color = new Color(1, 2, 3) },
                new RarityData { Rarity = "Rare", Color = new Color(255, 0, 0) },
                new RarityData { Rarity = "Epic", Color = new Color(200, 0, 200, 128) },
            ],
        };

        // Builds the lookup by name. Of the four entries only "Rare" and "Epic" get in: the one
        // with an empty name is skipped and the second "Rare" loses to the first.
        settings.OnLoaded();

        Assert.Equal(new Color(0, 0, 255), settings.GetColor("Rare"));
        Assert.Equal(new Color(200, 0, 200, 128), settings.GetColor("Epic"));
        Assert.Equal(new Color(128, 128, 128, 255), settings.GetColor("Mythic"));
        // An entry with an empty name exists, with its own colour, yet asking for that name gives
        // the same opaque grey as an unknown one.
        Assert.Equal(new Color(128, 128, 128, 255), settings.GetColor(""));
        Assert.Equal(2, settings._rarities.Count);
        Assert.Equal("rare_bg", settings.GetRarityData(0).LabelBackground);
        // Access by index reads the full list and not the lookup, so the second "Rare" at index 2
        // is still reachable. The valid indices are 0 to 3, and 4 throws.
        Assert.Equal(new Color(255, 0, 0), settings.GetColor(2));
        Assert.ThrowsAny<IndexOutOfRangeException>(() => settings.GetColor(4));

        settings.Rarities = [new RarityData { Rarity = "Common", Color = Color.White }];
        // Loading again replaces the lookup instead of adding to it, so the old "Rare" falls back
        // to grey.
        settings.OnLoaded();
        Assert.Equal(new Color(128, 128, 128, 255), settings.GetColor("Rare"));
    }
}
