namespace Qo.DataTypes;

/// <summary>The kind of a skill effect. Stored data and peers rely on these numbers.</summary>
public enum EffectType
{
    Aoe = 0,
    Beam = 1,
    Bouncing = 2,
    Dash = 3,
    Delivery = 4,
    Homing = 5,
    Instant = 6,
    Leap = 7,
    Rectangle = 8,
    Summon = 9,
    Wedge = 10,
    Wide = 11,
    Count = 12,
}
