using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The number of heroes left in the match changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 2)]
public struct HeroCountGameEventVO : IGameEventVO
{
    [FieldOffset(0)]
    public ushort num_heroes;
}
