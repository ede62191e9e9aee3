/*
 * Holds the string keys under which static data refers to stats, so code can match them without
 * repeating literals. Six stats pair a base key with a "Mult" key, while lifeSteal, magicLifeSteal
 * and power have a base key only.
 */
namespace Qo.StaticData;

/// <summary>Names of the stats as the data writes them.</summary>
public static class StatsConstants
{
    /// <summary>
    /// The values are constants that the compiler copies into calling assemblies, so changing one
    /// means rebuilding those too.
    /// </summary>
    public const string ArmorStatName = "armor";
    public const string ArmorMultStatName = "armorMult";
    public const string AttackDamageStatName = "attackDamage";
    public const string AttackDamageMultStatName = "attackDamageMult";
    public const string AbilityPowerStatName = "abilityPower";
    public const string AbilityPowerMultStatName = "abilityPowerMult";
    public const string HealthStatName = "health";
    public const string HealthMultStatName = "healthMult";
    public const string MagicArmorStatName = "magicArmor";
    public const string MagicArmorMultStatName = "magicArmorMult";
    public const string SpeedStatName = "speed";
    public const string SpeedMultStatName = "speedMult";
    public const string LifeStealStatName = "lifeSteal";
    public const string MagicLifeStealStatName = "magicLifeSteal";
    public const string PowerStatName = "power";
}
