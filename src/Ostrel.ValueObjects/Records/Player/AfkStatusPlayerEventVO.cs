using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: the player's new AFK flag.</summary>
[StructLayout(LayoutKind.Explicit, Size = 1)]
public struct AfkStatusPlayerEventVO
{
    [FieldOffset(0)]
    public bool afk_enabled;
}
