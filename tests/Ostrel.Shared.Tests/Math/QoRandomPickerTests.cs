/*
 * Checks two pickers that draw from the shared QoMath.Random. The indexer hands out each index
 * below its count once, in random order, until SetIndexCount refills it; the weighted picker can
 * return the same index repeatedly, in proportion to its weight. Both give -1 when there is
 * nothing to pick. Tests seed the generator first where the outcome depends on draws.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Math;

namespace Ostrel.Shared.Tests.Math;

[Collection(GlobalStateCollection.Name)]
public class QoRandomPickerTests
{
    private const string Overused = "RandomIndexer has been overused! The random list is empty!";

    [Fact]
    public void Indexer_with_one_index_returns_it_without_drawing_then_reports_overuse()
    {
        using var capture = new LogCapture();
        QoMath.Random.Seed(11);
        // Records the first value after seeding, then seeds again. If the indexer used up a draw,
        // the same call further down would return a later value of the sequence.
        int expected = QoMath.Random.Next(0, 1000);
        QoMath.Random.Seed(11);

        var indexer = new QoRandomIndexer();
        indexer.SetIndexCount(1);
        Assert.Equal(0, indexer.SelectRandomIndex());
        Assert.Empty(capture.Entries);
        Assert.Equal(expected, QoMath.Random.Next(0, 1000));

        // The only index has been handed out, so the list is empty: the result is -1 and one error
        // is logged.
        Assert.Equal(-1, indexer.SelectRandomIndex());
        var entry = Assert.Single(capture.Entries);
        Assert.Equal((QoLogLevel.Error, QoLogChannel.App, Overused), (entry.Level, entry.Channel, entry.Message));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Indexer_with_no_indices_reports_overuse(int count)
    {
        using var capture = new LogCapture();
        var indexer = new QoRandomIndexer();
        // Zero and negative counts are accepted here without raising; the problem only shows at
        // the first selection.
        indexer.SetIndexCount(count);
        Assert.Equal(-1, indexer.SelectRandomIndex());
        Assert.True(capture.Contains(Overused, QoLogLevel.Error));
    }

    [Fact]
    public void Indexer_draws_every_index_once_and_is_refilled_by_SetIndexCount()
    {
        using var capture = new LogCapture();
        QoMath.Random.Seed(3);
        var indexer = new QoRandomIndexer();
        indexer.SetIndexCount(8);
        // Takes one index out of the eight before refilling. Leftovers from the first fill would
        // show up below as duplicates.
        indexer.SelectRandomIndex();
        indexer.SetIndexCount(20);

        int[] drawn = Enumerable.Range(0, 20).Select(_ => indexer.SelectRandomIndex()).ToArray();
        // Sorted, the 20 draws must be exactly 0 to 19, so none is missing or repeated. The next
        // line shows that they did not simply come out in ascending order.
        Assert.Equal(Enumerable.Range(0, 20), drawn.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), drawn);
        Assert.Empty(capture.Entries);
        Assert.Equal(-1, indexer.SelectRandomIndex());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_weight_below_1_is_refused_with_an_error(int weight)
    {
        using var capture = new LogCapture();
        var picker = new QoRandomWeightedIndex();
        // A refused weight takes up no index, so the 5 added next gets index 0 and is the only
        // possible pick.
        picker.AddWeight(weight);
        picker.AddWeight(5);

        var entry = Assert.Single(capture.Entries);
        Assert.Equal((QoLogLevel.Error, QoLogChannel.App, "weight cannot be <= 0!"), (entry.Level, entry.Channel, entry.Message));
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(0, picker.SelectRandomWeightedIndex());
        }
    }

    [Fact]
    public void Nothing_to_pick_gives_the_invalid_index()
    {
        var picker = new QoRandomWeightedIndex();
        Assert.Equal(QoRandomWeightedIndex.InvalidIndex, picker.SelectRandomWeightedIndex());
        picker.AddWeight(3);
        picker.AddWeight(4);
        picker.Clear();
        Assert.Equal(-1, picker.SelectRandomWeightedIndex());
    }

    [Theory]
    [InlineData(new[] { 1, 1 })]
    [InlineData(new[] { 1, 2, 7 })]
    [InlineData(new[] { 5, 1, 1, 3 })]
    public void Every_entry_is_picked_with_its_share_of_the_weight(int[] weights)
    {
        QoMath.Random.Seed(99);
        var picker = new QoRandomWeightedIndex();
        foreach (int weight in weights)
        {
            picker.AddWeight(weight);
        }

        // For weights 1, 2 and 7 the expected shares are 0.1, 0.2 and 0.7. With 40,000 draws the
        // standard deviation of a share is at most 0.0025, so the 0.02 margin is wide.
        const int draws = 40_000;
        var counts = new int[weights.Length];
        for (int i = 0; i < draws; i++)
        {
            counts[picker.SelectRandomWeightedIndex()]++;
        }

        double sum = weights.Sum();
        for (int i = 0; i < weights.Length; i++)
        {
            Assert.InRange(counts[i] / (double)draws, weights[i] / sum - 0.02, weights[i] / sum + 0.02);
        }
    }

    [Fact]
    public void Picker_can_be_refilled_after_Clear()
    {
        QoMath.Random.Seed(5);
        var picker = new QoRandomWeightedIndex();
        // If Clear kept this entry, three indices would be in play and 2 would turn up among the
        // 200 picks.
        picker.AddWeight(1);
        picker.Clear();
        picker.AddWeight(2);
        picker.AddWeight(2);
        var seen = Enumerable.Range(0, 200).Select(_ => picker.SelectRandomWeightedIndex()).ToHashSet();
        Assert.Equal([0, 1], seen.Order());
    }
}
