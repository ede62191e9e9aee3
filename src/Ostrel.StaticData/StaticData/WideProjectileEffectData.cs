/*
 * Carries one row of wide-projectile tuning; numbers left out of a row stay 0, and nothing here
 * checks ranges.
 */
namespace Qo.StaticData;

/// <summary>Settings of a wide projectile (table "wide").</summary>
public sealed class WideProjectileEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float speed { get; set; }

    public float fixedDistance { get; set; }

    public float radius { get; set; }

    public float offsetAngle { get; set; }

    public int maxTargets { get; set; }
}
