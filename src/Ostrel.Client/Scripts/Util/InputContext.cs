namespace Util;

/// <summary>Who owns the input: the highest set bit of the current context reads it.</summary>
[Flags]
public enum InputContext : ulong
{
    None = 0,
    Game = 1,
    HUD = 2,
    Chat = 4,
    UI = 8,
    UIOverlay = 16,
    Web = 32,
    Error = 64,
    Disabled = 0x10000000,
    Dev = 0x20000000,
    Unfocused = 0x40000000,
    Paused = 0x80000000,
}
