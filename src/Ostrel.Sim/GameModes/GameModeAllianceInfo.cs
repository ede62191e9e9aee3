using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.GameModes.Events;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>One alliance of a match: its hero spawners and hero records, and the score, best status and best rank derived from them.</summary>
public sealed class GameModeAllianceInfo : IHoldsEntities
{
    private readonly List<IEntity> _heroSpawners = new();
    private readonly OrderedDictionary<UniqueId, GameModeHeroInfo> _heroInfos = new();
    private readonly IGameMode _gameMode;
    private readonly IValueObjectBuffer _valueObjectBuffer;

    public GameModeAllianceInfo(IGameMode gameMode, IValueObjectBuffer valueObjectBuffer, UniqueId allianceId)
    {
        _gameMode = gameMode;
        _valueObjectBuffer = valueObjectBuffer;
        AllianceId = allianceId;
    }

    public UniqueId AllianceId { get; }

    /// <summary>The alliance's spawner teleporters, each once, in the order they were given.</summary>
    public IReadOnlyList<IEntity> HeroSpawners => _heroSpawners;

    /// <summary>The hero records by owner id, in the order they were made.</summary>
    public IReadOnlyDictionary<UniqueId, GameModeHeroInfo> HeroInfos => _heroInfos;

    /// <summary>The record of the spawn request's owner; an existing record stays as it is.</summary>
    public GameModeHeroInfo FindOrCreateHeroInfo(HeroSpawnInfoVO spawnInfo)
    {
        UniqueId ownerId = spawnInfo.hero.ownerUid;
        if (!_heroInfos.TryGetValue(ownerId, out GameModeHeroInfo? heroInfo))
        {
            heroInfo = new GameModeHeroInfo(_gameMode.Realm, spawnInfo, AllianceId);
            _heroInfos.Add(ownerId, heroInfo);
        }
        return heroInfo;
    }

    public GameModeHeroInfo? GetHeroInfo(UniqueId ownerId) => _heroInfos.GetValueOrDefault(ownerId);

    public void AddHeroSpawner(IEntity spawner)
    {
        if (!_heroSpawners.Contains(spawner))
        {
            _heroSpawners.Add(spawner);
        }
    }

    public void AddHeroSpawners(IReadOnlyList<IEntity> spawners)
    {
        foreach (IEntity spawner in spawners)
        {
            AddHeroSpawner(spawner);
        }
    }

    /// <summary>
    /// Adds the points to the owner's score and tells the clients the alliance's new total. A hero no longer
    /// in the game scores nothing; an owner without a record here scores nothing either.
    /// </summary>
    public bool TryIncrementScore(UniqueId ownerId, int points)
    {
        GameModeHeroInfo? heroInfo = GetHeroInfo(ownerId);
        if (heroInfo is null || !heroInfo.TryIncrementScore(points))
        {
            return false;
        }
        _valueObjectBuffer.PushGameEvent(new AllianceScoreGameEvent(AllianceId, _gameMode.GetHQPercentHealth(AllianceId), CalculateScoreForAlliance()));
        return true;
    }

    /// <summary>The sum of the heroes' scores.</summary>
    public int CalculateScoreForAlliance()
    {
        int total = 0;
        foreach (GameModeHeroInfo heroInfo in _heroInfos.Values)
        {
            total += heroInfo.Score;
        }
        return total;
    }

    /// <summary>True when no hero is still in the match (and without heroes).</summary>
    public bool HaveAllMembersEndedMatch()
    {
        foreach (GameModeHeroInfo heroInfo in _heroInfos.Values)
        {
            if (heroInfo.IsStillInMatch)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The highest status value among the heroes, so Afk (5) outranks Won (4); InGame without heroes.</summary>
    public GameStatusCode GetBestHeroGameStatus()
    {
        GameStatusCode best = GameStatusCode.InGame;
        foreach (GameModeHeroInfo heroInfo in _heroInfos.Values)
        {
            if (heroInfo.GameStatusCode > best)
            {
                best = heroInfo.GameStatusCode;
            }
        }
        return best;
    }

    // Spawners stay listed after they leave.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(_heroSpawners);

    /// <summary>The lowest rank among the heroes; <see cref="int.MaxValue"/> without heroes.</summary>
    public int GetBestHeroRank()
    {
        int best = int.MaxValue;
        foreach (GameModeHeroInfo heroInfo in _heroInfos.Values)
        {
            if (heroInfo.Rank < best)
            {
                best = heroInfo.Rank;
            }
        }
        return best;
    }
}
