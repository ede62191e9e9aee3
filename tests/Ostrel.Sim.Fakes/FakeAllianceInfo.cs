/*
 * Holds one alliance's heroes in a dictionary keyed by owner id, which a test fills through
 * chained WithHero calls and the code under test reads through HeroInfos.
 */
using Qo.DataTypes;
using Qo.Sim.GameModes;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>An alliance of a match with its heroes' statistics.</summary>
public sealed class FakeAllianceInfo : IGameModeAllianceInfo
{
    private readonly Dictionary<UniqueId, IGameModeHeroInfo> _heroInfos = new();

    public FakeAllianceInfo(UniqueId allianceId)
    {
        AllianceId = allianceId;
    }

    public UniqueId AllianceId { get; }

    public IReadOnlyDictionary<UniqueId, IGameModeHeroInfo> HeroInfos => _heroInfos;

    public FakeAllianceInfo WithHero(UniqueId ownerId, params int[] matchStats)
    {
        // A second call with the same owner replaces the earlier statistics instead of failing.
        _heroInfos[ownerId] = new HeroInfo(matchStats);
        return this;
    }

    private sealed class HeroInfo(int[] matchStats) : IGameModeHeroInfo
    {
        /// <summary>
        /// An array passed to WithHero is kept by reference, so later changes to it show here.
        /// </summary>
        public int[] MatchStats { get; } = matchStats;
    }
}
