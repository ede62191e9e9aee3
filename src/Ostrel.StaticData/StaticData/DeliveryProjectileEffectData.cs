namespace Qo.StaticData;

/// <summary>Settings of a delivered projectile (table "delivery").</summary>
public sealed class DeliveryProjectileEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float speed { get; set; }

    public float offsetX { get; set; }

    public float offsetZ { get; set; }
}
