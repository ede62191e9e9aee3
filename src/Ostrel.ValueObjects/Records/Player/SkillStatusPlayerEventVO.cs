using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: news about one of the hero's skills.</summary>
[StructLayout(LayoutKind.Explicit, Size = 28)]
public struct SkillStatusPlayerEventVO
{
    [FieldOffset(0)]
    public long hash;

    [FieldOffset(8)]
    public int num_charges;

    [FieldOffset(12)]
    public float cooldown_amount_sec;

    [FieldOffset(16)]
    public float recharge_sec;

    [FieldOffset(20)]
    public float mana_cost;

    [FieldOffset(24)]
    public byte skill_state;
}
