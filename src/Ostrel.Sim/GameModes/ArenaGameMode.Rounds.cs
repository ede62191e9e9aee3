using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>The arena's rounds: a round restarted, a team out, the round's toasts and the despawns at its end.</summary>
public sealed partial class ArenaGameMode
{
    /// <summary>The next round: its toast, a fresh zone, full teams and, when asked, every hero spawned again.</summary>
    public void RestartMatch(bool spawnHeroes)
    {
        _roundNumber++;
        GameModeUtils.SendGlobalToast(Realm, StartRoundToast, null, null, _roundNumber, _roundNumber);
        DurationSimTimeMs = 0;
        ElapsedTimeSimTimeMs = 0;
        // Only a zone that was given its row can be reset; before initialisation there is nothing to restart.
        _playZoneGameModeComponent?.ResetPlayArea();
        foreach (ArenaScoreInfo score in _teamScores.Values)
        {
            score.ResetHeroCount();
        }
        _ownersOutOfRound.Clear();
        // A hero who quit or went away stays out of every later round.
        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                if (HasLeftTheMatch(record))
                {
                    TakeOutOfRound(record);
                }
            }
        }
        if (spawnHeroes)
        {
            SpawnerUtils.SpawnHeroesFromGameModeAtRandomSpawners(Realm);
        }
        _checkTeamCounts = true;
    }

    /// <summary>The first alliance in map order without heroes left loses the round; the other wins it.</summary>
    public void CheckIfATeamIsDead()
    {
        ArenaScoreInfo? loser = null;
        foreach (ArenaScoreInfo score in _teamScores.Values)
        {
            if (score.NumHeroesLeft <= 0)
            {
                loser = score;
                break;
            }
        }
        if (loser is null)
        {
            return;
        }
        UniqueId winnerId = GetOppositeAllianceId(loser.AllianceId);
        if (!_teamScores.TryGetValue(winnerId, out ArenaScoreInfo? winner))
        {
            return;
        }

        winner.NumRoundsWon++;
        Realm.ValueObjectBuffer.PushGameEvent(new AllianceScoreGameEvent(winnerId, GetHQPercentHealth(winnerId), winner.NumRoundsWon));
        int won = winner.NumRoundsWon;
        int lost = loser.NumRoundsWon;
        SendRoundToasts(winnerId, WonRoundToast, won, lost);
        SendRoundToasts(loser.AllianceId, LostRoundToast, lost, won);

        _checkTeamCounts = false;
        _despawnWinnersCooldownSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_arenaData?.heroCelebrationCooldownSec ?? 0f);
    }

    /// <summary>Every hero, then every summon, leaves the realm.</summary>
    public void DespawnEntitiesAtRoundEnd()
    {
        _despawnWinnersCooldownSimTimeMs = 0;
        DespawnAll(EntityType.Hero);
        DespawnAll(EntityType.Summon);
    }

    private static bool HasLeftTheMatch(GameModeHeroInfo record) =>
        record.GameStatusCode is GameStatusCode.QuitMatch or GameStatusCode.Afk;

    private void TakeOutOfRound(GameModeHeroInfo record)
    {
        if (_ownersOutOfRound.Add(record.OwnerId) && _teamScores.TryGetValue(record.AllianceId, out ArenaScoreInfo? score))
        {
            score.NumHeroesLeft--;
        }
    }

    private void SendRoundToasts(UniqueId allianceId, string toastId, int value1, int value2)
    {
        if (!AllianceInfos.TryGetValue(allianceId, out GameModeAllianceInfo? alliance))
        {
            return;
        }
        foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
        {
            GameModeUtils.SendToastToPlayer(Realm, record.OwnerId, toastId, null, null, value1, value2);
        }
    }

    private void DespawnAll(EntityType entityType)
    {
        // A copy: an entity that leaves at once must not change the list being walked. Emptied after the walk,
        // so it keeps no entity past it.
        _despawnScratch.Clear();
        _despawnScratch.AddRange(Realm.GetEntitiesOfType(entityType));
        try
        {
            foreach (IEntity entity in _despawnScratch)
            {
                entity.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
            }
        }
        finally
        {
            _despawnScratch.Clear();
        }
    }
}
