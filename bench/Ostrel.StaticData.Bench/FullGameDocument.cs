using System.Text.Json.Nodes;

namespace Ostrel.StaticData.Bench;

/// <summary>
/// A static-data document the size of a full game, grown from the fixture: every table's rows are repeated
/// under new names, hashes and levels, and every realm gets a large collision grid, so the document keeps
/// exactly the loader's format and loads without a warning.
/// </summary>
public sealed class FullGameDocument
{
    /// <summary>How many times the rows of a table appear; a full game has many more units, effects, items and loot rows than anything else.</summary>
    private static readonly Dictionary<string, int> _copies = new()
    {
        ["unit"] = 40, ["skill"] = 40, ["effect"] = 60, ["aoe"] = 60, ["rectangle"] = 60, ["wedge"] = 60, ["wide"] = 60, ["dash"] = 60, ["leap"] = 60,
        ["delivery"] = 60, ["homing"] = 60, ["beam"] = 60, ["bouncing"] = 60, ["summon"] = 60, ["affix"] = 60, ["currency"] = 20, ["item"] = 150,
        ["loot_table"] = 80, ["spawn_template"] = 60, ["quest"] = 100, ["achievement"] = 100, ["scurve"] = 30, ["realmData"] = 12,
        ["hero_level"] = 6, ["battle_pass"] = 15, ["welcome_battle_pass"] = 5, ["level_rewards"] = 25, ["toast_id"] = 20, ["match_info"] = 5,
    };

    private const int DefaultCopies = 10;
    private const int RealmSide = 256;
    private const long HashStride = 1_000_000;

    private FullGameDocument(byte[] utf8, int tables, int rows)
    {
        Utf8 = utf8;
        Tables = tables;
        Rows = rows;
    }

    public byte[] Utf8 { get; }

    public int Tables { get; }

    public int Rows { get; }

    /// <summary>The fixture document of data/, as embedded in this assembly.</summary>
    public static byte[] Fixture()
    {
        using var stream = typeof(FullGameDocument).Assembly.GetManifestResourceStream("game_data.json")
            ?? throw new InvalidOperationException("The fixture document is not embedded.");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public static FullGameDocument Create(byte[] fixture)
    {
        var source = JsonNode.Parse(fixture)!.AsObject();
        var phaseTables = source["extraction"]!.AsArray().Select(mode => (string)mode!["phaseTableName"]!).ToHashSet();
        var document = new JsonObject();
        int tables = 0, rows = 0;
        foreach (var (member, value) in source)
        {
            if (value is not JsonArray table || table.Count == 0 || table[0] is not JsonObject || phaseTables.Contains(member))
            {
                document[member] = value?.DeepClone();
                continue;
            }

            var grown = new JsonArray();
            var copies = _copies.GetValueOrDefault(member, DefaultCopies);
            var levelSpan = table.Select(row => (int?)row!["level"] ?? 0).DefaultIfEmpty(0).Max();
            for (var copy = 0; copy < copies; copy++)
            {
                foreach (var row in table)
                {
                    grown.Add(Copy(member, row!.AsObject(), copy, levelSpan));
                }
            }

            document[member] = grown;
            tables++;
            rows += grown.Count;
        }

        return new FullGameDocument(System.Text.Encoding.UTF8.GetBytes(document.ToJsonString()), tables, rows);
    }

    /// <summary>Copy 0 is the row itself; later copies get keys of their own so that they add rows instead of replacing them.</summary>
    private static JsonObject Copy(string member, JsonObject row, int copy, int levelSpan)
    {
        var clone = row.DeepClone().AsObject();
        if (copy == 0)
        {
            return clone;
        }

        var suffix = "_" + copy;
        Rename(clone, "name", suffix);
        Rename(clone, "hero", suffix);
        if (clone["hash"] is JsonValue hash)
        {
            clone["hash"] = (long)hash + copy * HashStride;
        }

        if (clone["level"] is JsonValue level)
        {
            clone["level"] = (int)level + copy * levelSpan;
        }

        if (clone["order"] is JsonValue order)
        {
            clone["order"] = (int)order + copy;
        }

        if (member == "realmData")
        {
            clone["size"] = new JsonObject { ["width"] = RealmSide, ["height"] = RealmSide };
            clone["collision"] = LargeCollisionGrid(copy);
        }

        return clone;
    }

    private static void Rename(JsonObject row, string key, string suffix)
    {
        if (row[key] is JsonValue value)
        {
            row[key] = (string)value! + suffix;
        }
    }

    /// <summary>A walled map with scattered rocks: many short runs, as exported maps have.</summary>
    private static JsonArray LargeCollisionGrid(int seed)
    {
        var random = new Random(seed);
        var runs = new JsonArray();
        var cells = RealmSide * RealmSide;
        var passable = false;
        while (cells > 0)
        {
            var run = Math.Min(cells, passable ? random.Next(4, 40) : random.Next(1, 6));
            runs.Add(passable ? run : -run);
            cells -= run;
            passable = !passable;
        }

        return runs;
    }
}
