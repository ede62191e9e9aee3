/*
 * Resolves a skill's static-data row once, at construction, into read-only targeting facts. The
 * targeting mode and the effect chosen for that mode come first, then the shape rows are read from
 * that effect, and the flags are derived last from both. A shape the effect does not have is left
 * null, so readers must check before use. Only the level check looks at the owning hero
 * afterwards.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;

namespace Models.Records;

/// <summary>One skill of a hero, with the targeting facts the skill buttons, aiming previews and hero input read.</summary>
public sealed class SkillRecord
{
    public const string GenericSkillPrefix = "skill_generic";

    public readonly SkillData data;
    public readonly SkillTargetMode targetingMode;
    public readonly SkillInputPreviewMode targetingInputPreviewMode;
    public readonly AoeEffectData? aoeData;
    public readonly DashEffectData? dashData;
    public readonly RectangleEffectData? rectangleData;
    public readonly SummonEffectData? summonData;
    public readonly WedgeEffectData? wedgeData;
    public readonly WideProjectileEffectData? wideData;
    public readonly bool isGenericSkill;
    public readonly bool requiresTarget;
    public readonly bool requiresValidAimPosition;
    public readonly bool quickCastOnEnemy;

    /// <summary>
    /// Null when Create is called without a hero; HeroReachedMinLevel then answers false whatever
    /// the minimum level.
    /// </summary>
    private readonly HeroRecord? _owningHero;
    private readonly HashId _id;

    private SkillRecord(HashId id, HeroRecord? hero)
    {
        IStaticData staticData = RecordServices.StaticData();
        // There is no fallback row here, so the id must be one the static data knows.
        data = staticData.HashSkills[id];
        targetingMode = data.GetSkillTargetMode(staticData);
        targetingInputPreviewMode = data.GetSkillInputPreviewMode(staticData);

        EffectData targeting = data.GetEffectDataForTargetMode(staticData);
        aoeData = GetAoeData(targeting, staticData);
        // The cast leaves null for a row of another type, and quickCastOnEnemy below then treats
        // the skill as having no dash.
        dashData = targeting.GetDashData(staticData) as DashEffectData;
        rectangleData = targeting.GetRectangleData(staticData);
        wedgeData = targeting.GetWedgeData(staticData);
        wideData = targeting.GetWideProjectileData(staticData);
        summonData = targeting.GetSummonData(staticData, 1);

        // Looks at the effect from GetEffectData, not at the targeting effect that the shape rows
        // above come from.
        requiresValidAimPosition = data.GetEffectData(staticData).GetEffectType() == EffectType.Leap;
        requiresTarget = targetingMode is SkillTargetMode.Self or SkillTargetMode.Allies or SkillTargetMode.Enemy;
        // Needs requiresTarget and dashData to be set already. A free-aimed skill without a dash
        // gives true, a free-aimed dash only if its row requires a target, and a skill in Self,
        // Allies or Enemy mode gives false.
        quickCastOnEnemy = !requiresTarget && (dashData is null || dashData.requiresTarget);
        // Comparing with true turns the null result of a nameless row into false.
        isGenericSkill = data.name?.StartsWith(GenericSkillPrefix, StringComparison.Ordinal) == true;
        _owningHero = hero;
        _id = id;
    }

    public static SkillRecord Create(HashId id, HeroRecord? hero = null) => new(id, hero);

    public HashId Id => _id;

    public float cooldown => data.minCooldownSec;

    public bool HeroReachedMinLevel() => _owningHero is not null && _owningHero.Level >= data.minLevel;

    /// <summary>The area row of an effect: its own for an area effect, its first impact's for a delivery; none otherwise.</summary>
    public static AoeEffectData? GetAoeData(EffectData effect, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(staticData);
        switch (effect.GetEffectType())
        {
            case EffectType.Aoe:
                return effect.GetAoeData(staticData);
            case EffectType.Delivery:
                // Follows a single step only: a delivery whose impact is another delivery yields
                // null, even if that one ends in an area effect.
                EffectData? impact = effect.GetImpactEffect(staticData);
                return impact is not null && impact.GetEffectType() == EffectType.Aoe ? impact.GetAoeData(staticData) : null;
            default:
                return null;
        }
    }
}
