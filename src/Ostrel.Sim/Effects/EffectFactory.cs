using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>
/// The one place live effects are made, one operation per origin (skill use, additional and recast effects,
/// impacts, gear, affixes, consumables, deaths): the row by name, its creation roll, the class its kind asks
/// for, a fresh id, and the hand-over to the realm with the source, target, facing and delay of the origin.
/// </summary>
public static class EffectFactory
{
    /// <summary>How far a death effect looks for a target around its dead caster.</summary>
    public const float DeathEffectTargetRange = 10f;

    // One constructor per effect kind; a kind without an entry cannot be built.
    private static readonly Dictionary<EffectType, EffectConstructor> _constructors = new()
    {
        [EffectType.Instant] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            realm.EffectPool is { } pool ? pool.RentInstant(realm, caster, skill, row, isPrimary, creationType) : new InstantEffect(realm, caster, skill, row, isPrimary, creationType),
        [EffectType.Aoe] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.AoeEffects) is not { } aoe ? null
            : realm.EffectPool is { } pool ? pool.RentCircle(realm, caster, skill, row, isPrimary, aoe, creationType)
            : new AoeCircleEffect(realm, caster, skill, row, isPrimary, aoe, creationType),
        [EffectType.Rectangle] = static (realm, caster, skill, row, isPrimary, creationType, extraRange) =>
            EffectKindRows.Find(row, realm.StaticData.RectangleEffects) is { } rectangle ? new RectangleEffect(realm, caster, skill, row, isPrimary, rectangle, creationType, extraRange) : null,
        [EffectType.Wedge] = static (realm, caster, skill, row, isPrimary, creationType, extraRange) =>
            EffectKindRows.Find(row, realm.StaticData.WedgeEffects) is not { } wedge ? null
            : realm.EffectPool is { } pool ? pool.RentWedge(realm, caster, skill, row, isPrimary, wedge, creationType, extraRange)
            : new WedgeEffect(realm, caster, skill, row, isPrimary, wedge, creationType, extraRange),
        [EffectType.Homing] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.HomingProjectileEffects) is { } homing ? new HomingProjectileEffect(realm, caster, skill, row, isPrimary, homing, creationType) : null,
        [EffectType.Delivery] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.DeliveryProjectileEffects) is { } delivery ? new DeliveryProjectileEffect(realm, caster, skill, row, isPrimary, delivery, creationType) : null,
        [EffectType.Bouncing] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.BouncingProjectileEffects) is not { } bouncing ? null
            : realm.EffectPool is { } pool ? pool.RentBouncing(realm, caster, skill, row, isPrimary, bouncing, creationType, null)
            : new BouncingProjectileEffect(realm, caster, skill, row, isPrimary, bouncing, creationType),
        [EffectType.Wide] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.WideProjectileEffects) is { } wide ? new WideProjectileEffect(realm, caster, skill, row, isPrimary, wide, creationType) : null,
        [EffectType.Beam] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            realm.EffectPool is { } pool ? pool.RentBeam(realm, caster, skill, row, isPrimary, creationType) : new BeamEffect(realm, caster, skill, row, isPrimary, creationType),
        [EffectType.Dash] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.DashEffects) is not { } dash ? null
            : realm.EffectPool is { } pool ? pool.RentDash(realm, caster, skill, row, isPrimary, dash, creationType)
            : new DashEffect(realm, caster, skill, row, isPrimary, dash, creationType),
        [EffectType.Leap] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            EffectKindRows.Find(row, realm.StaticData.LeapEffects) is not { } leap ? null
            : realm.EffectPool is { } pool ? pool.RentDash(realm, caster, skill, row, isPrimary, leap, creationType)
            : new DashEffect(realm, caster, skill, row, isPrimary, leap, creationType),
        [EffectType.Summon] = static (realm, caster, skill, row, isPrimary, creationType, _) =>
            new SummonEffect(realm, caster, skill, row, isPrimary, creationType),
    };

    private static long _currentEffectId = UniqueId.MinAutoId;

    /// <summary>The id the next effect of a realm without a seed gets; process-wide, counting up from the bottom of the realm's own id range.</summary>
    public static long CurrentEffectId => Interlocked.Read(ref _currentEffectId);

    public static IEffect? CreateSkillEffect(IEntity caster, ISkill skill, string effectName, ref TargetInfo targetInfo, Vector3 facing, long castTimeSimTimeMs, float extraRange)
    {
        EffectCreationType creationType = skill.IsChannelSkill ? EffectCreationType.ChannelSkill : EffectCreationType.NormalSkill;
        IEffect? effect = Create(caster, skill, effectName, true, creationType, extraRange);
        if (effect is null)
        {
            return null;
        }
        effect.CastTimeSimTimeMs = castTimeSimTimeMs;
        return AddFromCaster(effect, caster, ref targetInfo, facing, 0);
    }

    public static IEffect? CreateSkillAdditionalEffect(IEntity caster, ISkill skill, string effectName, ref TargetInfo targetInfo, Vector3 facing, long creationDelaySimTimeMs, float extraRange)
    {
        IEffect? effect = Create(caster, skill, effectName, false, EffectCreationType.AdditionalEffect, extraRange);
        return effect is null ? null : AddFromCaster(effect, caster, ref targetInfo, facing, creationDelaySimTimeMs);
    }

    public static IEffect? CreateChannelRecastEffect(IEntity caster, ISkill skill, string effectName, ref TargetInfo targetInfo, Vector3 facing, long creationDelaySimTimeMs)
    {
        IEffect? effect = Create(caster, skill, effectName, false, EffectCreationType.Recast, 0f);
        return effect is null ? null : AddFromCaster(effect, caster, ref targetInfo, facing, creationDelaySimTimeMs);
    }

    /// <summary>A follow-on effect of a hit, an expiry or an end: from the parent's source towards its target, the hit target as impact target.</summary>
    public static IEffect? CreateImpactEffect(
        IEntity caster,
        ISkill? skill,
        string effectName,
        EffectCreationType creationType,
        ref SourceInfo parentSourceInfo,
        ref TargetInfo parentTargetInfo,
        ref TargetInfo impactTargetInfo,
        Vector3 facing,
        long creationDelaySimTimeMs)
    {
        IEffect? effect = Create(caster, skill, effectName, false, creationType, 0f);
        if (effect is null)
        {
            return null;
        }
        effect.AddEffectToRealm(ref parentSourceInfo, ref parentTargetInfo, ref impactTargetInfo, facing, creationDelaySimTimeMs);
        return effect;
    }

    public static IEffect? CreateGearEffect(IEntity caster, EffectData effectData, IEntity target)
    {
        IEffect? effect = CreateEffectHelper(caster.Realm, caster, null, effectData, false, EffectCreationType.Gear, 0f);
        if (effect is null)
        {
            return null;
        }
        var source = new SourceInfo(caster);
        return AddOnEntity(effect, ref source, target, caster.Facing);
    }

    /// <summary>Starts on the affected entity itself but faces where the affix's caster faces.</summary>
    public static IEffect? CreateAffixEffect(IEntity caster, string effectName, IEntity target)
    {
        IEffect? effect = Create(caster, null, effectName, false, EffectCreationType.Affix, 0f);
        if (effect is null)
        {
            return null;
        }
        var source = new SourceInfo(target);
        return AddOnEntity(effect, ref source, target, caster.Facing);
    }

    public static IEffect? CreateConsumableEffect(IEntity caster, string effectName)
    {
        IEffect? effect = Create(caster, null, effectName, true, EffectCreationType.Consumable, 0f);
        if (effect is null)
        {
            return null;
        }
        var source = new SourceInfo(caster);
        return AddOnEntity(effect, ref source, caster, caster.Facing);
    }

    /// <summary>Aimed around the killer: the killer when the row's rules allow it, else a random candidate near the dead entity, else nothing.</summary>
    public static IEffect? CreateDeathEffect(IEntity caster, IEntity killer, string effectName)
    {
        IEffect? effect = Create(caster, null, effectName, true, EffectCreationType.Death, 0f);
        if (effect is null)
        {
            return null;
        }
        var parentTarget = new TargetInfo(killer);
        TargetInfo target = caster.Realm.Parts.SelectEffectTarget(
            caster, false, DeathEffectTargetRange, effect.TargetDestination, effect.TargetType, TargetPriority.Random, [], ref parentTarget);
        var source = new SourceInfo(caster);
        TargetInfo impactTarget = target;
        effect.AddEffectToRealm(ref source, ref target, ref impactTarget, caster.Facing, 0);
        return effect;
    }

    /// <summary>The next leg of a bouncing chain, sharing the chain's list of chosen entities; never primary, never rolled.</summary>
    internal static IEffect? CreateDaisyChainedBouncingEffect(IEntity caster, ISkill? skill, EffectData effectData, ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 facing, BounceChain chain)
    {
        IRealm realm = caster.Realm;
        if (EffectKindRows.Find(effectData, realm.StaticData.BouncingProjectileEffects) is not { } bouncingData)
        {
            return null;
        }
        BouncingProjectileEffect effect = realm.EffectPool is { } pool
            ? pool.RentBouncing(realm, caster, skill, effectData, false, bouncingData, EffectCreationType.Bouncing, chain)
            : new BouncingProjectileEffect(realm, caster, skill, effectData, false, bouncingData, EffectCreationType.Bouncing, chain);
        effect.SetRealmId(GetNextId());
        TargetInfo target = targetInfo;
        TargetInfo impactTarget = targetInfo;
        effect.AddEffectToRealm(ref sourceInfo, ref target, ref impactTarget, facing, 0);
        return effect;
    }

    /// <summary>Rolls the row's creation chance, builds the class of its kind and gives it the next id; none when the roll fails or the kind cannot be built.</summary>
    public static IEffect? CreateEffectHelper(IRealm realm, IEntity caster, ISkill? skill, EffectData effectData, bool isPrimaryEffect, EffectCreationType creationType, float extraRange)
    {
        if (!RollIfCanCreateEffect(effectData))
        {
            return null;
        }
        EffectType effectType = effectData.GetEffectType();
        IEffect? effect = _constructors.TryGetValue(effectType, out EffectConstructor? construct)
            ? construct(realm, caster, skill, effectData, isPrimaryEffect, creationType, extraRange)
            : null;
        if (effect is null)
        {
            RealmLog.Error($"Unable to construct effect for effect '{effectData.name}' with type '{effectType}'");
            return null;
        }
        effect.SetRealmId(GetNextId());
        return effect;
    }

    /// <summary>A chance strictly between 0 and 1 is rolled (created on a roll at or below it); any other always creates, without a draw.</summary>
    public static bool RollIfCanCreateEffect(EffectData effectData)
    {
        float chance = effectData.creationPercent;
        if (chance > 0f && chance < 1f)
        {
            return QoMath.RollRandomPercent() <= chance;
        }
        return true;
    }

    // A seeded realm numbers from its own counters; the others share the process-wide one, each id to one caller only.
    public static UniqueId GetNextId() => new(RealmIdCounters.Next(RealmIdCounters.Kind.Effect, ref _currentEffectId));

    private static IEffect? Create(IEntity caster, ISkill? skill, string effectName, bool isPrimaryEffect, EffectCreationType creationType, float extraRange)
    {
        IRealm realm = caster.Realm;
        if (!realm.StaticData.Effects.TryGetValue(effectName, out EffectData? effectData))
        {
            RealmLog.Error($"Unable to find effect '{effectName}' in the static data!");
            return null;
        }
        return CreateEffectHelper(realm, caster, skill, effectData, isPrimaryEffect, creationType, extraRange);
    }

    private static IEffect AddFromCaster(IEffect effect, IEntity caster, ref TargetInfo targetInfo, Vector3 facing, long creationDelaySimTimeMs)
    {
        var source = new SourceInfo(caster);
        TargetInfo target = targetInfo;
        TargetInfo impactTarget = targetInfo;
        effect.AddEffectToRealm(ref source, ref target, ref impactTarget, facing, creationDelaySimTimeMs);
        return effect;
    }

    private static IEffect AddOnEntity(IEffect effect, ref SourceInfo source, IEntity target, Vector3 facing)
    {
        var targetInfo = new TargetInfo(target);
        TargetInfo impactTarget = targetInfo;
        effect.AddEffectToRealm(ref source, ref targetInfo, ref impactTarget, facing, 0);
        return effect;
    }
}
