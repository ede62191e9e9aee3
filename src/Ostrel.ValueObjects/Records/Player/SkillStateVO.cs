using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One skill of the player's hero, in the order of the hero's skill list.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct SkillStateVO
{
    /// <summary>Seconds the client keeps a skill pending after sending a cast before it stops waiting for the realm.</summary>
    public const float ResetPendingTimeOutSec = 1.0f;

    [FieldOffset(0)]
    public long hash;

    [FieldOffset(8)]
    public float cooldown_sec;

    [FieldOffset(12)]
    public int num_charges;

    [FieldOffset(16)]
    public float recharge_sec;

    [FieldOffset(20)]
    public float mana_cost;
}
