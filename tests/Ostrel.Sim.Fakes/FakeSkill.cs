/*
 * Stands in for a skill: a test sets the properties the calling code reads, runs that code, then
 * checks the counters, lists and last-use values left behind. Using, cancelling, resetting or
 * cooling down is recorded but leaves cooldown, charges and readiness as the test set them. Use
 * and cancel also go to the call log when there is one, which shows their order among the calls of
 * other fakes sharing it.
 */
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Fakes;

/// <summary>A skill with settable range, cooldown and availability that records its calls; its tick reports readiness when told.</summary>
public sealed class FakeSkill : ISkill
{
    public FakeSkill(IEntity owner, HashId hash, bool isDefaultSkill, CallLog? log = null)
    {
        Owner = owner;
        IsDefaultSkill = isDefaultSkill;
        // Only the hash is filled in; other static data keeps the defaults of SkillData unless a
        // test sets it.
        StaticData = new SkillData { hash = hash };
        Log = log;
    }

    public IEntity Owner { get; }

    public bool IsDefaultSkill { get; }

    public SkillData StaticData { get; }

    public CallLog? Log { get; set; }

    public bool IsChannelSkill { get; set; }

    public EffectType EffectType { get; set; } = EffectType.Instant;

    public TargetDestination TargetDestination { get; set; }

    public TargetType TargetType { get; set; }

    public TargetPriority TargetPriority { get; set; }

    public float Range { get; set; }

    public long CurrentCooldownSimTimeMs { get; set; }

    public int CurrentNumCharges { get; set; }

    public int MaxNumCharges { get; set; }

    public long ChannelDurationSimTimeMs { get; set; }

    public long ChannelRecastSimTimeMs { get; set; }

    /// <summary>
    /// Independent of BecomesReady and Available: a tick that reports readiness does not change it.
    /// </summary>
    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Follows SkillManaCost, so a cost of -30 reads as 30 here.
    /// </summary>
    public float SkillAbsoluteManaCost => MathF.Abs(SkillManaCost);

    public long CurrentRechargeSimTimeMs { get; set; }

    public float SkillManaCost { get; set; }

    /// <summary>Every channel recast: the target and the creation delay.</summary>
    public bool Available { get; set; } = true;

    /// <summary>What the next <see cref="UpdateTick"/> answers.</summary>
    public bool BecomesReady { get; set; }

    /// <summary>
    /// Handed back by each UseSkill as the same instance; null means the use yields no effect.
    /// </summary>
    public IEffect? EffectToCreate { get; set; }

    /// <summary>
    /// The amounts as passed in; CurrentCooldownSimTimeMs is not adjusted by them.
    /// </summary>
    public List<long> CoolDownChanges { get; } = new();

    public int InitializeCount { get; private set; }

    public int ResetCount { get; private set; }

    public int CancelCount { get; private set; }

    /// <summary>
    /// Null until the first use; a later use overwrites it.
    /// </summary>
    public TargetInfo? UsedOn { get; private set; }

    /// <summary>The extra range of the last use.</summary>
    public float UsedExtraRange { get; private set; }

    /// <summary>What the skill's own target choice answers; unless set, a copy of the preferred target.</summary>
    public Func<TargetInfo, TargetInfo>? TargetAnswer { get; set; }

    public List<(SourceInfo Source, TargetInfo Target, long CreationDelaySimTimeMs)> Recasts { get; } = new();

    public bool IsSkillAvailable() => Available;

    public void SetSkillIsAvailable(bool available) => Available = available;

    /// <summary>
    /// The preferred target is only read, never replaced through the ref.
    /// </summary>
    public TargetInfo SelectSkillTarget(ref TargetInfo preferredTarget) =>
        TargetAnswer?.Invoke(preferredTarget) ?? new TargetInfo(in preferredTarget);

    public void RecastChannelSkill(ref SourceInfo parentSourceInfo, ref TargetInfo hitTargetInfo, long creationDelaySimTimeMs) =>
        Recasts.Add((parentSourceInfo, hitTargetInfo, creationDelaySimTimeMs));

    public void Initialize() => InitializeCount++;

    public void ResetProperties() => ResetCount++;

    public void ApplyCoolDownAmount(long coolDownAmountSimTimeMs) => CoolDownChanges.Add(coolDownAmountSimTimeMs);

    public IEffect? UseSkill(ref TargetInfo targetInfo, float extraRange)
    {
        Log?.Add(this + ".UseSkill");
        UsedOn = targetInfo;
        UsedExtraRange = extraRange;
        return EffectToCreate;
    }

    public void CancelCast()
    {
        CancelCount++;
        Log?.Add(this + ".CancelCast");
    }

    public bool UpdateTick(SimTime simTime)
    {
        // Readiness is reported once per setting: after BecomesReady is set, the first tick
        // returns true and the next false.
        bool ready = BecomesReady;
        BecomesReady = false;
        return ready;
    }

    /// <summary>
    /// Names the skill in log entries: a hash ID of 7 gives "skill7.UseSkill".
    /// </summary>
    public override string ToString() => "skill" + StaticData.hash.HashID;
}
