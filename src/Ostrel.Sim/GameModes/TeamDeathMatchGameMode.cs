using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// Alliances fight for a limited time; every hero killed by a hero scores a point for the killer, and heroes
/// revive at their own alliance's spawners. The time running out or the leader reaching the kill target ends
/// the match: the leader wins with rank 1, everybody else loses with rank 2.
/// </summary>
public sealed class TeamDeathMatchGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_versus";

    private readonly string? _gameDataName;
    private readonly TeamDeathMatchGameModeData? _teamDeathMatchData;

    public TeamDeathMatchGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName) && realm.StaticData.TeamDeathMatchGameModes.TryGetValue(_gameDataName, out TeamDeathMatchGameModeData? row))
        {
            _teamDeathMatchData = row;
            DurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(row.durationMinutes * 60f);
        }
    }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.TeamDeathMatch;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>A reviving hero comes back at a random spawner of its own alliance; the last position is not used.</summary>
    public override IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition) =>
        SpawnerUtils.SelectRandomSpawner(GetHeroAlliance(heroId).HeroSpawners);

    /// <summary>The alliance's total; the record is made when missing.</summary>
    public override int GetScoreForAlliance(UniqueId allianceId) => GetAllianceInfo(allianceId).CalculateScoreForAlliance();

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        Realm.XpMode = RealmXpMode.None;
        if (_teamDeathMatchData is null)
        {
            RealmLog.Error("'" + _gameDataName + "' is not a valid team death match data entry!");
            return false;
        }
        return true;
    }

    /// <summary>A death counts, whatever the hero's match-end status; the hero revives by the realm's rules.</summary>
    public override void OnHeroDeath(IEntity hero) => FindHeroRecord(hero)?.HeroDied();

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType == EntityType.Hero)
        {
            GameModeHeroInfo? record = FindHeroRecord(attacker);
            record?.KilledAnEntity(target);
            if (target.EntityType == EntityType.Hero)
            {
                ScoreKill(attacker, 1);
                PvpKillToast.AnnounceHeroKill(
                    this,
                    record,
                    attacker,
                    target,
                    _teamDeathMatchData?.killStreakCount ?? 0,
                    _teamDeathMatchData?.dominationCount ?? 0,
                    _teamDeathMatchData?.massacreCount ?? 0);
            }
        }
        else if (target.EntityType == EntityType.Hero)
        {
            PvpKillToast.AnnounceNonHeroKill(Realm, attacker, target);
        }
    }

    /// <summary>The alliance with the highest total; the earlier alliance keeps a tie; Invalid while nobody has scored.</summary>
    public UniqueId GetMatchWinner()
    {
        int best = 0;
        UniqueId winner = UniqueId.Invalid;
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            int total = alliance.CalculateScoreForAlliance();
            if (total > best)
            {
                best = total;
                winner = alliance.AllianceId;
            }
        }
        return winner;
    }

    /// <summary>The first other alliance in map order; Invalid when there is none.</summary>
    public UniqueId GetOppositeAllianceId(UniqueId allianceId)
    {
        foreach (UniqueId id in AllianceInfos.Keys)
        {
            if (id != allianceId)
            {
                return id;
            }
        }
        return UniqueId.Invalid;
    }

    public override bool IsMatchOver()
    {
        if (TimeLeftSimTimeMs < 1)
        {
            return true;
        }
        UniqueId winner = GetMatchWinner();
        return winner != UniqueId.Invalid && AllianceInfos[winner].CalculateScoreForAlliance() >= (_teamDeathMatchData?.numKillsToWin ?? 0);
    }

    public override void EndMatch()
    {
        GameCurrentState = GameCurrentState.Over;
        UniqueId winner = GetMatchWinner();
        int winnerTotal = GetScoreForAlliance(winner);
        int loserTotal = GetScoreForAlliance(GetOppositeAllianceId(winner));
        GameModeCommon.SetWinnerAndLosers(this, winner, winnerTotal, loserTotal);
    }
}
