namespace Ostrel.Engine.Ui.Controls;

/// <summary>How a control shows its state: not at all, or by tinting its target graphic.</summary>
public enum Transition
{
    None = 0,
    ColorTint = 1,
}
