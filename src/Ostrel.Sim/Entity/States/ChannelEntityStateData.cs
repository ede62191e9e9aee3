using Qo.Sim.Combat;
using Qo.Sim.Effects;

namespace Qo.Sim.Entity.States;

/// <summary>A channelled skill's use: when, the effect it made and its target.</summary>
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

    public ISkill Skill { get; }

    public long UsedSimTimeMs { get; }

    public IEffect Effect { get; }

    public TargetInfo TargetInfo { get; }

    /// <summary>Extra range for the client's drift; 0 unless a hero's cast command gave one.</summary>
    public float DriftDistance { get; }
}
