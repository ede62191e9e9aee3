using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;

namespace Models.Implementation;

/// <summary>One player's match record: hero, alliance, revive time and the match statistics.</summary>
public sealed class PlayerHeroGameState
{
    /// <summary>The number of match statistics, one per alliance-hero statistic.</summary>
    public const int StatCount = (int)AllianceHeroStat.Count;

    public PlayerHeroGameState(UniqueId ownerId)
    {
        OwnerId = ownerId;
    }

    public UniqueId OwnerId { get; set; }

    public UniqueId HeroId { get; set; }

    public UniqueId AllianceId { get; set; }

    public float ReviveTimeSec { get; set; }

    /// <summary>Indexed by the alliance-hero statistic: Level 0 … HealingDone 11.</summary>
    public int[] MatchStats { get; set; } = new int[StatCount];

    public void SetReviveTime(float seconds) => ReviveTimeSec = seconds;

    public void SetHeroAndAlliance(UniqueId heroId, UniqueId allianceId)
    {
        HeroId = heroId;
        AllianceId = allianceId;
    }

    public void ProcessPlayerGameStatsVO(in PlayerGameStatsVO stats)
    {
        HeroId = stats.hero_id;
        AllianceId = stats.alliance_id;
        ReviveTimeSec = stats.revive_sec;
        for (int i = 0; i < StatCount; i++)
        {
            MatchStats[i] = stats.stats[i];
        }
    }

    /// <summary>Sets one statistic; an index without a slot is ignored with a warning, so the rest of the message still applies.</summary>
    public void ProcessEvent(in AllianceHeroStatGameEventVO statEvent)
    {
        if (statEvent.stat_type >= MatchStats.Length)
        {
            QoLogSystem.Warn(QoLogChannel.App,
                $"Ignoring match statistic index {statEvent.stat_type} for player {OwnerId}: only {MatchStats.Length} statistics are kept.");
            return;
        }

        MatchStats[statEvent.stat_type] = statEvent.stat_value;
    }
}
