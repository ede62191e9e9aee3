using Qo.Sim.Combat;
using Qo.Sim.Effects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A channelled skill's use: when, the effect it made and its target. A caster keeps one and fills it for each
/// channel it enters: the channel state reads it while it is entered, and the data is emptied after, so it
/// holds no skill, effect or target between channels.
/// </summary>
public sealed class ChannelEntityStateData : IEntityStateData
{
    public ChannelEntityStateData(ISkill skill, long usedSimTimeMs, IEffect effect, TargetInfo targetInfo, float driftDistance = 0f)
    {
        Skill = skill;
        UsedSimTimeMs = usedSimTimeMs;
        Effect = effect;
        TargetInfo = targetInfo;
        DriftDistance = driftDistance;
    }

    // Empty, as every kept one is between channels.
    internal ChannelEntityStateData()
    {
        Skill = null!;
        Effect = null!;
    }

    public ISkill Skill { get; private set; }

    public long UsedSimTimeMs { get; private set; }

    public IEffect Effect { get; private set; }

    public TargetInfo TargetInfo { get; private set; }

    /// <summary>Extra range for the client's drift; 0 unless a hero's cast command gave one.</summary>
    public float DriftDistance { get; private set; }

    /// <summary>Enters the channel state of the machine with the kept data (made at the first use), emptied after.</summary>
    internal static void Enter(IEntityStateMachine machine, ref ChannelEntityStateData? kept, ISkill skill, long usedSimTimeMs, IEffect effect, in TargetInfo targetInfo, float driftDistance) =>
        (kept ??= new ChannelEntityStateData()).Enter(machine, skill, usedSimTimeMs, effect, targetInfo, driftDistance);

    /// <summary>Enters the channel state of the machine with this data, filled for the use, emptied after.</summary>
    internal void Enter(IEntityStateMachine machine, ISkill skill, long usedSimTimeMs, IEffect effect, in TargetInfo targetInfo, float driftDistance)
    {
        Skill = skill;
        UsedSimTimeMs = usedSimTimeMs;
        Effect = effect;
        TargetInfo = targetInfo;
        DriftDistance = driftDistance;
        try
        {
            machine.SetState(EntityStateType.Channel, this, false);
        }
        finally
        {
            Skill = null!;
            Effect = null!;
            TargetInfo = default;
            UsedSimTimeMs = 0;
            DriftDistance = 0f;
        }
    }
}
