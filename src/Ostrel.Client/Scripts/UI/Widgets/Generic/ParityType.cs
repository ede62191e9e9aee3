namespace UI.Widgets.Generic;

/// <summary>Which row parity a parity widget reacts to; templates store the numbers.</summary>
public enum ParityType
{
    Odd = 0,
    Even = 1,
}
