using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// The test's copy of the static-data fixture: the adventure (or the match the road names) comes first in the order of
/// the matches a level-1 player may play, so that a new player's automatic pick is that match, and every timed match lasts two minutes: longer
/// than a road's steps in it take on a slow machine. A road that waits for the end hurries its realm's clock
/// (<see cref="RoadTime"/>); one that leaves a match on its own never waits for it.
/// </summary>
internal static class RoadFixture
{
    public const string Adventure = "match_adventure_forest";
    public const string Hunt = "match_hunt_forest";
    public const float MatchMinutes = 2f;

    /// <summary>
    /// Writes the copy into the folder, with <paramref name="first"/> the match a new player is given, and gives its
    /// path; with <paramref name="knightHealth"/>, the knight has that much health (a road whose steps are not about
    /// the hero's fall lives through the fights on the way, where the match gives no revive).
    /// </summary>
    public static string WriteInto(string folder, string first = Adventure, int? knightHealth = null)
    {
        JsonNode data = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        if (knightHealth is { } health)
        {
            data["unit"]!.AsArray().Single(u => u!["name"]!.GetValue<string>() == RoadScript.Knight)!["HP"] = health;
        }

        int highest = 0;
        foreach (JsonNode? row in data["match_info"]!.AsArray())
        {
            highest = Math.Max(highest, row!["displayOrder"]!.GetValue<int>());
        }

        foreach (JsonNode? row in data["match_info"]!.AsArray())
        {
            if (row!["name"]!.GetValue<string>() == first)
            {
                row["displayOrder"] = highest + 1;
            }
        }

        foreach (string table in new[] { "adventure", "ftue", "hunt", "team_death_match", "world_event" })
        {
            foreach (JsonNode? row in data[table]!.AsArray())
            {
                row!["durationMinutes"] = MatchMinutes;
            }
        }

        data["tower_rush"]![0]!["suddenDeathMinutes"] = MatchMinutes;
        string path = Path.Combine(folder, "road-game-data.json");
        File.WriteAllText(path, data.ToJsonString());
        return path;
    }
}
