using System.Globalization;
using Ostrel.Integration.Tests.Support.RealmLoad;

namespace Ostrel.RealmHost.Bench;

/// <summary>One size of the loaded realm the benchmark runs: its players and its grid of monster packs.</summary>
public sealed record RealmLoadBenchmarkSize(int Players, int PackColumns, int PackRows) : IComparable
{
    public int Monsters => PackColumns * PackRows * RealmLoadDocument.MonstersPerPack;

    /// <summary>Names the size in file names, so that each size keeps a report of its own.</summary>
    public string Id => string.Format(CultureInfo.InvariantCulture, "{0}p-{1}x{2}", Players, PackColumns, PackRows);

    /// <summary>The summary lists the sizes by players, then by monsters, as the realm grows.</summary>
    public int CompareTo(object? obj) => obj is RealmLoadBenchmarkSize other
        ? (Players, Monsters).CompareTo((other.Players, other.Monsters))
        : 1;

    internal RealmLoadSize ToScenarioSize() => new(Players, PackColumns, PackRows);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} pl, {1}x{2} packs", Players, PackColumns, PackRows);
}
