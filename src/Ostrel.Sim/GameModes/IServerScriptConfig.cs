using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>A match as the back end describes it to the realm: its id, its row, the heroes it expects and an extra loot table.</summary>
public interface IServerScriptConfig
{
    /// <summary>None when the back end gave none.</summary>
    string? MatchId { get; }

    MatchInfoData? MatchData { get; }

    /// <summary>The match row's <c>gameDataName</c>: the name of the game mode's own data row.</summary>
    string? RandomGameModeName { get; }

    /// <summary>Never null; empty for none.</summary>
    string AdditionalLootTable { get; }

    bool IsValid { get; }

    IReadOnlyList<HeroSpawnInfoVO> HeroesToSpawn { get; }
}
