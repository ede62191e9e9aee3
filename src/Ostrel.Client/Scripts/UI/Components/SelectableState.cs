namespace UI.Components;

/// <summary>The interaction state of a selectable control. Templates store these numbers.</summary>
public enum SelectableState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
