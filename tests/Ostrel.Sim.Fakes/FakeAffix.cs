using Qo.DataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Fakes;

public sealed class FakeAffix : IAffix
{
    /// <summary>A duration below 0 makes the affix permanent.</summary>
    public FakeAffix(string name, float duration)
    {
        StaticData = new AffixData { name = name, duration = duration };
    }

    public AffixData StaticData { get; }

    public UniqueId Id { get; set; }

    public IEntity TargetEntity { get; set; } = null!;

    public override string ToString() => StaticData.name ?? "";
}
