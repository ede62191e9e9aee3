using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A skill effect (table "effect"); effectTypeDataName names the row of its kind's own table.</summary>
public sealed class EffectData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public string? icon { get; set; }

    public HashId toolTipBodyLocHash { get; set; }

    /// <summary>An EffectType name.</summary>
    public string? type { get; set; }

    public string? effectTypeDataName { get; set; }

    /// <summary>An EffectSource name.</summary>
    public string? source { get; set; }

    /// <summary>A TargetDestination name.</summary>
    public string? destination { get; set; }

    /// <summary>A TargetType name.</summary>
    public string? targetType { get; set; }

    /// <summary>An AffectedValue name; empty: Health.</summary>
    public string? affectedValue { get; set; }

    /// <summary>An AttackType name; empty: None.</summary>
    public string? attackType { get; set; }

    public float amountScalar { get; set; }

    /// <summary>Positive amounts hurt, negative ones help.</summary>
    public float baseAmount { get; set; }

    public float amountPercent { get; set; }

    public float stunDurationSec { get; set; }

    public string[] impactEffects { get; set; } = [];

    public float[] impactEffectsChances { get; set; } = [];

    public float[] impactAffixesChances { get; set; } = [];

    public string[] vfxRecipes { get; set; } = [];

    public bool interruptableAfterCast { get; set; }

    public bool selectNewTarget { get; set; }

    public float impactTimeSec { get; set; }

    /// <summary>A CreationType name.</summary>
    public string? creationType { get; set; }

    /// <summary>Strictly between 0 and 1 it is rolled, otherwise always created.</summary>
    public float creationPercent { get; set; }

    public float knockbackSpeed { get; set; }

    public float knockbackDistance { get; set; }

    public float knockbackHeight { get; set; }

    public string[] impactEffectsReqTags { get; set; } = [];

    public string[] impactAffixesReqTags { get; set; } = [];

    public string[] impactAffixes { get; set; } = [];

    public string[] dispelTags { get; set; } = [];

    public int dispelAmounts { get; set; }
}
