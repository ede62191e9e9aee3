/*
 * Turns the text columns of an affix row into enums and derives two facts from its numbers:
 * whether the affix helps or harms, and whether it ever runs out. The getters pass the row's text
 * to the shared enum parser and store nothing back in the row. DetermineBenefitType takes the
 * affix type from its caller instead of parsing it, so pass the GetAffixType result of the same
 * row.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.StaticData;

public static class AffixDataEx
{
    /// <summary>
    /// Count is the fallback for an invalid name, not a real type; DetermineBenefitType answers
    /// NotApplicable for it.
    /// </summary>
    public static AffixType GetAffixType(this AffixData row) =>
        StaticDataEnums.Parse(row.affixType, AffixType.Count, "{0}: Invalid AffixData.affixType value '{1}'", row.name);

    public static AttackType GetAttackType(this AffixData row) =>
        StaticDataEnums.ParseNonEmpty(row.attackType, AttackType.None, AttackType.None, "{0}: Invalid AffixData.attackType value '{1}'", row.name);

    public static StatType GetAffectedStat(this AffixData row) =>
        StaticDataEnums.Parse(row.affectedStat, StatType.Count, "{0}: Invalid AffixData.affectedStat value '{1}'", row.name);

    /// <summary>
    /// Count stands for no usable value, so check for it before acting on the result.
    /// </summary>
    public static AffectedValue GetAffectedValue(this AffixData row) =>
        StaticDataEnums.ParseNonEmpty(row.affectedValue, AffectedValue.Count, AffectedValue.Count, "{0}: Invalid AffixData.affectedValue value '{1}'", row.name);

    public static AffixRequirementType GetRequirementType(this AffixData row) =>
        StaticDataEnums.ParseNonEmpty(row.applyRequirement, AffixRequirementType.None, AffixRequirementType.None, "{0}: Invalid AffixData.applyRequirement value '{1}'!", row.name);

    /// <summary>
    /// A stat affix helps when it raises the stat; a value-over-time affix helps when it takes a negative
    /// amount (a heal or a grant); a shield always helps.
    /// </summary>
    public static AffectedValueType DetermineBenefitType(this AffixData row, AffixType affixType) => affixType switch
    {
        AffixType.Stat => EffectDataEx.AnyPositive(row.amountScalar, row.baseAmount, row.amountPercent)
            ? AffectedValueType.Advantage
            : AffectedValueType.Disadvantage,
        AffixType.ValueOverTime => EffectDataEx.AnyNegative(row.amountScalar, row.baseAmount, row.amountPercent)
            ? AffectedValueType.Advantage
            : AffectedValueType.Disadvantage,
        AffixType.HealthShield => AffectedValueType.Advantage,
        _ => AffectedValueType.NotApplicable,
    };

    /// <summary>
    /// Strictly below zero: a duration of -1 is permanent, 0 is not.
    /// </summary>
    public static bool IsAffixPermanent(this AffixData row) => row.duration < 0f;
}
