using System.Globalization;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>How big the loaded realm is: its players, and the grid of monster packs on its field.</summary>
internal readonly record struct RealmLoadSize
{
    public RealmLoadSize(int players, int packColumns, int packRows)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(players, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(packColumns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(packRows, 2);
        Players = players;
        PackColumns = packColumns;
        PackRows = packRows;
    }

    /// <summary>The size the scenario test checks: eight players and ten by ten packs.</summary>
    public static RealmLoadSize Default { get; } = new(8, 10, 10);

    public int Players { get; }

    public int PackColumns { get; }

    public int PackRows { get; }

    public int MonsterCount => PackColumns * PackRows * RealmLoadDocument.MonstersPerPack;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} players, {1} x {2} packs", Players, PackColumns, PackRows);
}
