using Qo.Sim.Combat;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The skill a cast just used and when. A cast state keeps one and fills it again for every cool-down it asks
/// for: the cool-down states read it while they are entered and keep nothing of it.
/// </summary>
public sealed class CastCooldownEntityStateData : IEntityStateData
{
    public CastCooldownEntityStateData(ISkill usedSkill, long usedSimTimeMs)
    {
        UsedSkill = usedSkill;
        UsedSimTimeMs = usedSimTimeMs;
    }

    public ISkill UsedSkill { get; private set; }

    public long UsedSimTimeMs { get; private set; }

    /// <summary>This data, now for a later cast.</summary>
    public CastCooldownEntityStateData Refill(ISkill usedSkill, long usedSimTimeMs)
    {
        UsedSkill = usedSkill;
        UsedSimTimeMs = usedSimTimeMs;
        return this;
    }
}
