/*
 * Takes a snapshot of the control's colours on creation, then answers each announced state by
 * fading every target either to that state's colour or to the target's own default. Creation must
 * come before the first announcement, which otherwise throws for want of a control.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Components;

/// <summary>
/// Cross-fades several graphics to the colour of the announced state, taken from the control's colour block as it
/// was when this component was created; the block's multiplier is not applied.
/// </summary>
public sealed class SelectableColorTintExtension : Component, ISelectableStateListener
{
    public SelectableColorTintTarget?[] colorTintTargets = [];

    private Selectable? _selectable;
    private ColorBlock _colors;

    public void OnSelectableStateChanged(SelectableState state, bool instant)
    {
        // Checked before the targets, so a missing control throws even when there is nothing to
        // tint.
        if (_selectable is null)
        {
            throw new InvalidOperationException($"{nameof(SelectableColorTintExtension)} on '{Owner.Name}' has no selectable control.");
        }

        if (colorTintTargets is not { Length: > 0 })
        {
            return;
        }

        ColorF stateColor = state switch
        {
            SelectableState.Highlighted => _colors.Highlighted,
            SelectableState.Pressed => _colors.Pressed,
            SelectableState.Selected => _colors.Selected,
            SelectableState.Disabled => _colors.Disabled,
            _ => _colors.Normal,
        };
        SelectableStateFlags flag = state.ToSelectableStateFlags();
        foreach (SelectableColorTintTarget? target in colorTintTargets)
        {
            if (target?.graphic is not { } graphic)
            {
                continue;
            }

            // A target whose states hold only the pressed flag takes the pressed colour on a press
            // and its default colour in every other state.
            ColorF color = (target.states & flag) != 0 ? stateColor : target.defaultColor;
            // Ignoring the time scale keeps the fade running while game time is slowed or stopped.
            graphic.CrossFadeColor(color, instant ? 0f : target.fadeDuration, ignoreTimeScale: true);
        }
    }

    protected override void OnCreated()
    {
        _selectable = Owner.GetComponent<Selectable>();
        if (_selectable is not null)
        {
            _colors = _selectable.Colors;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // OnCreated looks the control up again on the copy's own object.
        _selectable = null;
        colorTintTargets = Array.ConvertAll(colorTintTargets, t => t?.CopyFor(map));
    }
}
