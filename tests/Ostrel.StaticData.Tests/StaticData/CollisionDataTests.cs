/*
 * Checks the run-length form of a realm's collision grid, in which a positive run stands for that
 * many 1 cells and a negative run for that many 0 cells. Decoding without a cell count throws on
 * an invalid run, while decoding with one logs the problem and returns the cells it has so far.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class CollisionDataTests
{
    /// <summary>
    /// Both directions are checked, so the runs must be in the form the encoder writes: signs
    /// alternate and no run is 0. For example, 3, -2, 4 gives 3 + 2 + 4 = 9 cells.
    /// </summary>
    public static TheoryData<int[], int[]> RoundTrips => new()
    {
        { [3, -2, 4], [1, 1, 1, 0, 0, 1, 1, 1, 1] },
        { [-2, 3, -1], [0, 0, 1, 1, 1, 0] },
        { [5], [1, 1, 1, 1, 1] },
        { [-1, 1, -1, 1], [0, 1, 0, 1] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void RunsDecodeToCellsAndBack(int[] runs, int[] cells)
    {
        Assert.Equal(cells, RealmData.DecompressCollisionData(runs));
        Assert.Equal(runs, RealmData.CompressCollisionData(cells));
        Assert.Equal(cells, RealmData.DecompressCollisionData(runs, cells.Length));
    }

    [Fact]
    public void ZeroRunsDecodeToNothing() =>
        Assert.Equal([1, 1, 1, 1, 1], RealmData.DecompressCollisionData([0, 5, 0]));

    /// <summary>
    /// The two 1 cells give 2, the two cells of value 2 together give a single run of 0, and the
    /// last cell gives -1.
    /// </summary>
    [Fact]
    public void OtherCellValuesEndTheirRunAndCountForNothing() =>
        Assert.Equal([2, 0, -1], RealmData.CompressCollisionData([1, 1, 2, 2, 0]));

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so it cannot be turned into a run
    /// length.
    /// </summary>
    [Fact]
    public void UnboundedDecoderRejectsARunOfMinValue() =>
        Assert.Throws<InvalidDataException>(() => RealmData.DecompressCollisionData([2, int.MinValue]));

    [Fact]
    public void BoundedDecoderStopsAtTheCellCountAndLogsTheSurplus()
    {
        using var log = new LogCapture();

        // The runs add up to 3 + 2 + 4 + 6 = 15 cells. The third run is cut after one cell, and
        // the surplus is 15 - 6 = 9.
        var cells = RealmData.DecompressCollisionData([3, -2, 4, -6], 6);

        Assert.Equal([1, 1, 1, 0, 0, 1], cells);
        Assert.Equal(
            ["Collision data holds 9 cells more than the 6 cells of the map; the surplus is ignored."],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void BoundedDecoderNeverBuildsMoreThanTheMap()
    {
        using var log = new LogCapture();

        var cells = RealmData.DecompressCollisionData([int.MaxValue, int.MaxValue], 4);

        Assert.Equal([1, 1, 1, 1], cells);
        // Twice 2147483647 less 4 is 4294967290, which an int cannot hold, so the surplus has to
        // be counted in a wider type.
        Assert.Contains("4294967290 cells more than the 4 cells", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BoundedDecoderLeavesAShortGridSilentlyForTheMapToReport()
    {
        using var log = new LogCapture();

        // The result keeps its 3 cells and is not padded to 9.
        Assert.Equal([0, 0, 1], RealmData.DecompressCollisionData([-2, 1], 9));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void BoundedDecoderStopsWithAnErrorAtARunOfMinValue()
    {
        using var log = new LogCapture();

        var cells = RealmData.DecompressCollisionData([2, int.MinValue, 3], 10);

        Assert.Equal([1, 1], cells);
        var entry = Assert.Single(log.Entries);
        Assert.Equal((QoLogLevel.Error, QoLogChannel.Data), (entry.Level, entry.Channel));
        Assert.Equal("Collision data holds an invalid run (-2147483648) at index 1. Decoding stops there.", entry.Message);
    }

    [Fact]
    public void ZeroCellsDecodeNothing() =>
        Assert.Empty(RealmData.DecompressCollisionData([4], 0));
}
