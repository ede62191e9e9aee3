/*
 * Turns the text fields of an effect row into enums and finds the rows that the effect refers to.
 * An effect is stored in two parts: the shared row, and a second row in the table of its own kind,
 * named by effectTypeDataName. The getters for that second part go through GetEffectType first and
 * return null when the row is of another kind, so a caller can try a getter without checking the
 * type beforehand. All but the summon getter share KindRow for this.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.StaticData;

public static class EffectDataEx
{
    /// <summary>
    /// A row that comes back as Count gets null from each kind getter below, because none of them
    /// compares against Count.
    /// </summary>
    public static EffectType GetEffectType(this EffectData row) =>
        StaticDataEnums.Parse(row.type, EffectType.Count, "Invalid EffectData.type value '{1}'");

    /// <summary>
    /// Health is passed for both fallbacks, so an effect without a usable value name acts on
    /// health.
    /// </summary>
    public static AffectedValue GetAffectedValue(this EffectData row) =>
        StaticDataEnums.ParseNonEmpty(row.affectedValue, AffectedValue.Health, AffectedValue.Health, "Invalid EffectData.affectedValue value '{1}'");

    public static AttackType GetAttackType(this EffectData row) =>
        StaticDataEnums.ParseNonEmpty(row.attackType, AttackType.None, AttackType.None, "Invalid EffectData.attackType value '{1}'");

    public static CreationType GetCreationType(this EffectData row) =>
        StaticDataEnums.Parse(row.creationType, CreationType.Count, "Invalid EffectData.creationType value '{1}'");

    /// <summary>
    /// Unlike the parsers above, this one and the next two pass only a default and no message.
    /// </summary>
    public static EffectSource GetEffectSource(this EffectData row) =>
        StaticDataEnums.ParseOrDefault(row.source, EffectSource.ParentTarget);

    public static TargetDestination GetTargetDestination(this EffectData row) =>
        StaticDataEnums.ParseOrDefault(row.destination, TargetDestination.Target);

    public static TargetType GetTargetType(this EffectData row) =>
        StaticDataEnums.ParseOrDefault(row.targetType, TargetType.Enemy);

    /// <summary>Amounts carry their direction in their sign: any negative part makes the effect a benefit.</summary>
    public static AffectedValueType DetermineBenefitType(this EffectData row) =>
        AnyNegative(row.amountScalar, row.baseAmount, row.amountPercent) ? AffectedValueType.Advantage : AffectedValueType.Disadvantage;

    /// <summary>
    /// Only the first entry of impactEffects is resolved here. The length check comes first, so an
    /// empty list gives null without a lookup.
    /// </summary>
    public static EffectData? GetImpactEffect(this EffectData row, IStaticData staticData) =>
        row.impactEffects.Length > 0 ? staticData.Effects[row.impactEffects[0]] : null;

    /// <summary>
    /// For example, a row of type Beam gives null here without touching the Aoe table, while
    /// GetBeamData looks up its effectTypeDataName among the beam rows.
    /// </summary>
    public static AoeEffectData? GetAoeData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Aoe, staticData.AoeEffects);

    public static BeamEffectData? GetBeamData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Beam, staticData.BeamEffects);

    public static BouncingProjectileEffectData? GetBouncingProjectileData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Bouncing, staticData.BouncingProjectileEffects);

    /// <summary>
    /// Dash and leap rows live in separate tables but are both returned as IDashEffectData, so
    /// callers can handle them alike.
    /// </summary>
    public static IDashEffectData? GetDashData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Dash, staticData.DashEffects);

    public static IDashEffectData? GetLeapData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Leap, staticData.LeapEffects);

    public static DeliveryProjectileEffectData? GetDeliveryProjectileData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Delivery, staticData.DeliveryProjectileEffects);

    public static HomingProjectileEffectData? GetHomingProjectileData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Homing, staticData.HomingProjectileEffects);

    public static RectangleEffectData? GetRectangleData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Rectangle, staticData.RectangleEffects);

    public static WedgeEffectData? GetWedgeData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Wedge, staticData.WedgeEffects);

    public static WideProjectileEffectData? GetWideProjectileData(this EffectData row, IStaticData staticData) =>
        KindRow(row, EffectType.Wide, staticData.WideProjectileEffects);

    /// <summary>
    /// Summon data depends on the level as well as the name, so it is asked from the store instead
    /// of going through KindRow. A summon row must have effectTypeDataName set; for other kinds the
    /// name is not read.
    /// </summary>
    public static SummonEffectData? GetSummonData(this EffectData row, IStaticData staticData, int level) =>
        row.GetEffectType() == EffectType.Summon ? staticData.GetSummonData(row.effectTypeDataName!, level) : null;

    /// <summary>
    /// Zero counts as neither negative nor positive, so unset amounts have no say. One negative
    /// part is enough: amounts of 0, -10 and 5 give true here, and also in AnyPositive.
    /// </summary>
    internal static bool AnyNegative(float a, float b, float c) => a < -float.Epsilon || b < -float.Epsilon || c < -float.Epsilon;

    internal static bool AnyPositive(float a, float b, float c) => a > float.Epsilon || b > float.Epsilon || c > float.Epsilon;

    /// <summary>The kind's own row; a name missing from the kind's table is a lookup failure.</summary>
    private static T? KindRow<T>(EffectData row, EffectType kind, IReadOnlyDictionary<string, T> table)
        where T : class =>
        row.GetEffectType() == kind ? table[row.effectTypeDataName!] : null;
}
