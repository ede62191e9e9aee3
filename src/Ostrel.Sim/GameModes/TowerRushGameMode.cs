using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// Each alliance has a realm team with a tower; the alliance whose tower falls first loses and every other
/// wins. Killing blows score, hero kills are announced, the clients follow the towers' health, and after the
/// row's sudden-death time each tower gets an affix cast on it by the opposing tower to force an end.
/// </summary>
public sealed class TowerRushGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_versus";
    public const long DeathMatchEndDelaySimTimeMs = 3000;

    private readonly OrderedDictionary<UniqueId, ITeam?> _teams = new();
    private readonly string? _gameDataName;
    private readonly TowerRushGameModeData? _towerRushData;
    private bool _suddenDeathStarted;
    private UniqueId _loosingAllianceId;

    public TowerRushGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName))
        {
            _towerRushData = realm.StaticData.TowerRushGameModes.GetValueOrDefault(_gameDataName);
        }
    }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.TowerRush;

    /// <summary>The time left before sudden death; negative after it.</summary>
    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>The alliance whose tower fell; Invalid while none has.</summary>
    public UniqueId LoosingAllianceId => _loosingAllianceId;

    public override IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition) =>
        SpawnerUtils.SelectRandomSpawner(GetHeroAlliance(heroId).HeroSpawners);

    /// <summary>Full before the match starts; then the alliance's tower health, 0 without a team, tower or health.</summary>
    public override float GetHQPercentHealth(UniqueId allianceId)
    {
        if (GameCurrentState is GameCurrentState.WaitingForPlayers or GameCurrentState.WarmUp)
        {
            return 1f;
        }
        IHealthComponent? health = Realm.GetTeam(allianceId)?.Tower?.GetComponent<IHealthComponent>();
        return health?.GetHealthPercent() ?? 0f;
    }

    /// <summary>The first other realm team in map order; none when there is none.</summary>
    public ITeam? GetOppositeTeam(UniqueId allianceId)
    {
        foreach (KeyValuePair<UniqueId, ITeam?> team in _teams)
        {
            if (team.Value is not null && team.Value.AllianceId != allianceId)
            {
                return team.Value;
            }
        }
        return null;
    }

    /// <summary>Bots and creeps head for the enemy tower.</summary>
    public override bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        IEntity? tower = allianceId != UniqueId.Invalid ? GetOppositeTeam(allianceId)?.Tower : null;
        foundPosition = tower?.Position ?? Vector3.Zero;
        return tower is not null;
    }

    public override bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        IEntity? tower = entity.AllianceId != UniqueId.Invalid ? GetOppositeTeam(entity.AllianceId)?.Tower : null;
        foundPosition = tower?.Position ?? entity.Position;
        return tower is not null;
    }

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        if (_towerRushData is null)
        {
            RealmLog.Error("'" + _gameDataName + "' is not a valid tower rush data entry!");
            return false;
        }
        DurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_towerRushData.suddenDeathMinutes * 60f);
        _suddenDeathStarted = false;
        return true;
    }

    public override bool StartMatch()
    {
        base.StartMatch();
        foreach (UniqueId allianceId in AllianceInfos.Keys)
        {
            _teams[allianceId] = Realm.GetTeam(allianceId);
        }
        _loosingAllianceId = UniqueId.Invalid;
        return true;
    }

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        base.UpdateTick(simTime, profiler);
        if (GameCurrentState == GameCurrentState.InProgress && _loosingAllianceId == UniqueId.Invalid)
        {
            // The pass goes on after a fallen tower, so of two falling in one tick the later team loses.
            foreach (ITeam? team in _teams.Values)
            {
                if (team is null)
                {
                    continue;
                }
                IEntity? tower = team.Tower;
                if (tower is not null)
                {
                    float percent = tower.GetComponent<IHealthComponent>()?.GetHealthPercent() ?? 0f;
                    if (percent < team.TowerPercentHealth)
                    {
                        Realm.ValueObjectBuffer.PushGameEvent(new AllianceScoreGameEvent(team.AllianceId, percent, 0));
                        team.TowerPercentHealth = percent;
                    }
                }
                else
                {
                    RealmLog.Info($"Team {team.AllianceId}'s tower has been destroyed!");
                    Realm.ValueObjectBuffer.PushGameEvent(new AllianceScoreGameEvent(team.AllianceId, 0f, 0));
                    _loosingAllianceId = team.AllianceId;
                }
            }
        }

        if (!_suddenDeathStarted && _towerRushData is not null && ElapsedTimeSimTimeMs >= DurationSimTimeMs)
        {
            StartSuddenDeath(_towerRushData);
        }
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType == EntityType.Hero)
        {
            GameModeHeroInfo? record = FindHeroRecord(attacker);
            record?.KilledAnEntity(target);
            ScoreKill(attacker, 1);
            if (target.EntityType == EntityType.Hero)
            {
                PvpKillToast.AnnounceHeroKill(
                    this,
                    record,
                    attacker,
                    target,
                    _towerRushData?.killStreakCount ?? 0,
                    _towerRushData?.dominationCount ?? 0,
                    _towerRushData?.massacreCount ?? 0);
            }
        }
        else if (target.EntityType == EntityType.Hero)
        {
            PvpKillToast.AnnounceNonHeroKill(Realm, attacker, target);
        }
    }

    /// <summary>A hero that cannot revive is out: Won, ranked by the heroes still in, and sent 3 s later.</summary>
    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        record.HeroDied();
        if (Realm.GetReviveTime(hero) > 0)
        {
            return;
        }
        record.TrySetWon(record.Score, GetNumHeroesLeftInGame());
        TryAddDelayedMatchOver(record, DeathMatchEndDelaySimTimeMs);
    }

    /// <summary>The quitter scores nothing; no match-end send is queued here.</summary>
    public override void OnHeroQuitGame(UniqueId ownerId) => SetQuitWithoutMatchEnd(ownerId);

    public override bool IsMatchOver() => _loosingAllianceId != UniqueId.Invalid;

    /// <summary>The fallen tower's alliance loses (0, rank 2); every other alliance wins (1, rank 1).</summary>
    public override void EndMatch()
    {
        GameCurrentState = GameCurrentState.Over;
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            if (alliance.HaveAllMembersEndedMatch())
            {
                continue;
            }
            bool lost = alliance.AllianceId == _loosingAllianceId;
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                if (lost)
                {
                    record.TrySetLost(0, 2);
                    GameModeUtils.SendToastToPlayer(Realm, record.OwnerId, MatchData?.matchLostToastId, null, null, 0, 1);
                }
                else
                {
                    record.TrySetWon(1, 1);
                    GameModeUtils.SendToastToPlayer(Realm, record.OwnerId, MatchData?.matchWonToastId, null, null, 1, 0);
                }
            }
        }
    }

    private void StartSuddenDeath(TowerRushGameModeData row)
    {
        if (!string.IsNullOrEmpty(row.suddenDeathToastId))
        {
            GameModeUtils.SendGlobalToast(Realm, row.suddenDeathToastId);
        }
        if (!string.IsNullOrEmpty(row.suddenDeathAffix))
        {
            RealmLog.Info("Casting sudden death affix '" + row.suddenDeathAffix + "' on all towers...");
            foreach (ITeam? team in _teams.Values)
            {
                IEntity? ownTower = team?.Tower;
                IEntity? oppositeTower = team is null ? null : GetOppositeTeam(team.AllianceId)?.Tower;
                if (ownTower is not null && oppositeTower is not null)
                {
                    Realm.Parts.CreateAffix(oppositeTower, ownTower, row.suddenDeathAffix);
                }
            }
        }
        _suddenDeathStarted = true;
    }
}
