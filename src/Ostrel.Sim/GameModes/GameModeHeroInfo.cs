using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>
/// One hero's part in a match: its result, its twelve match stats and its match-end send. A result is set
/// only while the hero is in the game, so a hero that already has one keeps it; every stat change reaches the clients.
/// </summary>
public sealed class GameModeHeroInfo
{
    private readonly long _joinTimeSimTimeMs;
    private readonly IRealm _realm;

    public GameModeHeroInfo(IRealm realm, HeroSpawnInfoVO spawnInfo, UniqueId allianceId)
    {
        _realm = realm;
        HeroId = spawnInfo.hero._id;
        OwnerId = spawnInfo.hero.ownerUid;
        AllianceId = allianceId;
        IsBot = spawnInfo.isBot;
        SpawnInfo = spawnInfo;
        MatchStats[(int)AllianceHeroStat.Level] = 1;
        _joinTimeSimTimeMs = realm.GameMode.ElapsedTimeSimTimeMs;
    }

    public UniqueId HeroId { get; }

    /// <summary>The record's key in its alliance.</summary>
    public UniqueId OwnerId { get; }

    public UniqueId AllianceId { get; }

    public bool IsBot { get; }

    /// <summary>A copy of the back end's spawn request, used to spawn the hero.</summary>
    public HeroSpawnInfoVO SpawnInfo { get; }

    /// <summary>0 until a result is set.</summary>
    public int Rank { get; set; }

    public int Score { get; set; }

    public GameStatusCode GameStatusCode { get; set; } = GameStatusCode.InGame;

    public MatchEndStatus EndStatus { get; set; } = MatchEndStatus.NotSent;

    /// <summary>Indexed by <see cref="AllianceHeroStat"/>; always <see cref="AllianceHeroStat.Count"/> entries.</summary>
    public int[] MatchStats { get; set; } = new int[(int)AllianceHeroStat.Count];

    public bool IsStillInMatch => EndStatus == MatchEndStatus.NotSent;

    /// <summary>How long the hero has been in the match, by the realm's game mode's elapsed time.</summary>
    public long Duration => _realm.GameMode.ElapsedTimeSimTimeMs - _joinTimeSimTimeMs;

    public bool TrySetWon(int score, int rank) => TrySetResult(GameStatusCode.Won, score, rank);

    public bool TrySetWonViaPortal(int score, int rank) => TrySetResult(GameStatusCode.WonViaPortal, score, rank);

    public bool TrySetLost(int score, int rank) => TrySetResult(GameStatusCode.Lost, score, rank);

    public bool TrySetKilled(int score, int rank) => TrySetResult(GameStatusCode.Lost, score, rank);

    public bool TrySetGameReset(int score, int rank) => TrySetResult(GameStatusCode.Lost, score, rank);

    public bool TrySetQuitGame() => TrySetResult(GameStatusCode.QuitMatch, 0, 0);

    public bool TrySetAfk() => TrySetResult(GameStatusCode.Afk, 0, 0);

    public bool TrySetScore(int score)
    {
        if (GameStatusCode != GameStatusCode.InGame)
        {
            return false;
        }
        Score = score;
        return true;
    }

    public bool TryIncrementScore(int points)
    {
        if (GameStatusCode != GameStatusCode.InGame)
        {
            return false;
        }
        Score += points;
        return true;
    }

    /// <summary>A hero that spawns again is back in the game, whatever its result was.</summary>
    public bool TrySetInProgress()
    {
        GameStatusCode = GameStatusCode.InGame;
        return true;
    }

    public void IncrementStatAndSendEvent(AllianceHeroStat stat, int incrementAmount)
    {
        MatchStats[(int)stat] += incrementAmount;
        _realm.ValueObjectBuffer.PushGameEvent(new AllianceHeroStatGameEvent(OwnerId, stat, MatchStats[(int)stat]));
    }

    public void HeroDied() => IncrementStatAndSendEvent(AllianceHeroStat.NumDeaths, 1);

    public void KilledAnEntity(IEntity target)
    {
        switch (target.EntityType)
        {
            case EntityType.Creep:
                IncrementStatAndSendEvent(AllianceHeroStat.NumCreepsKilled, 1);
                break;
            case EntityType.Hero:
                IncrementStatAndSendEvent(AllianceHeroStat.HeroKillStreak, 1);
                IncrementStatAndSendEvent(AllianceHeroStat.NumHeroKills, 1);
                break;
            case EntityType.Monster:
                IncrementStatAndSendEvent(
                    target.EntitySpecificType switch
                    {
                        EntitySpecificType.MonsterElite => AllianceHeroStat.NumElitesKilled,
                        EntitySpecificType.MonsterBoss => AllianceHeroStat.NumBossesKilled,
                        _ => AllianceHeroStat.NumNormalMonstersKilled,
                    },
                    1);
                break;
            case EntityType.Prop:
                IncrementStatAndSendEvent(AllianceHeroStat.NumPropsDestroyed, 1);
                break;
        }
    }

    public void AssistedWithKill(IEntity target)
    {
        if (target.EntityType == EntityType.Hero)
        {
            IncrementStatAndSendEvent(AllianceHeroStat.NumHeroAssists, 1);
        }
    }

    /// <summary>The Level stat becomes the hero's level, with one event, when they differ.</summary>
    public void HeroLeveledUp(IEntity hero)
    {
        int level = MatchStats[(int)AllianceHeroStat.Level];
        if (level != hero.Level)
        {
            IncrementStatAndSendEvent(AllianceHeroStat.Level, hero.Level - level);
        }
    }

    /// <summary>Every stat 0, then Level 1; the clients are not told.</summary>
    public void ResetMatchStats()
    {
        Array.Clear(MatchStats);
        MatchStats[(int)AllianceHeroStat.Level] = 1;
    }

    private bool TrySetResult(GameStatusCode status, int score, int rank)
    {
        if (GameStatusCode != GameStatusCode.InGame)
        {
            return false;
        }
        GameStatusCode = status;
        Score = score;
        Rank = rank;
        return true;
    }
}
