using System.Globalization;
using System.Runtime.InteropServices;
using Qo.Logging;

namespace Qo.StaticData;

/// <summary>
/// One exported realm map (table "realmData"): size, run-length collision grid, placed entities,
/// spawners, markers and patrol paths.
/// </summary>
public sealed class RealmData : IStaticDataType
{
    public const int CollisionPassableValue = 1;
    public const int CollisionImpassableValue = 0;

    public string? name { get; set; }

    /// <summary>Content address of the map's scene.</summary>
    public string addressable { get; set; } = "";

    /// <summary>Content address of the minimap.</summary>
    public string miniMap { get; set; } = "";

    /// <summary>Loot table rolled for every monster, prop and summon that dies in the realm; empty: none.</summary>
    public string lootTable { get; set; } = "";

    public RealmSizeData size { get; set; } = new();

    public List<RealmBuildingEntityData> buildings { get; set; } = [];

    public List<RealmMarkerData> markers { get; set; } = [];

    public List<RealmMatchEntityData> matchEntities { get; set; } = [];

    public List<RealmResourceEntityData> resources { get; set; } = [];

    public List<RealmSpawnerInstanceData> spawners { get; set; } = [];

    public List<RealmRandomSpawnerInstanceData> randomSpawners { get; set; } = [];

    public List<RealmLevelUpSpawnerInstanceData> levelUpSpawners { get; set; } = [];

    public List<RealmCreepSpawnerInstanceData> creepSpawners { get; set; } = [];

    public List<RealmTeleporterEntityData> teleporters { get; set; } = [];

    public List<RealmTowerEntityData> towers { get; set; } = [];

    public List<RealmTriggerEntityData> triggers { get; set; } = [];

    /// <summary>Patrol paths over <see cref="wayPoints"/>.</summary>
    public List<RealmPathInfoData> paths { get; set; } = [];

    /// <summary>All path points, path after path.</summary>
    public List<RealmPointData> wayPoints { get; set; } = [];

    /// <summary>The collision grid, run-length coded: n &gt; 0 is n passable cells, n &lt; 0 is -n impassable ones.</summary>
    public List<int> collision { get; set; } = [];

    /// <summary>
    /// Decodes every run. Nothing bounds the result, so maps built from outside data use the form
    /// that takes the cell count. A run of int.MinValue has no length and is rejected.
    /// </summary>
    public static List<int> DecompressCollisionData(IReadOnlyList<int> compressed)
    {
        var cells = new List<int>();
        for (var i = 0; i < compressed.Count; i++)
        {
            var run = compressed[i];
            if (run == int.MinValue)
            {
                throw new InvalidDataException(InvalidRunMessage(i));
            }

            AppendRun(cells, run, run > 0 ? run : -run);
        }

        return cells;
    }

    /// <summary>
    /// Decodes at most <paramref name="cellCount"/> cells (width × height): a grid is never larger than its map,
    /// whatever the data says. The surplus is logged; an int.MinValue run stops decoding with an error, leaving
    /// the grid short, which the tile map reports.
    /// </summary>
    public static List<int> DecompressCollisionData(IReadOnlyList<int> compressed, int cellCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cellCount);
        var cells = new List<int>(cellCount);
        for (var i = 0; i < compressed.Count; i++)
        {
            var run = compressed[i];
            if (run == int.MinValue)
            {
                QoLogSystem.Error(QoLogChannel.Data, InvalidRunMessage(i) + " Decoding stops there.");
                return cells;
            }

            var length = run > 0 ? run : -run;
            var room = cellCount - cells.Count;
            if (length > room)
            {
                AppendRun(cells, run, room);
                LogSurplus(compressed, i, length - room, cellCount);
                return cells;
            }

            AppendRun(cells, run, length);
        }

        return cells;
    }

    /// <summary>Run-length codes cells of 0 and 1; any other value ends the run before it and counts for nothing.</summary>
    public static List<int> CompressCollisionData(IReadOnlyList<int> cells)
    {
        var runs = new List<int>();
        if (cells.Count == 0)
        {
            return runs;
        }

        var current = cells[0];
        var count = 0;
        foreach (var cell in cells)
        {
            if (cell != current)
            {
                runs.Add(count);
                count = 0;
                current = cell;
            }

            if (cell == CollisionPassableValue)
            {
                count++;
            }
            else if (cell == CollisionImpassableValue)
            {
                count--;
            }
        }

        runs.Add(count);
        return runs;
    }

    private static void AppendRun(List<int> cells, int run, int length)
    {
        if (length <= 0)
        {
            return;
        }

        var start = cells.Count;
        CollectionsMarshal.SetCount(cells, checked(start + length));
        CollectionsMarshal.AsSpan(cells).Slice(start, length).Fill(run > 0 ? CollisionPassableValue : CollisionImpassableValue);
    }

    private static void LogSurplus(IReadOnlyList<int> compressed, int index, long surplus, int cellCount)
    {
        for (var i = index + 1; i < compressed.Count; i++)
        {
            surplus += System.Math.Abs((long)compressed[i]);
        }

        QoLogSystem.Warn(QoLogChannel.Data, string.Format(
            CultureInfo.InvariantCulture,
            "Collision data holds {0} cells more than the {1} cells of the map; the surplus is ignored.",
            surplus,
            cellCount));
    }

    private static string InvalidRunMessage(int index) => string.Format(
        CultureInfo.InvariantCulture,
        "Collision data holds an invalid run ({0}) at index {1}.",
        int.MinValue,
        index);
}
