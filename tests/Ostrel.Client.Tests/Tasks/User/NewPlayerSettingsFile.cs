using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>Settings files for the local back end: the repository's settings with a change a test needs.</summary>
internal static class NewPlayerSettingsFile
{
    /// <summary>Writes the settings into the folder with a new player starting with that much more of a currency; returns the file.</summary>
    public static string WithNewPlayerCurrency(string folder, string currency, int amount)
    {
        Directory.CreateDirectory(folder);
        string settings = Path.Combine(folder, "backend.json");
        JsonObject document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!.AsObject();
        document["newPlayer"]!["currencies"]!.AsArray().Add(new JsonObject { ["currency"] = currency, ["amount"] = amount });
        File.WriteAllText(settings, document.ToJsonString());
        return settings;
    }
}
