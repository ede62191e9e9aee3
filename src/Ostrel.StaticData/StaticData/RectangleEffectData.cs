namespace Qo.StaticData;

/// <summary>Settings of a rectangle effect (table "rectangle").</summary>
public sealed class RectangleEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float width { get; set; }

    public float length { get; set; }

    /// <summary>Degrees added to the facing.</summary>
    public float offsetAngle { get; set; }

    public float durationSec { get; set; }

    public int maxTargets { get; set; }

    public string[] expireEffects { get; set; } = [];

    public float[] expireCreationTimes { get; set; } = [];
}
