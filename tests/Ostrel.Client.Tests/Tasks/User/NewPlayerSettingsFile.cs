using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>Settings files for the local back end: the repository's settings with a change a test needs.</summary>
internal static class NewPlayerSettingsFile
{
    /// <summary>Writes the settings into the folder with a new player starting with that much more of a currency; returns the file.</summary>
    public static string WithNewPlayerCurrency(string folder, string currency, int amount) => With(folder, document =>
        document["newPlayer"]!["currencies"]!.AsArray().Add(new JsonObject { ["currency"] = currency, ["amount"] = amount }));

    /// <summary>Writes the settings into the folder with the season on the table that has a paid track; returns the file.</summary>
    public static string WithPaidSeason(string folder) => With(folder, document =>
        document["battlePass"] = new JsonObject { ["table"] = "battle_pass", ["seasonId"] = 0, ["endDays"] = 28 });

    private static string With(string folder, Action<JsonObject> change)
    {
        Directory.CreateDirectory(folder);
        string settings = Path.Combine(folder, "backend.json");
        JsonObject document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!.AsObject();
        change(document);
        File.WriteAllText(settings, document.ToJsonString());
        return settings;
    }
}
