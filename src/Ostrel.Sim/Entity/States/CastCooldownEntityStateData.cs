using Qo.Sim.Combat;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The skill a cast just used and when. A cast state keeps one and fills it for every cool-down it enters: the
/// cool-down states read it while they are entered and keep nothing of it, and the data is emptied after, so it
/// holds no skill between cool-downs.
/// </summary>
public sealed class CastCooldownEntityStateData : IEntityStateData
{
    public CastCooldownEntityStateData(ISkill usedSkill, long usedSimTimeMs)
    {
        UsedSkill = usedSkill;
        UsedSimTimeMs = usedSimTimeMs;
    }

    // Empty, as every kept one is between cool-downs.
    internal CastCooldownEntityStateData()
    {
        UsedSkill = null!;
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

    /// <summary>Enters the cool-down state of the machine with this data, filled for the cast, emptied after.</summary>
    internal void Enter(IEntityStateMachine machine, ISkill usedSkill, long usedSimTimeMs)
    {
        Refill(usedSkill, usedSimTimeMs);
        try
        {
            machine.SetState(EntityStateType.CastCoolDown, this, false);
        }
        finally
        {
            UsedSkill = null!;
            UsedSimTimeMs = 0;
        }
    }
}
