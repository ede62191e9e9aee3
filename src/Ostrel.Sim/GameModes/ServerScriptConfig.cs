/*
 * Turns a command's JSON into the match set-up that game modes read. The constructor does all the
 * parsing and throws at the first required value it cannot get, while optional values fall back to
 * defaults. The match row it looks up supplies the name by which TeamDeathMatchGameMode finds its
 * own row.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>The match set-up read from the "instanceConfig" member of a command's data; unchanged after construction.</summary>
public sealed class ServerScriptConfig : IServerScriptConfig
{
    public const string InstanceConfigKey = "instanceConfig";

    /// <summary>Fails when the data has no "instanceConfig", when it names no match row, or names one the data lacks.</summary>
    public ServerScriptConfig(IStaticData staticData, JsonNode data, JsonSerializerOptions? serializerOptions)
    {
        // A JSON null counts as missing here; a value that is not an object makes AsObject throw
        // instead.
        JsonObject config = data[InstanceConfigKey]?.AsObject()
            ?? throw new JsonException("The command data has no \"" + InstanceConfigKey + "\".");

        HeroesToSpawn = config["heroesToSpawn"]?.Deserialize<List<HeroSpawnInfoVO>>(serializerOptions) ?? new List<HeroSpawnInfoVO>();

        if (config.ContainsKey("matchId"))
        {
            MatchId = config["matchId"]?.GetValue<string>();
        }

        if (!config.TryGetPropertyValue("matchDataName", out JsonNode? matchDataName))
        {
            throw new KeyNotFoundException("Match data not found");
        }
        // The key may be present with a JSON null, which fails like an absent key.
        string name = matchDataName?.GetValue<string>() ?? throw new KeyNotFoundException("Match data not found");
        RealmLog.Info("Starting server script with match data '" + name + "'");
        MatchData = staticData.MatchInfos[name];

        // Absent or null gives 0, but a string such as "3" throws.
        RandomGameIndex = config["gameIndex"]?.GetValue<int>() ?? 0;

        // Unlike gameIndex, a value of the wrong type is ignored and gives the empty string.
        AdditionalLootTable = config["additionalMapLootTable"] is JsonValue lootTable && lootTable.TryGetValue(out string? table)
            ? table
            : string.Empty;
    }

    public string? MatchId { get; }

    public MatchInfoData? MatchData { get; }

    /// <summary>Stored only.</summary>
    public int RandomGameIndex { get; }

    public string? RandomGameModeName => MatchData?.gameDataName;

    public string AdditionalLootTable { get; }

    public bool IsValid => MatchData is not null;

    public IReadOnlyList<HeroSpawnInfoVO> HeroesToSpawn { get; }
}
