using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// Copies of the static data in which features a new player would reach only at a higher level open at level 1, for
/// the tests of what those features show rather than of their level gates.
/// </summary>
internal static class FirstLevelFeatures
{
    /// <summary>Opens the named level-unlock rows ("mailbox", "battlepass") at level 1.</summary>
    public static void Open(JsonNode document, IEnumerable<string> features)
    {
        ArgumentNullException.ThrowIfNull(document);
        var names = new HashSet<string>(features, StringComparer.Ordinal);
        foreach (JsonNode? unlock in document["level_unlocks"]!.AsArray())
        {
            if (names.Contains(unlock!["name"]!.GetValue<string>()))
            {
                unlock["minLevel"] = 1;
            }
        }
    }

    /// <summary>A patient copy (the matchmaking page waits a minute before it asks for its lobby) with the features open.</summary>
    public static string WriteTo(RoadFolder folder, params string[] features)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string file = folder.File("first_level_game_data.json");
        JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        document["constants"]!["matchStartPollingSeconds"] = 60;
        Open(document, features);
        File.WriteAllText(file, document.ToJsonString());
        return file;
    }
}
