namespace Qo.StaticData;

/// <summary>Settings of a bouncing projectile (table "bouncing").</summary>
public sealed class BouncingProjectileEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float speed { get; set; }

    /// <summary>Search radius for the next target.</summary>
    public float radius { get; set; }

    public int numBounces { get; set; }

    public bool revisitTargets { get; set; }
}
