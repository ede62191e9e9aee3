namespace UI.Components;

/// <summary>A set of <see cref="SelectableState"/> values, one bit per state. Templates store these numbers.</summary>
[Flags]
public enum SelectableStateFlags
{
    Normal = 1,
    Highlighted = 2,
    Pressed = 4,
    Selected = 8,
    Disabled = 16,
}
