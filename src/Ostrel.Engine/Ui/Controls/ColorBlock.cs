using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>The tints of a control per state, a multiplier over them and the seconds a change fades over.</summary>
public record struct ColorBlock(ColorF Normal, ColorF Highlighted, ColorF Pressed, ColorF Selected, ColorF Disabled, float ColorMultiplier, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        ColorF.White,
        ColorF.FromBytes(245, 245, 245),
        ColorF.FromBytes(200, 200, 200),
        ColorF.FromBytes(245, 245, 245),
        ColorF.FromBytes(200, 200, 200, 128),
        1f,
        0.1f);

    public readonly ColorF For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
