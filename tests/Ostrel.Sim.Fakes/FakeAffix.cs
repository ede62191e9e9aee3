using Qo.Sim.Affixes;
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

    public override string ToString() => StaticData.name ?? "";
}
