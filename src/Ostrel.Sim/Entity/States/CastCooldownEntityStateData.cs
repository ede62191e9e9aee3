using Qo.Sim.Combat;

namespace Qo.Sim.Entity.States;

/// <summary>The skill a cast just used and when.</summary>
public sealed class CastCooldownEntityStateData : IEntityStateData
{
    public CastCooldownEntityStateData(ISkill usedSkill, long usedSimTimeMs)
    {
        UsedSkill = usedSkill;
        UsedSimTimeMs = usedSimTimeMs;
    }

    public ISkill UsedSkill { get; }

    public long UsedSimTimeMs { get; }
}
