/*
 * Pins the numeric values of ViewFlags and the bit arithmetic of its helpers. HasFlags is tried
 * both on the bare enum and through a view data struct, and SetFlags and SetParityFlags are
 * checked by the flags they leave in NoteViewData values.
 */
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class ViewFlagsTests
{
    /// <summary>
    /// The numbers are powers of two, so flags combine without overlapping. Renumbering a member
    /// would change the meaning of values already stored.
    /// </summary>
    [Theory]
    [InlineData(ViewFlags.None, 0)]
    [InlineData(ViewFlags.Selected, 1)]
    [InlineData(ViewFlags.Disabled, 2)]
    [InlineData(ViewFlags.Hidden, 4)]
    [InlineData(ViewFlags.Empty, 8)]
    [InlineData(ViewFlags.Even, 16)]
    [InlineData(ViewFlags.Odd, 32)]
    [InlineData(ViewFlags.Loading, 64)]
    [InlineData(ViewFlags.Highlight, 128)]
    [InlineData(ViewFlags.Unused, 256)]
    public void Flags_keep_the_numbers_templates_store(ViewFlags flag, int stored)
    {
        Assert.Equal(stored, (int)flag);
        Assert.Equal(flag, Enum.Parse<ViewFlags>(flag.ToString()));
    }

    /// <summary>
    /// The query must be contained whole: Selected (1) against Selected | Disabled (3) leaves 1,
    /// not 3, so the answer is false. An empty query asks for nothing and is true for any flags,
    /// None included.
    /// </summary>
    [Theory]
    [InlineData(ViewFlags.Selected | ViewFlags.Disabled, ViewFlags.Selected, true)]
    [InlineData(ViewFlags.Selected, ViewFlags.Selected | ViewFlags.Disabled, false)]
    [InlineData(ViewFlags.Selected, ViewFlags.None, true)]
    [InlineData(ViewFlags.None, ViewFlags.None, true)]
    [InlineData(ViewFlags.None, ViewFlags.Empty, false)]
    [InlineData(ViewFlags.Odd | ViewFlags.Loading, ViewFlags.Even, false)]
    public void HasFlags_asks_for_every_bit_of_the_query(ViewFlags flags, ViewFlags query, bool expected)
    {
        var view = new NoteViewData(new NoteRecord("n")) { Flags = flags };

        Assert.Equal(expected, flags.HasFlags(query));
        Assert.Equal(expected, view.HasFlags(query));
    }

    /// <summary>
    /// Setting adds bits and clearing removes them; bits that already have the wanted state are no
    /// error. In the fourth case 160 (Odd | Highlight) loses 40 (Odd | Empty) and leaves 128,
    /// Highlight.
    /// </summary>
    [Theory]
    [InlineData(ViewFlags.Selected, ViewFlags.Disabled, true, ViewFlags.Selected | ViewFlags.Disabled)]
    [InlineData(ViewFlags.Selected | ViewFlags.Disabled, ViewFlags.Disabled, false, ViewFlags.Selected)]
    [InlineData(ViewFlags.Selected, ViewFlags.Disabled, false, ViewFlags.Selected)]
    [InlineData(ViewFlags.Odd | ViewFlags.Highlight, ViewFlags.Odd | ViewFlags.Empty, false, ViewFlags.Highlight)]
    [InlineData(ViewFlags.Loading, ViewFlags.Loading, true, ViewFlags.Loading)]
    public void SetFlags_changes_only_the_given_bits(ViewFlags before, ViewFlags flags, bool value, ViewFlags after)
    {
        var view = new NoteViewData(new NoteRecord("n")) { Flags = before };

        view.SetFlags(flags, value);

        Assert.Equal(after, view.Flags);
    }

    [Fact]
    public void Parity_counts_rows_from_one_and_keeps_the_other_flags()
    {
        var record = new NoteRecord("n");
        // The first two rows start with the wrong parity, so the call has to remove the old bit as
        // well as add the new one.
        NoteViewData[] rows =
        [
            new(record) { Flags = ViewFlags.Selected | ViewFlags.Even },
            new(record) { Flags = ViewFlags.Odd | ViewFlags.Loading },
            new(record),
        ];

        // Changes the array's structs in place. Index 0 is row one and so Odd, index 1 is Even,
        // index 2 Odd again.
        rows.SetParityFlags();

        Assert.Equal([ViewFlags.Selected | ViewFlags.Odd, ViewFlags.Even | ViewFlags.Loading, ViewFlags.Odd], rows.Select(r => r.Flags));
        Assert.All(rows, r => Assert.Same(record, r.Record));

        // An empty array is accepted and left as it is.
        NoteViewData[] none = [];
        none.SetParityFlags();
        Assert.Empty(none);
    }
}
