using Qo.DataTypes;
using Qo.Sim.Effects;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Combat;

/// <summary>One skill of an entity, as far as the realm chooses targets for its effects, a player\'s skill status reports it and the entity\'s combat component keeps and casts it.</summary>
public interface ISkill
{
    SkillData StaticData { get; }

    TargetType TargetType { get; }

    TargetPriority TargetPriority { get; }

    float Range { get; }

    int CurrentNumCharges { get; }

    long CurrentRechargeSimTimeMs { get; }

    long CurrentCooldownSimTimeMs { get; }

    float SkillManaCost { get; }

    /// <summary>0 for a skill that is not channelled.</summary>
    long ChannelDurationSimTimeMs { get; }

    /// <summary>0: the channel is cast once, on entry.</summary>
    long ChannelRecastSimTimeMs { get; }

    bool IsSkillAvailable();

    /// <summary>Caches the owner's components; called once, before the first tick.</summary>
    void Initialize();

    /// <summary>Recomputes what depends on the owner's stats and level.</summary>
    void ResetProperties();

    /// <summary>Adds the amount (negative shortens) to the cooldown, within 0 and the maximum cooldown.</summary>
    void ApplyCoolDownAmount(long coolDownAmountSimTimeMs);

    /// <summary>Spends what the skill costs and creates its primary effect; none when the use did not happen.</summary>
    IEffect? UseSkill(ref TargetInfo targetInfo, float extraRange);

    /// <summary>Reports the cast as cancelled.</summary>
    void CancelCast();

    /// <summary>Creates the skill's channel recast effects at the hit target after the delay.</summary>
    void RecastChannelSkill(SourceInfo parentSource, TargetInfo hitTarget, long creationDelaySimTimeMs);

    /// <summary>True when in this tick the cooldown ran out or a charge came back to a skill that had none.</summary>
    bool UpdateTick(SimTime simTime);
}
