using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A timed modifier (table "affix").</summary>
public sealed class AffixData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public string[] vfxRecipes { get; set; } = [];

    public string? icon { get; set; }

    public HashId toolTipBodyLocHash { get; set; }

    /// <summary>An AffixType name.</summary>
    public string? affixType { get; set; }

    /// <summary>A StatType name (stat affixes).</summary>
    public string? affectedStat { get; set; }

    /// <summary>An AffectedValue name (value-over-time affixes).</summary>
    public string? affectedValue { get; set; }

    /// <summary>An AttackType name; empty: None.</summary>
    public string? attackType { get; set; }

    public float amountScalar { get; set; }

    public float baseAmount { get; set; }

    public float amountPercent { get; set; }

    /// <summary>Seconds; below 0: permanent.</summary>
    public float duration { get; set; }

    public float recastSec { get; set; }

    public string[] recastEffects { get; set; } = [];

    public string[] expireEffects { get; set; } = [];

    public bool expireEffectsPlayOnDeath { get; set; }

    public string[] dispelEffects { get; set; } = [];

    /// <summary>An AffixRequirementType name.</summary>
    public string? applyRequirement { get; set; }

    public int numStacks { get; set; }

    /// <summary>Tags by which effects dispel it.</summary>
    public string[]? tags { get; set; }

    public bool destructible { get; set; }
}
