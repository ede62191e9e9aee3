/*
 * Hands a game mode its match data and heroes from constructor arguments; without match data it is
 * invalid and has no mode name, and without heroes it gives an empty list.
 */
using Qo.Sim.GameModes;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>A match set-up built in code.</summary>
internal sealed class TestScriptConfig(MatchInfoData? matchData, IReadOnlyList<HeroSpawnInfoVO>? heroes = null, string? matchId = "match-1") : IServerScriptConfig
{
    public string? MatchId => matchId;

    public MatchInfoData? MatchData => matchData;

    public string? RandomGameModeName => matchData?.gameDataName;

    public string AdditionalLootTable => string.Empty;

    public bool IsValid => matchData is not null;

    public IReadOnlyList<HeroSpawnInfoVO> HeroesToSpawn => heroes ?? [];
}
