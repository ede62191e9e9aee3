namespace Qo.StaticData;

/// <summary>Settings of an area effect (table "aoe").</summary>
public sealed class AoeEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float radius { get; set; }

    /// <summary>Inner radius without effect.</summary>
    public float deadRadius { get; set; }

    /// <summary>Below 0: permanent.</summary>
    public float durationSec { get; set; }

    public float recastSec { get; set; }

    public int maxTargets { get; set; }

    public bool anchoredToTarget { get; set; }

    public string[] expireEffects { get; set; } = [];

    public float[] expireCreationTimes { get; set; } = [];
}
