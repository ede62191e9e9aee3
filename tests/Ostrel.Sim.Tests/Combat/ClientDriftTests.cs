/*
 * Checks that ClientDrift.Clamp keeps a client's reported drift between 0 and 2 and tells the
 * caller when it cut the value.
 */
using Qo.Sim.Combat;
using Xunit;

namespace Ostrel.Sim.Tests.Combat;

public sealed class ClientDriftTests
{
    /// <summary>
    /// A negative drift becomes 0 without the flag; infinity and NaN also become 0, not the cap of
    /// 2, but are flagged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(2f, 2f, false)]
    [InlineData(2.5f, 2f, true)]
    [InlineData(1e9f, 2f, true)]
    [InlineData(float.PositiveInfinity, 0f, true)]
    [InlineData(float.NaN, 0f, true)]
    [InlineData(-3f, 0f, false)]
    public void Clamp_bounds_the_reported_drift(float drift, float expected, bool expectClamped)
    {
        Assert.Equal(expected, ClientDrift.Clamp(drift, out var clamped));
        Assert.Equal(expectClamped, clamped);
    }
}
