/*
 * Carries only a settable name, for tests needing a data row.
 */
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Fakes;

public sealed class FakeRow : IStaticDataType
{
    public FakeRow(string rowName)
    {
        name = rowName;
    }

    public string? name { get; set; }
}
