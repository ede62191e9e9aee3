using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The phase of the match and its time left, in every player message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct GameStateVO
{
    [FieldOffset(0)]
    public float time_sec;

    [FieldOffset(4)]
    public byte game_state;
}
