/*
 * Tests a button that restyles a label and an image as it is pressed, released, selected and
 * deselected. The Button helper attaches the button with its elements, after which tests call its
 * event handlers directly and compare the resulting colours and sprite through Shown. With
 * OverrideBaseValues set, the elements change but the base button's state and click event do not
 * respond; without it, both take part. Clicks are counted in a field that starts at zero for every
 * test, as xUnit creates a new instance each time.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Components;
using static UI.Components.ExtendedButton;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class ExtendedButtonTests : IDisposable
{
    /// <summary>
    /// Two separate sprites, so a comparison can tell which state's sprite the image is showing.
    /// </summary>
    private static readonly Sprite NormalSprite = Sprite.Whole(new Texture(4, 4), name: "normal");
    private static readonly Sprite SelectedSprite = Sprite.Whole(new Texture(4, 4), name: "selected");

    private readonly TestHost _test = new(screenWidth: 800, screenHeight: 600);
    private readonly TextLabel _label;
    private readonly Image _image;
    private readonly SceneObject _buttonObject;
    private int _clicks;

    public ExtendedButtonTests()
    {
        SceneObject canvas = UiTree.RootCanvas(_test.Host).Owner;
        _buttonObject = UiTree.Box(canvas, "button", 0, 0, 100, 100).Owner;
        _buttonObject.AddComponent(new Image());
        // Created before the icon and therefore child 0 of the button, which the copy test relies
        // on to find the cloned label.
        _label = (TextLabel)UiTree.Box(_buttonObject, "label", 0, 0, 100, 20).Owner.AddComponent(new TextLabel { Text = "Buy" });
        _image = (Image)UiTree.Box(_buttonObject, "icon", 0, 0, 50, 50).Owner.AddComponent(new Image());
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The states have different colours and alphas, so a wrong state shows up in the comparison.
    /// Components go from 0 to 255 here and from 0 to 1 on the label: (0, 255, 0) with alpha 0.25
    /// is shown as (0, 1, 0, 0.25).
    /// </summary>
    private ButtonElement TextElement() => new()
    {
        Type = ButtonElementType.Text,
        Target = _label.Owner,
        UseColor = true,
        NormalColor = new Color(255, 0, 0),
        HighlightedColor = new Color(1, 1, 1),
        PressedColor = new Color(0, 255, 0),
        SelectedColor = new Color(0, 0, 255),
        DisabledColor = new Color(2, 2, 2),
        UseAlpha = true,
        NormalAlpha = 0.5f,
        HighlightedAlpha = 0.1f,
        PressedAlpha = 0.25f,
        SelectedAlpha = 0.75f,
        DisabledAlpha = 0.2f,
    };

    /// <summary>
    /// The colours carry an alpha of 51, or 51 / 255 = 0.2, which must lose to the separate alpha
    /// values: the pressed image shows 0.4. The null pressed sprite is applied like any other value
    /// and empties the image.
    /// </summary>
    private ButtonElement ImageElement() => new()
    {
        Type = ButtonElementType.Image,
        Target = _image.Owner,
        UseSprite = true,
        NormalSprite = NormalSprite,
        PressedSprite = null,
        SelectedSprite = SelectedSprite,
        UseColor = true,
        NormalColor = new Color(255, 255, 0, 51),
        PressedColor = new Color(0, 255, 255, 51),
        SelectedColor = new Color(255, 0, 255, 51),
        UseAlpha = true,
        NormalAlpha = 1f,
        PressedAlpha = 0.4f,
        SelectedAlpha = 0.6f,
    };

    /// <summary>
    /// The elements are set before the component is added, because adding it already applies the
    /// normal values to them.
    /// </summary>
    private ExtendedButton Button(bool overrideBaseValues, params ButtonElement[] elements)
    {
        var button = new ExtendedButton { OverrideBaseValues = overrideBaseValues, Elements = elements };
        _buttonObject.AddComponent(button);
        button.OnClick.AddListener(() => _clicks++);
        return button;
    }

    /// <summary>
    /// Gathers the visible values in one tuple, so a single comparison covers both elements.
    /// </summary>
    private (ColorF Label, ColorF Image, Sprite? Sprite) Shown() => (_label.Color, _image.Color, _image.Sprite);

    [Fact]
    public void Overriding_the_base_values_restyles_on_press_release_select_and_deselect_but_raises_no_click()
    {
        ExtendedButton button = Button(true, TextElement(), ImageElement());
        Assert.Equal((new ColorF(1, 0, 0, 0.5f), new ColorF(1, 1, 0, 1f), NormalSprite), Shown());

        // With the override, entering changes neither the hover flag nor the look, although the
        // text element has highlighted values of its own.
        button.OnPointerEnter(UiEvents.Pointer(_test.Host));
        Assert.False(button.IsHovered);
        Assert.Equal((new ColorF(1, 0, 0, 0.5f), new ColorF(1, 1, 0, 1f), NormalSprite), Shown());

        button.OnPointerDown(UiEvents.Pointer(_test.Host));
        Assert.False(button.IsPressed);
        Assert.Equal((new ColorF(0, 1, 0, 0.25f), new ColorF(0, 1, 1, 0.4f), (Sprite?)null), Shown());

        button.OnPointerUp(UiEvents.Pointer(_test.Host));
        button.OnPointerClick(UiEvents.Pointer(_test.Host));
        Assert.Equal((new ColorF(1, 0, 0, 0.5f), new ColorF(1, 1, 0, 1f), NormalSprite), Shown());

        button.OnSelect(UiEvents.Selection(_test.Host));
        // IsSelected belongs to the base button and stays false with the override on; the button's
        // own record of the selection is IsSelectedState.
        Assert.False(button.IsSelected);
        Assert.Equal((new ColorF(0, 0, 1, 0.75f), new ColorF(1, 0, 1, 0.6f), SelectedSprite), Shown());

        button.OnDeselect(UiEvents.Selection(_test.Host));
        Assert.Equal((new ColorF(1, 0, 0, 0.5f), new ColorF(1, 1, 0, 1f), NormalSprite), Shown());
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Without_the_override_the_base_button_takes_the_notifications_and_clicks()
    {
        ExtendedButton button = Button(false, TextElement());

        button.OnPointerEnter(UiEvents.Pointer(_test.Host));
        button.OnPointerDown(UiEvents.Pointer(_test.Host));
        Assert.True(button.IsPressed);
        button.OnPointerUp(UiEvents.Pointer(_test.Host));
        button.OnPointerClick(UiEvents.Pointer(_test.Host));
        button.OnSelect(UiEvents.Selection(_test.Host));

        Assert.Equal(1, _clicks);
        Assert.True(button.IsSelected);
        Assert.Equal(new ColorF(0, 0, 1, 0.75f), _label.Color);
    }

    [Fact]
    public void Releasing_while_selected_reapplies_the_selected_values()
    {
        ExtendedButton button = Button(true, TextElement(), ImageElement());
        button.OnSelect(UiEvents.Selection(_test.Host));
        button.OnPointerDown(UiEvents.Pointer(_test.Host));

        // The pressed look was showing, so the release has to choose what to return to: the
        // selected values while the selection lasts, otherwise the normal ones.
        button.OnPointerUp(UiEvents.Pointer(_test.Host));

        Assert.Equal((new ColorF(0, 0, 1, 0.75f), new ColorF(1, 0, 1, 0.6f), SelectedSprite), Shown());
        Assert.True(button.IsSelectedState);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_every_notification_and_keeps_its_elements()
    {
        ExtendedButton button = Button(false, TextElement(), ImageElement());
        // Pressing first leaves the elements in a look that is neither normal nor disabled, so a
        // notification that got through, or a switch to the disabled values, would be visible.
        button.OnPointerDown(UiEvents.Pointer(_test.Host));
        button.Interactable = false;
        var before = Shown();

        button.OnPointerEnter(UiEvents.Pointer(_test.Host));
        button.OnPointerUp(UiEvents.Pointer(_test.Host));
        button.OnPointerClick(UiEvents.Pointer(_test.Host));
        button.OnSelect(UiEvents.Selection(_test.Host));
        button.OnDeselect(UiEvents.Selection(_test.Host));
        button.OnPointerExit(UiEvents.Pointer(_test.Host));

        Assert.Equal(before, Shown());
        // The snapshot was taken after Interactable was cleared, so this check is needed to show
        // that clearing it also left the pressed look in place.
        Assert.Equal((new ColorF(0, 1, 0, 0.25f), (Sprite?)null), (_label.Color, _image.Sprite));
        Assert.False(button.IsSelectedState);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Each_value_is_applied_only_when_its_use_flag_is_set_and_the_alpha_alone_changes_only_the_alpha()
    {
        // These starting values match no state of either element. After the press the colour parts
        // must survive while alpha 1 becomes 0.25 and 0.4, and the sprite must stay although the
        // pressed one is null.
        _label.Color = new ColorF(0.2f, 0.3f, 0.4f, 1f);
        _image.Color = new ColorF(0.5f, 0.6f, 0.7f, 1f);
        _image.Sprite = SelectedSprite;
        ButtonElement text = TextElement();
        text.UseColor = false;
        ButtonElement image = ImageElement();
        image.UseColor = false;
        image.UseSprite = false;

        Button(true, text, image).OnPointerDown(UiEvents.Pointer(_test.Host));

        Assert.Equal((new ColorF(0.2f, 0.3f, 0.4f, 0.25f), new ColorF(0.5f, 0.6f, 0.7f, 0.4f), SelectedSprite), Shown());
    }

    [Fact]
    public void A_copy_restyles_its_own_elements()
    {
        Button(true, TextElement());
        SceneObject copy = SceneObject.Clone(_buttonObject, _buttonObject.Transform.Parent);
        TextLabel copyLabel = copy.Transform.GetChild(0).Owner.GetComponent<TextLabel>()!;

        // The cloned button's target has to point at the cloned label. Had it kept the original
        // target, this press would turn the first label green and leave the copy unchanged.
        copy.GetComponent<ExtendedButton>()!.OnPointerDown(UiEvents.Pointer(_test.Host));

        Assert.Equal(new ColorF(0, 1, 0, 0.25f), copyLabel.Color);
        Assert.Equal(new ColorF(1, 0, 0, 0.5f), _label.Color);
    }
}
