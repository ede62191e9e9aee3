using Qo.DataTypes;
using Qo.Sim.Effects;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Combat;

/// <summary>One skill of an entity: its targeting, range, charges, recharge and cooldown, channel, mana cost, use and cancel.</summary>
public interface ISkill
{
    SkillData StaticData { get; }

    /// <summary>The first castable skill of the entity's row.</summary>
    bool IsDefaultSkill { get; }

    bool IsChannelSkill { get; }

    /// <summary>The kind of the skill's primary effect.</summary>
    EffectType EffectType { get; }

    TargetDestination TargetDestination { get; }

    TargetType TargetType { get; }

    TargetPriority TargetPriority { get; }

    float Range { get; }

    int CurrentNumCharges { get; }

    int MaxNumCharges { get; }

    long CurrentRechargeSimTimeMs { get; }

    long CurrentCooldownSimTimeMs { get; }

    /// <summary>A charge in hand (or a skill without charges) and no cooldown.</summary>
    bool IsReady { get; }

    /// <summary>The absolute value of <see cref="SkillManaCost"/>.</summary>
    float SkillAbsoluteManaCost { get; }

    /// <summary>Negative for a skill that costs mana, positive for one that grants it.</summary>
    float SkillManaCost { get; }

    /// <summary>0 for a skill that is not channelled.</summary>
    long ChannelDurationSimTimeMs { get; }

    /// <summary>0: the channel is cast once, on entry.</summary>
    long ChannelRecastSimTimeMs { get; }

    bool IsSkillAvailable();

    void SetSkillIsAvailable(bool available);

    /// <summary>Caches the owner's components; called once, before the first tick.</summary>
    void Initialize();

    /// <summary>Recomputes the level lock, the cooldown bound and the channel times.</summary>
    void ResetProperties();

    /// <summary>Adds the amount (negative shortens) to the cooldown, within 0 and the maximum cooldown.</summary>
    void ApplyCoolDownAmount(long coolDownAmountSimTimeMs);

    /// <summary>What the skill is aimed at around the preferred target; an invalid target when nothing fits.</summary>
    TargetInfo SelectSkillTarget(ref TargetInfo preferredTarget);

    /// <summary>Spends what the skill costs and creates its primary effect; none when the use did not happen.</summary>
    IEffect? UseSkill(ref TargetInfo targetInfo, float extraRange);

    /// <summary>Creates the channel recast effects; the source is not used.</summary>
    void RecastChannelSkill(ref SourceInfo parentSourceInfo, ref TargetInfo hitTargetInfo, long creationDelaySimTimeMs);

    /// <summary>Reports the cast as cancelled.</summary>
    void CancelCast();

    /// <summary>True when in this tick the cooldown ran out or a charge came back to a skill that had none.</summary>
    bool UpdateTick(SimTime simTime);
}
