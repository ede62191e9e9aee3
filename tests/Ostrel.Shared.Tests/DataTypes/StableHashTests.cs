using Qo.DataTypes;

namespace Ostrel.Shared.Tests.DataTypes;

public class StableHashTests
{
    // Pinned: these are what every run and every process must compute, unlike the runtime's seeded string hash.
    [Theory]
    [InlineData("Exit", 885933221)]
    [InlineData("Activate", 999227792)]
    [InlineData("LevelUp", -1429343976)]
    [InlineData("", -2128831035)]
    [InlineData("é", 513665217)]
    public void Names_hash_to_their_pinned_fnv1a_values(string name, int expected)
    {
        Assert.Equal(expected, StableHash.Fnv1a32(name));
    }
}
