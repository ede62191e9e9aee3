namespace Qo.StaticData;

/// <summary>Settings of a homing projectile (table "homing").</summary>
public sealed class HomingProjectileEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float speed { get; set; }
}
