namespace UI.VfxHandlers;

/// <summary>
/// The motion of floating combat numbers: distances in screen pixels of the HUD canvas (positive is up or right),
/// times in seconds. The values here are those of a new settings asset.
/// </summary>
public sealed class HealthNumberVFXSettings
{
    /// <summary>T, the base time of ordinary and heal numbers.</summary>
    public float normalAnimTime = 0.375f;
    public float normalXRangeMin = 40f;
    public float normalXRangeMax = 80f;
    public float normalMagicalYOffset;
    public float normalPhysicalYOffset;
    public float normalYEndOffset;
    public float normalJumpForce = 30f;
    public float critYOffset;
    public float critAnimTime = 0.375f;
    public float critHangTime = 0.75f;
    public float critFadeTime = 1f;
    public float healYOffset = 50f;
    public float healYEndOffset = -100f;
    public float healJumpForce = 5f;

    public HealthNumberVFXSettings Clone() => (HealthNumberVFXSettings)MemberwiseClone();
}
