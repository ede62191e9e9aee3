/*
 * Checks how a button tints its icon and fades its selection image as it is pressed, selected,
 * deselected and switched on or off. The constructor builds one button on a canvas, and the tests
 * call its event handlers directly with made-up pointer or selection events, so no input is
 * routed. Tints apply at once, while the selection fade needs host time, which Settle supplies. A
 * press outside the button sets a hold that makes it ignore deselects until the pointer is
 * released.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Components;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class AdvancedButtonTests : IDisposable
{
    /// <summary>
    /// The five colours all differ, so an equality check on the icon identifies exactly one state.
    /// </summary>
    private static readonly ColorBlock Block = new(
        new ColorF(1, 0, 0), new ColorF(0.5f, 0.5f, 0.5f), new ColorF(0, 1, 0), new ColorF(0, 0, 1), new ColorF(0.1f, 0.1f, 0.1f), 1f, 0.1f);

    private readonly TestHost _test = new(screenWidth: 800, screenHeight: 600);
    private readonly AdvancedButton _button;
    private readonly Image _icon;
    private readonly Image _selection;

    public AdvancedButtonTests()
    {
        SceneObject canvas = UiTree.RootCanvas(_test.Host).Owner;
        // The box starts at 100, 100 and is 100 wide and high, so the tests use 150, 150 as a
        // point inside and 400, 400 as one outside.
        SceneObject buttonObject = UiTree.Box(canvas, "button", 100, 100, 100, 100).Owner;
        buttonObject.AddComponent(new Image());
        _icon = (Image)UiTree.Box(buttonObject, "icon", 0, 0, 40, 40).Owner.AddComponent(new Image { Color = new ColorF(0.3f, 0.3f, 0.3f) });
        // Starts invisible, so any alpha above zero comes from the button's fade.
        _selection = (Image)UiTree.Box(buttonObject, "selection", 0, 0, 100, 100).Owner.AddComponent(new Image { Alpha = 0f });
        _button = (AdvancedButton)buttonObject.AddComponent(new AdvancedButton { Icon = _icon, Selection = _selection, Colors = Block });
        // One step lets the button start up. It replaces the icon's grey with the normal colour,
        // which the first test relies on.
        _test.Host.Step();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The extra 0.1 s carries the run past the end of the fade, so alphas can be compared exactly.
    /// </summary>
    private void Settle() => _test.Host.RunFor(AdvancedButton.SelectionFadeDuration + 0.1);

    [Fact]
    public void A_press_inside_tints_the_icon_pressed_and_a_release_inside_normal()
    {
        Assert.Equal(Block.Normal, _icon.Color);

        _button.OnPointerDown(UiEvents.Pointer(_test.Host, 150, 150));
        Assert.Equal(Block.Pressed, _icon.Color);
        Assert.False(_button.DontDeselect);

        _button.OnPointerUp(UiEvents.Pointer(_test.Host, 150, 150));
        Assert.Equal(Block.Normal, _icon.Color);
    }

    [Fact]
    public void Select_gives_the_selected_colour_and_fades_the_selection_in_and_deselect_fades_it_out()
    {
        _button.Select();

        Assert.Same(_button.Owner, _test.Host.Ui.Events.Selected);
        Assert.Equal(Block.Selected, _icon.Color);
        _test.Host.RunFor(AdvancedButton.SelectionFadeDuration / 2);
        Assert.InRange(_selection.Alpha, 0.01f, 0.99f);
        Settle();
        Assert.Equal(1f, _selection.Alpha);

        _button.OnDeselect(UiEvents.Selection(_test.Host));
        Assert.Equal(Block.Normal, _icon.Color);
        Settle();
        Assert.Equal(0f, _selection.Alpha);
    }

    [Fact]
    public void A_press_outside_keeps_the_icon_and_the_selection_through_a_deselect_until_a_release_outside()
    {
        _button.Select();
        Settle();

        _button.OnPointerDown(UiEvents.Pointer(_test.Host, 400, 400));
        Assert.True(_button.DontDeselect);
        Assert.Equal(Block.Selected, _icon.Color);
        // While the hold is set, this deselect changes neither the tint nor the fade; settling
        // afterwards rules out a fade that merely started late.
        _button.OnDeselect(UiEvents.Selection(_test.Host));
        Settle();
        Assert.Equal((Block.Selected, 1f), (_icon.Color, _selection.Alpha));

        // The release clears the hold but does not make up for the ignored deselect. The button
        // stays selected until another deselect arrives.
        _button.OnPointerUp(UiEvents.Pointer(_test.Host, 400, 400));
        Assert.False(_button.DontDeselect);
        Assert.Equal(Block.Selected, _icon.Color);
        _button.OnDeselect(UiEvents.Selection(_test.Host));
        Settle();
        Assert.Equal((Block.Normal, 0f), (_icon.Color, _selection.Alpha));
    }

    [Fact]
    public void Deactivation_gives_the_disabled_colour_and_activation_the_normal_one()
    {
        _button.Owner.SetActive(false);
        // No step is needed: the colour changes during the SetActive call itself.
        Assert.Equal(Block.Disabled, _icon.Color);

        _button.Owner.SetActive(true);
        Assert.Equal(Block.Normal, _icon.Color);
    }

    [Fact]
    public void Without_the_colour_tint_nothing_is_tinted_but_a_press_outside_still_holds_the_deselect()
    {
        _button.Transition = Transition.None;
        // White is not in the colour block, so an unchanged white icon shows that no tint was
        // applied.
        _icon.Color = ColorF.White;

        _button.OnPointerDown(UiEvents.Pointer(_test.Host, 400, 400));
        _button.Select();
        Settle();

        Assert.True(_button.DontDeselect);
        // The selection stays at 0 even after Select and a full settle, so the fade depends on the
        // colour tint too, while the hold does not.
        Assert.Equal((ColorF.White, 0f), (_icon.Color, _selection.Alpha));
    }
}
