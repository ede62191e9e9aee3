using System.Globalization;
using System.Text.Json.Nodes;
using Qo.StaticData;

namespace Ostrel.Backend.Tests.Support;

/// <summary>
/// Narrower copies of the repository's static data and settings, edited by a test and written to a folder of
/// its own that goes away with it.
/// </summary>
public sealed class TempData : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-backend-tests", Guid.NewGuid().ToString("N"));

    public TempData()
    {
        Directory.CreateDirectory(_folder);
        GameData = Load("game_data.json");
        Settings = Load("backend.json");
    }

    public JsonObject GameData { get; }

    public JsonObject Settings { get; }

    /// <summary>The rows of one static-data table.</summary>
    public JsonArray Table(string name) => GameData[name]!.AsArray();

    /// <summary>The first row of a table whose "name" is given.</summary>
    public JsonObject Row(string table, string name) =>
        Table(table).Single(r => r!["name"]?.GetValue<string>() == name)!.AsObject();

    /// <summary>The XP that reaches a level of a battle-pass table, as the static data works it out from its curve.</summary>
    public int BattlePassXpCost(string table, int level)
    {
        var tables = new StaticData();
        tables.BuildFromJSON(GameData.DeepClone());
        return tables.BattlePassLevelsByTable[table][level].xpCost;
    }

    /// <summary>That much battle-pass XP at the data's rate as written, rounded up to a whole amount.</summary>
    public long BattlePassXpPrice(long xp) =>
        (long)Math.Ceiling(decimal.Parse(GameData["constants"]!["battlePassLevelUpCostAmount"]!.ToJsonString(), CultureInfo.InvariantCulture) * xp);

    /// <summary>Writes both documents and points the options at them.</summary>
    public void Apply(LocalBackEndOptions options)
    {
        options.StaticDataFile = Path.Combine(_folder, "game_data.json");
        options.SettingsFile = Path.Combine(_folder, "backend.json");
        File.WriteAllText(options.StaticDataFile, GameData.ToJsonString());
        File.WriteAllText(options.SettingsFile, Settings.ToJsonString());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static JsonObject Load(string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", name)))!.AsObject();
}
