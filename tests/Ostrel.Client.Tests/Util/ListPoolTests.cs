/*
 * Checks that ListPool clears and reuses the lists it handed out, and only logs an error for a
 * list it is not tracking. Each test takes its own element type, because static state in a generic
 * type is separate for each type argument and lists pooled by one test can't reach another.
 */
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class ListPoolTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<(string Text, ConsoleLineType Type)> _lines = new();

    public ListPoolTests()
    {
        _test.Host.Console.LineWritten += (text, _, type) => _lines.Add((text, type));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_returned_list_is_cleared_and_handed_out_again()
    {
        List<Guid> list = ListPool<Guid>.Take();
        list.Add(Guid.NewGuid());

        ListPool<Guid>.Return(list);

        Assert.Empty(list);
        Assert.Same(list, ListPool<Guid>.Take());
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_list_returned_twice_is_pooled_once()
    {
        List<Version> list = ListPool<Version>.Take();
        ListPool<Version>.Return(list);
        // Added after the first return, so the item's survival shows that the refused second
        // return clears nothing.
        list.Add(new Version(1, 0));

        ListPool<Version>.Return(list);

        Assert.Equal([("Returning untracked list.", ConsoleLineType.Error)], _lines);
        Assert.Single(list);
        Assert.Same(list, ListPool<Version>.Take());
        // A list pooled twice would come out again here and be shared by two owners.
        Assert.NotSame(list, ListPool<Version>.Take());
    }

    [Fact]
    public void An_untracked_list_is_neither_cleared_nor_pooled()
    {
        var stranger = new List<Uri> { new("http://a/") };

        ListPool<Uri>.Return(stranger);

        Assert.Equal([("Returning untracked list.", ConsoleLineType.Error)], _lines);
        Assert.Single(stranger);
        Assert.NotSame(stranger, ListPool<Uri>.Take());
    }
}
