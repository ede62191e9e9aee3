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
/// Two alliances fight rounds inside a shrinking play zone. A round ends when one alliance has no heroes left;
/// the winners celebrate, every hero and summon is despawned, and after a cooldown the next round starts with
/// a fresh zone and every hero spawned again. The first alliance to win the row's number of rounds wins.
/// </summary>
public sealed partial class ArenaGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_versus";
    public const string StartRoundToast = "toast_id_arena_start_round";
    public const string WonRoundToast = "toast_id_arena_won_round";
    public const string LostRoundToast = "toast_id_arena_lost_round";

    private readonly string? _gameDataName;
    private readonly ArenaGameModeData? _arenaData;
    private readonly OrderedDictionary<UniqueId, ArenaScoreInfo> _teamScores = new();
    private readonly List<IEntity> _despawnScratch = new();
    // The owners no longer fighting in this round (dead, quit or away), each counted once.
    private readonly HashSet<UniqueId> _ownersOutOfRound = new();
    private PlayZoneGameModeComponent? _playZoneGameModeComponent;
    private int _roundNumber;
    private long _roundCooldownSimTimeMs;
    private bool _checkTeamCounts;
    private long _despawnWinnersCooldownSimTimeMs;

    public ArenaGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName))
        {
            _arenaData = realm.StaticData.ArenaGameModes.GetValueOrDefault(_gameDataName);
        }
        // Round 1 begins at once: its start toast goes out while the mode is being built.
        RestartMatch(false);
    }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.Arena;

    /// <summary>The time left in the zone's current phase; 0 without a zone.</summary>
    public override long TimeLeftSimTimeMs => _playZoneGameModeComponent?.TimeLeftSimTimeMs ?? 0;

    /// <summary>The round records, one per alliance, in alliance order.</summary>
    public IReadOnlyDictionary<UniqueId, ArenaScoreInfo> TeamScores => _teamScores;

    public int RoundNumber => _roundNumber;

    public override int GetScoreForAlliance(UniqueId allianceId) =>
        _teamScores.TryGetValue(allianceId, out ArenaScoreInfo? score) ? score.NumRoundsWon : 0;

    public override bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        foundPosition = _playZoneGameModeComponent?.CenterPosition ?? GetComponent<PlayZoneGameModeComponent>()?.CenterPosition ?? Vector3.Zero;
        return true;
    }

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            _teamScores[alliance.AllianceId] = new ArenaScoreInfo(alliance.AllianceId, alliance.HeroInfos.Count);
        }
        if (_arenaData is null)
        {
            RealmLog.Error("'" + _gameDataName + "' is not a valid arena data entry!");
            return false;
        }
        PlayZoneData? playZone = GameModeCommon.FindPlayZoneRow(Realm, _arenaData.playZone);
        if (playZone is null)
        {
            return false;
        }
        Realm.XpMode = RealmXpMode.None;
        _playZoneGameModeComponent = GameModeCommon.AttachPlayZone(this, playZone);
        return true;
    }

    public override bool StartMatch()
    {
        bool started = base.StartMatch();
        if (started)
        {
            StartPlayZoneIfPresent();
        }
        return started;
    }

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        if (_playZoneGameModeComponent is null)
        {
            return;
        }
        base.UpdateTick(simTime, profiler);
        long delta = simTime.DeltaSimTimeMs;

        if (_roundCooldownSimTimeMs >= 1)
        {
            _roundCooldownSimTimeMs -= delta;
            if (_roundCooldownSimTimeMs < 1)
            {
                _roundCooldownSimTimeMs = 0;
                RestartMatch(true);
            }
            return;
        }
        if (_checkTeamCounts)
        {
            CheckIfATeamIsDead();
            return;
        }
        if (_despawnWinnersCooldownSimTimeMs < 0)
        {
            return;
        }
        _despawnWinnersCooldownSimTimeMs -= delta;
        if (_despawnWinnersCooldownSimTimeMs > 0)
        {
            return;
        }
        DespawnEntitiesAtRoundEnd();
        if (!IsMatchOver())
        {
            // A cooldown of 0 or less starts the next round at the next tick rather than never.
            _roundCooldownSimTimeMs = System.Math.Max(SimTime.ConvertSecondsToSimTimeMs(_arenaData?.roundCooldownSec ?? 0f), 1);
        }
    }

    /// <summary>A dead arena hero waits for the next round.</summary>
    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null)
        {
            return;
        }
        record.HeroDied();
        TakeOutOfRound(record);
    }

    /// <summary>A hero who goes away is out of the round, as a dead one is.</summary>
    public override void OnHeroAfk(IEntity hero)
    {
        base.OnHeroAfk(hero);
        if (GetHeroInfo(hero) is { } record && HasLeftTheMatch(record))
        {
            TakeOutOfRound(record);
        }
    }

    /// <summary>A hero who quits is out of the round, as a dead one is.</summary>
    public override void OnHeroQuitGame(UniqueId ownerId)
    {
        base.OnHeroQuitGame(ownerId);
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            if (alliance.HeroInfos.TryGetValue(ownerId, out GameModeHeroInfo? record) && HasLeftTheMatch(record))
            {
                TakeOutOfRound(record);
            }
        }
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        GameModeHeroInfo? record = FindHeroRecord(attacker);
        record?.KilledAnEntity(target);
        if (target.EntityType == EntityType.Hero)
        {
            PvpKillToast.AnnounceHeroKill(this, record, attacker, target, _arenaData?.killStreakCount ?? 0, _arenaData?.dominationCount ?? 0, _arenaData?.massacreCount ?? 0);
        }
    }

    /// <summary>The alliance with the most rounds won; the earlier one keeps a tie; Invalid while nobody has won a round.</summary>
    public UniqueId GetMatchWinner()
    {
        int best = 0;
        UniqueId winner = UniqueId.Invalid;
        foreach (ArenaScoreInfo score in _teamScores.Values)
        {
            if (score.NumRoundsWon > best)
            {
                best = score.NumRoundsWon;
                winner = score.AllianceId;
            }
        }
        return winner;
    }

    /// <summary>The first other alliance of the round records; Invalid when there is none.</summary>
    public UniqueId GetOppositeAllianceId(UniqueId allianceId)
    {
        foreach (UniqueId id in _teamScores.Keys)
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
        UniqueId winner = GetMatchWinner();
        return winner != UniqueId.Invalid && _teamScores[winner].NumRoundsWon >= (_arenaData?.numRoundsToWin ?? 0);
    }

    /// <summary>Reached after a winner was found; without one every remaining hero has lost.</summary>
    public override void EndMatch()
    {
        GameCurrentState = GameCurrentState.Over;
        UniqueId winner = GetMatchWinner();
        GameModeCommon.SetWinnerAndLosers(this, winner, GetScoreForAlliance(winner), GetScoreForAlliance(GetOppositeAllianceId(winner)));
    }

    /// <summary>One alliance's round record.</summary>
    public sealed class ArenaScoreInfo
    {
        private readonly int _numMaxHeroes;

        public ArenaScoreInfo(UniqueId allianceId, int numMaxHeroes)
        {
            AllianceId = allianceId;
            _numMaxHeroes = numMaxHeroes;
            NumHeroesLeft = numMaxHeroes;
        }

        public UniqueId AllianceId { get; }

        public int NumRoundsWon { get; set; }

        public int NumHeroesLeft { get; set; }

        public void ResetHeroCount() => NumHeroesLeft = _numMaxHeroes;
    }
}
