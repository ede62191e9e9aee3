/*
 * Covers the helpers around the stream: the array writer that throws on null, the comparison of
 * 32-bit simulation times that wrap around, and the header that stores such a time beside its
 * message type.
 */
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Stream;

public sealed class ValueObjectUtilsTests
{
    [Fact]
    public void StrictWriterRefusesAnAbsentArrayAndWritesNothing()
    {
        var stream = new ValueObjectStream(new byte[16]);

        var error = Assert.Throws<InvalidOperationException>(() => ValueObjectUtils.WriteArrayToStream<CurrencyLootVO>(null, stream));

        Assert.Equal("VO array of type CurrencyLootVO is null!", error.Message);
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void StrictWriterWritesAnEmptyArrayAsAnEmptyBlock()
    {
        Assert.Equal(new byte[2], Wire.Write(s => ValueObjectUtils.WriteArrayToStream(Array.Empty<AoeEffectVO>(), s)));
    }

    /// <summary>
    /// Order follows the shorter way round the 32-bit circle. From 0xFFFFFFF0 to 0x10 is 32 steps
    /// forward through zero, so the first counts as earlier although its number is larger.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, 0)]
    [InlineData(1000u, 1033u, -1)]
    [InlineData(1033u, 1000u, 1)]
    [InlineData(0xFFFF_FFF0u, 0x10u, -1)]
    [InlineData(0x10u, 0xFFFF_FFF0u, 1)]
    [InlineData(33u, 5_000_000u, -1)]
    public void WireTimesCompareAcrossTheWrap(uint time, uint other, int sign)
    {
        Assert.Equal(sign, Math.Sign(RealmHeaderVOUtils.CompareSimTimeMs(time, other)));
    }

    [Fact]
    public void HeaderKeepsTheLowBitsOfTheSimulationTime()
    {
        // The time is 2^32 + 1234. The upper part is lost in the 32-bit field, leaving 1234, or
        // 0x4D2, written as D2 04 00 00.
        var header = new RealmVOHeader(4_294_967_296L + 1234, RealmVOType.PlayerDeltaVO);

        Assert.Equal(1234u, header.sim_time_ms);
        Assert.Equal(RealmVOType.PlayerDeltaVO, RealmHeaderVOUtils.GetVOType(header));
        Assert.Equal(Wire.Hex("D2040000 03 000000"), RecordBytes.Of(header));
    }
}
