namespace UI.Input;

/// <summary>Which reads an on-screen input button answers.</summary>
[Flags]
public enum UIButtonInteractive
{
    None = 0,
    Down = 1,
    Up = 2,
    Held = 4,
    Hover = 8,
    All = 15,
}
