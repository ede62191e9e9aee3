/*
 * Restyles labels and images as pointer and selection notifications reach the button. The press,
 * release, select and deselect handlers first pass the notification to the base button, unless
 * overridden, and then end in Apply, which walks Elements and writes the values of one state. The
 * selected flag lives between notifications so that a release can return to the selected look
 * instead of the normal one. Enter, exit and click only forward to the base and leave the parts as
 * they are. Elements needs its targets in place before creation, because OnCreated already applies
 * the normal values.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace UI.Components;

/// <summary>
/// A button that restyles its own parts (labels and images) per interaction state. With
/// <see cref="OverrideBaseValues"/> set the button's own tint and click are not driven: only the parts change.
/// A button whose own interactable setting is off ignores every notification.
/// </summary>
public class ExtendedButton : Button
{
    /// <summary>When set, the base transition and the click event are left alone.</summary>
    public bool OverrideBaseValues;

    /// <summary>The parts restyled per state, in the order they are applied.</summary>
    public ButtonElement[] Elements = [];

    /// <summary>
    /// Set by OnSelect and cleared by OnDeselect; OnPointerUp reads it to decide which look follows
    /// a press.
    /// </summary>
    private bool _selected;

    /// <summary>Whether a part carries a text label or a UI image.</summary>
    public enum ButtonElementType
    {
        Text = 0,
        Image = 1,
    }

    internal bool IsSelectedState => _selected;

    /// <summary>Applies the normal values to every part.</summary>
    public void ApplyNormalStatus() => Apply(SelectionState.Normal);

    /// <summary>Applies the selected values to every part.</summary>
    public void ApplySelectedStatus() => Apply(SelectionState.Selected);

    public override void OnPointerEnter(PointerEvent data)
    {
        if (Interactable && !OverrideBaseValues)
        {
            base.OnPointerEnter(data);
        }
    }

    public override void OnPointerExit(PointerEvent data)
    {
        if (Interactable && !OverrideBaseValues)
        {
            base.OnPointerExit(data);
        }
    }

    public override void OnPointerClick(PointerEvent data)
    {
        if (Interactable && !OverrideBaseValues)
        {
            base.OnPointerClick(data);
        }
    }

    public override void OnPointerDown(PointerEvent data)
    {
        if (!Interactable)
        {
            return;
        }

        // The base handler runs before Apply, so the parts' pressed values are written after it
        // has returned.
        if (!OverrideBaseValues)
        {
            base.OnPointerDown(data);
        }

        Apply(SelectionState.Pressed);
    }

    public override void OnPointerUp(PointerEvent data)
    {
        if (!Interactable)
        {
            return;
        }

        if (!OverrideBaseValues)
        {
            base.OnPointerUp(data);
        }

        // A press overwrites the parts with pressed values, so the release has to restore the
        // right look. With SelectedAlpha 0.8 and NormalAlpha 1, a selected button returns to 0.8
        // and an unselected one to 1. Going through OnSelect also repeats the base selection call
        // when the base is not overridden.
        if (_selected)
        {
            OnSelect(data);
        }
        else
        {
            ApplyNormalStatus();
        }
    }

    public override void OnSelect(UiEventData data)
    {
        if (!Interactable)
        {
            return;
        }

        // Set before the base call, so code that runs during it already reads IsSelectedState as
        // true.
        _selected = true;
        if (!OverrideBaseValues)
        {
            base.OnSelect(data);
        }

        ApplySelectedStatus();
    }

    public override void OnDeselect(UiEventData data)
    {
        if (!Interactable)
        {
            return;
        }

        _selected = false;
        if (!OverrideBaseValues)
        {
            base.OnDeselect(data);
        }

        ApplyNormalStatus();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyNormalStatus();
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A copy starts unselected even when it was made from a selected button.
        _selected = false;

        // The copy restyles its own parts, not the original's.
        var elements = new ButtonElement[Elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            elements[i] = Elements[i].CopyFor(map);
        }

        Elements = elements;
    }

    /// <summary>
    /// Works in array order, so when two elements target the same component the later one wins. A
    /// property whose Use flag is off keeps its current value. A missing element, target or
    /// component throws at that index, with the earlier parts already restyled.
    /// </summary>
    private void Apply(SelectionState state)
    {
        for (int i = 0; i < Elements.Length; i++)
        {
            ButtonElement element = Elements[i] ?? throw Missing($"element {i}");
            SceneObject target = element.Target ?? throw Missing($"the target of element {i}");
            if (element.Type == ButtonElementType.Text)
            {
                TextLabel label = target.GetComponent<TextLabel>() ?? throw Missing($"the text label of element {i} on '{target.Name}'");
                if (element.UseColor)
                {
                    label.Color = ColorF.From(element.ColorFor(state));
                }

                // Written after the colour, so with both flags on the element's own alpha value is
                // the last one set.
                if (element.UseAlpha)
                {
                    label.Alpha = element.AlphaFor(state);
                }
            }
            else
            {
                // Every type other than Text is handled as an image.
                Image image = target.GetComponent<Image>() ?? throw Missing($"the image of element {i} on '{target.Name}'");
                if (element.UseSprite)
                {
                    // The state's sprite may be null and is assigned as it is; there is no
                    // fallback to the normal sprite.
                    image.Sprite = element.SpriteFor(state);
                }

                if (element.UseColor)
                {
                    image.Color = ColorF.From(element.ColorFor(state));
                }

                if (element.UseAlpha)
                {
                    image.Alpha = element.AlphaFor(state);
                }
            }
        }
    }

    /// <summary>
    /// Only builds the exception; the callers throw it, which lets it stand on the right of a
    /// null-coalescing operator.
    /// </summary>
    private InvalidOperationException Missing(string what) =>
        new($"{nameof(ExtendedButton)} on '{Owner.Name}' is missing {what}.");

    /// <summary>One restyled part and its values per state; the highlighted and disabled values are carried but not applied.</summary>
    public sealed class ButtonElement
    {
        public ButtonElementType Type;
        public SceneObject? Target;

        /// <summary>
        /// Each Use flag governs the values below it for all states at once; it cannot be switched
        /// on for a single state.
        /// </summary>
        public bool UseAlpha;
        public float NormalAlpha = 1f;
        public float HighlightedAlpha = 1f;
        public float PressedAlpha = 1f;
        public float SelectedAlpha = 1f;
        public float DisabledAlpha = 1f;

        public bool UseSprite;
        public Sprite? NormalSprite;
        public Sprite? HighlightedSprite;
        public Sprite? PressedSprite;
        public Sprite? SelectedSprite;
        public Sprite? DisabledSprite;

        public bool UseColor;
        public Color NormalColor = Color.White;
        public Color HighlightedColor = Color.White;
        public Color PressedColor = Color.White;
        public Color SelectedColor = Color.White;
        public Color DisabledColor = Color.White;

        /// <summary>
        /// Pressed and selected have their own values and any other state falls back to normal, as
        /// in the sprite and colour lookups below.
        /// </summary>
        internal float AlphaFor(SelectionState state) => state switch
        {
            SelectionState.Pressed => PressedAlpha,
            SelectionState.Selected => SelectedAlpha,
            _ => NormalAlpha,
        };

        internal Sprite? SpriteFor(SelectionState state) => state switch
        {
            SelectionState.Pressed => PressedSprite,
            SelectionState.Selected => SelectedSprite,
            _ => NormalSprite,
        };

        internal Color ColorFor(SelectionState state) => state switch
        {
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            _ => NormalColor,
        };

        /// <summary>
        /// The shallow clone copies flags, numbers and colours and shares the sprite references;
        /// only the target is redirected, through the clone map.
        /// </summary>
        internal ButtonElement CopyFor(CloneMap map)
        {
            var copy = (ButtonElement)MemberwiseClone();
            copy.Target = Target is null ? null : map.Resolve(Target);
            return copy;
        }
    }
}
