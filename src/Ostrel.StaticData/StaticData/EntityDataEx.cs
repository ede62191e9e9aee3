/*
 * Reads a unit row's type names as enums, computes its stats and answers questions about
 * teleporters. CalculateAttributeStat chooses between two growth models by entity type: LinearStat
 * uses the row's own base and per-level values, while the remaining units take a named curve from
 * IStaticData and scale it. A stat that neither model knows goes to UnknownStat, which logs a
 * warning and lets the calculation continue with a fallback.
 */
using System.Globalization;
using Qo.DataTypes;
using Qo.Logging;

namespace Qo.StaticData;

public static class EntityDataEx
{
    /// <summary>
    /// These names are the keys passed to GetCurveValue, so they must match the curve names in the
    /// static data.
    /// </summary>
    public const string UnitAttackSpeedCurveName = "unitAttackSpeed";
    public const string UnitHealthRegenCurveName = "unitHealthRegeneration";
    public const string UnitManaCurveName = "unitMana";
    public const string UnitManaRegenCurveName = "unitManaRegeneration";
    public const string UnitCurveName = "unitCurve";

    public static EntityType GetEntityType(this EntityData row) =>
        StaticDataEnums.Parse(row.type, EntityType.Count, "{0}: Invalid EntityData.type value '{1}'", row.name);

    /// <summary>
    /// A null row is accepted and treated like a row whose specificType is null.
    /// </summary>
    public static EntitySpecificType GetSpecificType(this EntityData? row) =>
        StaticDataEnums.ParseNonEmpty(row?.specificType, EntitySpecificType.None, EntitySpecificType.Count, "Invalid EntityData.specificType value '{1}'");

    public static ManaType GetManaType(this EntityData? row) =>
        StaticDataEnums.ParseNonEmpty(row?.manaType, ManaType.None, ManaType.Count, "Invalid EntityData.manaType value '{1}'");

    /// <summary>
    /// A unit's stat at a level. Heroes, monsters and summons grow on a straight line from their own
    /// base and per-level values; every other unit scales a shared curve by its own multiplier.
    /// </summary>
    public static float CalculateAttributeStat(this EntityData row, IStaticData staticData, StatType stat, int level)
    {
        var entityType = row.GetEntityType();
        if (entityType is EntityType.Hero or EntityType.Monster or EntityType.Summon)
        {
            return LinearStat(row, stat, level);
        }

        // Stats on unitCurve differ at a given level only by their multiplier: where the curve
        // gives 200, an armorCurveMult of 0.5 yields 100 and a healthCurveMult of 3 yields 600.
        var (curveName, multiplier) = stat switch
        {
            StatType.AttackSpeedMult => (UnitAttackSpeedCurveName, row.attackSpeedCurveMult),
            StatType.AttackDamage => (UnitCurveName, row.attackDamageCurveMult),
            StatType.AbilityPower => (UnitCurveName, row.abilityPowerCurveMult),
            StatType.Armor => (UnitCurveName, row.armorCurveMult),
            StatType.MagicArmor => (UnitCurveName, row.armorMagicCurveMult),
            StatType.Health => (UnitCurveName, row.healthCurveMult),
            StatType.HealthRegen => (UnitHealthRegenCurveName, row.healthRegenCurveMult),
            StatType.Mana => (UnitManaCurveName, row.manaCurveMult),
            StatType.ManaRegen => (UnitManaRegenCurveName, row.manaRegenCurveMult),
            _ => UnknownStat("CalculateAttributeStat() - add support for unknown type {0}!", stat, (UnitCurveName, 1f)),
        };
        // A multiplier left at its default of 0 makes the stat 0 whatever the curve holds. An
        // unknown stat has multiplier 1 and so returns the plain unitCurve value.
        return multiplier * staticData.GetCurveValue(curveName, level, 0f);
    }

    public static bool TeleporterHasMaxNumUses(this EntityData row) => row.teleportNumUsages > 0;

    public static bool TeleporterRequiresCharging(this EntityData row) => row.teleportChargeDurationSec > 0f;

    /// <summary>
    /// Gives an empty string, not null, when the unit lists no destination.
    /// </summary>
    public static string GetTeleporterDestinationRealmTag(this EntityData row) =>
        row.destRealmTags.Length > 0 ? row.destRealmTags[0] : "";

    /// <summary>
    /// Level 0 gives the bare base value. With HP 500 and HP_inc 40, level 5 gives 500 + 40 * 5 =
    /// 700. The level is not clamped.
    /// </summary>
    private static float LinearStat(EntityData row, StatType stat, int level) => stat switch
    {
        StatType.AttackSpeedMult => row.AS + row.AS_inc * level,
        StatType.AttackDamage => row.AD + row.AD_inc * level,
        StatType.AbilityPower => row.AP + row.AP_inc * level,
        StatType.Armor => row.AR + row.AR_inc * level,
        StatType.MagicArmor => row.MR + row.MR_inc * level,
        StatType.Health => row.HP + row.HP_inc * level,
        StatType.HealthRegen => row.HPR + row.HPR_inc * level,
        StatType.Mana => row.MP + row.MP_inc * level,
        StatType.ManaRegen => row.MPR + row.MPR_inc * level,
        _ => UnknownStat("_CalculateAttributeStat() - add support for unknown type {0}!", stat, 0f),
    };

    /// <summary>
    /// Generic so that it can stand as a switch arm in both models, returning a curve and
    /// multiplier pair in one and a number in the other.
    /// </summary>
    private static T UnknownStat<T>(string format, StatType stat, T fallback)
    {
        QoLogSystem.Warn(QoLogChannel.Data, string.Format(CultureInfo.InvariantCulture, format, stat));
        return fallback;
    }
}
