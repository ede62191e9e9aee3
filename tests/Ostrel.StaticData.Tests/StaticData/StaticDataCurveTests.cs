/*
 * Checks how a store looks up a named curve at a level. Rows of several curves come interleaved in
 * one table, are grouped by name at build time, and GetCurveValue then picks or interpolates
 * between the points of one curve.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using static Ostrel.StaticData.Tests.Support.StaticDataDocuments;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class StaticDataCurveTests
{
    private const string Curves = """
        {
          "scurve": [
            {"name": "line", "x": 1, "y": 10},
            {"name": "step", "x": 2, "y": 7},
            {"name": "line", "x": 5, "y": 50},
            {"name": "step", "x": 2.005, "y": 9}
          ]
        }
        """;

    /// <summary>
    /// Level 3 lies halfway between x 1 and x 5, so it gives 10 + 40 * 2 / 4 = 30.
    /// </summary>
    [Theory]
    [InlineData(-4, 10f)]
    [InlineData(0, 10f)]
    [InlineData(1, 10f)]
    [InlineData(3, 30f)]
    [InlineData(5, 50f)]
    [InlineData(9, 50f)]
    public void CurveHoldsItsEndsAndInterpolatesBetweenPoints(int level, float value) =>
        Assert.Equal(value, Build(Curves).GetCurveValue("line", level, -1f));

    /// <summary>
    /// The points at 2 and 2.005 lie 0.005 apart, and the first one's 7 is returned.
    /// </summary>
    [Fact]
    public void PointsWithinAHundredthGiveTheFirstValue() =>
        Assert.Equal(7f, Build(Curves).GetCurveValue("step", 2, -1f));

    [Fact]
    public void EmptyNameGivesTheDefaultSilentlyAndUnknownNameWarns()
    {
        var store = Build(Curves);
        // Opened after the build so that the build's own info line stays out of the capture.
        using var log = new LogCapture();

        Assert.Equal(-1f, store.GetCurveValue("", 3, -1f));
        Assert.Equal(-1f, store.GetCurveValue(null, 3, -1f));
        Assert.Empty(log.Entries);

        Assert.Equal(-2f, store.GetCurveValue("unknown", 3, -2f));
        Assert.Equal(["unknown: is missing!"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }
}
