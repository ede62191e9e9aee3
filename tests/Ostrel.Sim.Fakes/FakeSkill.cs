using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A skill whose values are set directly.</summary>
public sealed class FakeSkill : ISkill
{
    public SkillData StaticData { get; set; } = new();

    public TargetPriority TargetPriority { get; set; }

    public float Range { get; set; }

    public int CurrentNumCharges { get; set; }

    public long CurrentRechargeSimTimeMs { get; set; }

    public long CurrentCooldownSimTimeMs { get; set; }

    public float SkillManaCost { get; set; }
}
