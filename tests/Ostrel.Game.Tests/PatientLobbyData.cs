using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// A copy of the static data whose matchmaking page first asks for its lobby only after a minute, so that the page
/// stays up while a test looks at it and leaves the queue.
/// </summary>
internal static class PatientLobbyData
{
    public static string WriteTo(RoadFolder folder)
    {
        string file = folder.File("patient_game_data.json");
        JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        document["constants"]!["matchStartPollingSeconds"] = 60;
        File.WriteAllText(file, document.ToJsonString());
        return file;
    }
}
