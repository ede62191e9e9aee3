namespace UI.Widgets.Generic;

/// <summary>
/// The view state of an item. Templates store these numbers (the target flags of flag widgets), so they never
/// change; <see cref="Unused"/> stays reserved for the same reason.
/// </summary>
[Flags]
public enum ViewFlags
{
    None = 0,
    Selected = 1,
    Disabled = 2,
    Hidden = 4,
    Empty = 8,
    Even = 16,
    Odd = 32,
    Loading = 64,
    Highlight = 128,
    Unused = 256,
}
