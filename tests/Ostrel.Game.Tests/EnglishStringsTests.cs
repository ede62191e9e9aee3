/*
 * Checks the English string table on disk, its coverage of the static data, and the copy the back
 * end serves. The first two tests read the JSON files directly: one validates each entry by itself
 * and against the others, the other walks game_data.json recursively and looks up each non-zero
 * text hash. The third starts a back end, downloads the zipped table and compares it with the same
 * file.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Ostrel.TestSupport;
using Qo.DataTypes;

namespace Ostrel.Game.Tests;

/// <summary>
/// The English string table the back end serves as "en-us": every entry keyed by the hash of its name, and an entry for
/// every text hash the static data gives its heroes, units, matches, items, currencies, effects, events and boards.
/// </summary>
public sealed class EnglishStringsTests
{
    private static readonly string TableFile = RepoPaths.DataFile("localization", "en-us.json");

    [Fact]
    public void Every_entry_is_keyed_by_the_hash_of_its_name_once_with_a_text()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var hashes = new Dictionary<long, string>();
        foreach (JsonObject entry in Entries(JsonNode.Parse(File.ReadAllText(TableFile))!))
        {
            string name = (string)entry["name"]!;
            long hash = (long)entry["hash"]!;
            Assert.True(names.Add(name), "\"" + name + "\" is listed twice");
            // The cast to uint makes the comparison unsigned: a hash with its top bit set must be
            // stored as a positive number up to 4294967295, since a negative one would not match.
            Assert.True(hash == (uint)StableHash.Fnv1a32(name), "\"" + name + "\" has the hash " + hash + ", not that of its name, " + (uint)StableHash.Fnv1a32(name));
            // Names are already known to be unique here, so a hit means two different names hash
            // alike and a lookup by hash could not tell them apart.
            Assert.False(hashes.TryGetValue(hash, out string? other), "\"" + name + "\" and \"" + other + "\" share the hash " + hash);
            hashes[hash] = name;
            Assert.False(string.IsNullOrWhiteSpace((string?)entry["value"]), "\"" + name + "\" has no text");
            Assert.Equal(name.Trim().ToLowerInvariant(), name);
        }
    }

    [Fact]
    public void Every_text_hash_of_the_static_data_has_an_English_entry()
    {
        var hashes = Entries(JsonNode.Parse(File.ReadAllText(TableFile))!).Select(e => (long)e["hash"]!).ToHashSet();
        var missing = new List<string>();
        int seen = 0;
        // Misses are collected rather than asserted at once, so one run reports them all; the
        // count of hashes seen keeps an empty walk from passing.
        Walk(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!, "", (path, hash) =>
        {
            seen++;
            if (!hashes.Contains(hash))
            {
                missing.Add(path + " = " + hash);
            }
        });

        Assert.True(seen > 0, "the static data gives no text hashes at all");
        Assert.True(missing.Count == 0, "text hashes without an English entry:\n" + string.Join("\n", missing));
    }

    [Fact]
    public async Task The_back_end_serves_this_table_as_en_us()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("strings.db"));
        using var http = new HttpClient();
        byte[] archive = await http.GetByteArrayAsync(new Uri(new Uri(backEnd.BackEnd.RestRoot), "public/i18n-en-us.zip"), TestContext.Current.CancellationToken);
        using var zip = new ZipArchive(new MemoryStream(archive));
        ZipArchiveEntry served = Assert.Single(zip.Entries);
        using var reader = new StreamReader(served.Open());
        JsonNode servedTable = JsonNode.Parse(await reader.ReadToEndAsync(TestContext.Current.CancellationToken))!;
        // DeepEquals compares parsed values, so whitespace and property order may differ, but the
        // order of the entries in the array may not.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(TableFile)), servedTable), "the served \"en-us\" table is not data/localization/en-us.json");
    }

    private static IEnumerable<JsonObject> Entries(JsonNode table) => table.AsArray().Select(e => e!.AsObject());

    // Every property whose name ends in "LocHash" is a text hash; 0 means the row shows no such text.
    private static void Walk(JsonNode node, string path, Action<string, long> hash)
    {
        switch (node)
        {
            case JsonObject obj:
                // Builds the label used in failure messages:
                // {"quest":[{"name":"a","titleLocHash":5}]} reports ".quest[a].titleLocHash" with
                // 5. An object without a string name keeps the plain path.
                string row = obj["name"] is JsonValue name && name.TryGetValue(out string? text) ? path + "[" + text + "]" : path;
                foreach ((string key, JsonNode? value) in obj)
                {
                    if (value is null)
                    {
                        continue;
                    }

                    // A value with this ending that is not a whole number in long's range goes to
                    // the else branch, where a plain value matches no case and is not counted.
                    if (key.EndsWith("LocHash", StringComparison.Ordinal) && value is JsonValue number && number.TryGetValue(out long h))
                    {
                        if (h != 0)
                        {
                            hash(row + "." + key, h);
                        }
                    }
                    else
                    {
                        Walk(value, row + "." + key, hash);
                    }
                }

                break;
            case JsonArray array:
                // Items get the array's path without an index, so only their names tell rows apart
                // in a message.
                foreach (JsonNode? item in array)
                {
                    if (item is not null)
                    {
                        Walk(item, path, hash);
                    }
                }

                break;
        }
    }
}
