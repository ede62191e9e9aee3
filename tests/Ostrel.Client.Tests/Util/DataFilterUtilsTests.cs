/*
 * Pins how a list is filtered by a text or integer filter together with a test delegate, using one
 * shared list of "slot:name" strings. Identity carries the main distinction: a filter that counts
 * as absent returns the list it was given, while an applied filter builds a new one, even when
 * everything matches.
 */
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class DataFilterUtilsTests
{
    private static readonly List<string> Gear = ["weapon:sword", "armor:plate", "weapon:axe", "ring:gold"];

    /// <summary>
    /// The colon belongs to the prefix, so "weapon" matches "weapon:axe" but would not match
    /// "weapons:axe".
    /// </summary>
    private static bool SlotIs(string item, string slot) => item.StartsWith(slot + ":", StringComparison.Ordinal);

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_text_filter_or_no_test_returns_the_very_same_list(string? filter)
    {
        Assert.Same(Gear, DataFilterUtils<string>.FilterData(Gear, filter, SlotIs));
        Assert.Same(Gear, DataFilterUtils<string>.FilterData(Gear, "weapon", null));
        // This delegate rejects every item, so getting the whole list back proves that -1 skips
        // the test.
        Assert.Same(Gear, DataFilterUtils<string>.FilterData(Gear, -1, (_, _) => false));
        Assert.Same(Gear, DataFilterUtils<string>.FilterData(Gear, 2, null));
    }

    [Theory]
    [InlineData("weapon", new[] { "weapon:sword", "weapon:axe" })]
    [InlineData("boots", new string[0])]
    public void A_text_filter_keeps_the_matches_in_input_order(string filter, string[] expected)
    {
        IList<string> result = DataFilterUtils<string>.FilterData(Gear, filter, SlotIs);

        Assert.NotSame(Gear, result);
        Assert.Equal(expected, result);
    }

    [Fact]
    public void An_integer_filter_of_zero_is_applied_and_a_full_match_keeps_the_order_in_a_new_list()
    {
        // Only "weapon:sword" sits at index 0, so one match shows that zero filters, unlike -1.
        Assert.Equal(["weapon:sword"], DataFilterUtils<string>.FilterData(Gear, 0, (item, index) => Gear.IndexOf(item) == index));

        IList<string> all = DataFilterUtils<string>.FilterData(Gear, 3, (_, _) => true);
        Assert.NotSame(Gear, all);
        Assert.Equal(Gear, all);
    }

    [Fact]
    public void A_failing_test_reaches_the_caller()
    {
        var failure = new InvalidOperationException("bad row");

        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => DataFilterUtils<string>.FilterData(Gear, "x", (_, _) => throw failure)));
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => DataFilterUtils<string>.FilterData(Gear, 1, (_, _) => throw failure)));
    }
}
