using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.Utils;

namespace Qo.Sim.GameModes;

/// <summary>The match's heroes: their alliances, readiness and records, and what the match does as they spawn, act and leave.</summary>
public abstract partial class InstanceGameModeBase
{
    /// <summary>The hero records whose match end has not been asked for.</summary>
    public virtual int GetNumHeroesLeftInGame()
    {
        int count = 0;
        foreach (GameModeAllianceInfo alliance in _allianceInfos.Values)
        {
            foreach (GameModeHeroInfo heroInfo in alliance.HeroInfos.Values)
            {
                if (heroInfo.EndStatus == MatchEndStatus.NotSent)
                {
                    count++;
                }
            }
        }
        return count;
    }

    public void SetHeroReady(IEntity hero) => GameModeCommon.MarkHeroReady(Realm, _readyPlayers, hero, GetNumHeroesLeftInGame());

    public int GetHeroReadyCount() => _readyPlayers.Count;

    /// <summary>The alliance a hero was assigned, or a new assignment by the realm's PvP mode.</summary>
    public GameModeAllianceInfo GetHeroAlliance(UniqueId heroId)
    {
        if (_heroToAlliance.TryGetValue(heroId, out UniqueId assigned))
        {
            return GetAllianceInfo(assigned);
        }

        UniqueId allianceId;
        switch (Realm.PvPMode)
        {
            case RealmPvPMode.PVE:
            case RealmPvPMode.PVETeam:
            case RealmPvPMode.PVP:
                allianceId = AssignNextTeam();
                break;
            case RealmPvPMode.GroupVGroup:
                RealmLog.Error("Need group data.");
                allianceId = AssignNextTeam();
                break;
            case RealmPvPMode.GuildVGuild:
                RealmLog.Error("Need guild data.");
                allianceId = AssignNextTeam();
                break;
            default:
                allianceId = heroId;
                break;
        }
        _heroToAlliance[heroId] = allianceId;
        return GetAllianceInfo(allianceId);
    }

    /// <summary>The alliance's record, made and stored when missing.</summary>
    public GameModeAllianceInfo GetAllianceInfo(UniqueId allianceId)
    {
        if (!_allianceInfos.TryGetValue(allianceId, out GameModeAllianceInfo? alliance))
        {
            alliance = new GameModeAllianceInfo(this, Realm.ValueObjectBuffer, allianceId);
            _allianceInfos.Add(allianceId, alliance);
        }
        return alliance;
    }

    public GameModeHeroInfo? GetHeroInfo(IEntity hero) => GetHeroAlliance(hero.Id).GetHeroInfo(hero.OwnerId);

    /// <summary>The alliance keeps the spawner it got first, so its heroes spawn and revive there.</summary>
    public virtual IEntity? GetHeroSpawner(UniqueId heroId)
    {
        GameModeAllianceInfo alliance = GetHeroAlliance(heroId);
        if (alliance.HeroSpawners.Count > 0)
        {
            return SpawnerUtils.SelectRandomSpawner(alliance.HeroSpawners);
        }
        IEntity? spawner = SpawnerUtils.SelectRandomSpawner(TeleporterUtils.GetActiveSpawnerTeleporters(Realm));
        if (spawner is not null)
        {
            alliance.AddHeroSpawner(spawner);
        }
        return spawner;
    }

    public virtual IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition)
    {
        GameModeAllianceInfo alliance = GetHeroAlliance(heroId);
        if (alliance.HeroSpawners.Count > 0)
        {
            return TeleporterUtils.GetNearestActiveTeleporter(lastPosition, alliance.HeroSpawners);
        }
        IEntity? spawner = TeleporterUtils.GetNearestActiveTeleporter(lastPosition, TeleporterUtils.GetActiveSpawnerTeleporters(Realm));
        if (spawner is not null)
        {
            alliance.AddHeroSpawner(spawner);
        }
        return spawner;
    }

    /// <summary>A hero that spawns while players are awaited is made ready only when a bot plays it; a returning hero is back in the game.</summary>
    public virtual void OnHeroSpawned(IEntity hero)
    {
        if ((GameCurrentState != GameCurrentState.WaitingForPlayers && GameCurrentState != GameCurrentState.WarmUp)
            || hero.IsBot
            || SimFeatureSettings.DebugBots)
        {
            SetHeroReady(hero);
        }
        FindHeroRecord(hero)?.TrySetInProgress();
    }

    public virtual void OnHeroLeveledUp(IEntity hero) => FindHeroRecord(hero)?.HeroLeveledUp(hero);

    public virtual void OnHeroAfk(IEntity hero)
    {
        GameModeHeroInfo? heroInfo = GetHeroInfo(hero);
        if (heroInfo is null)
        {
            return;
        }
        heroInfo.TrySetAfk();
        TryAddDelayedMatchOver(heroInfo, MatchEndDelaySimTimeMs);
    }

    public void OnHeroQuitGame(IEntity hero) => OnHeroQuitGame(hero.OwnerId);

    public virtual void OnHeroQuitGame(UniqueId ownerId)
    {
        IPlayerPersistentData? playerData = Realm.PlayerDataManager.GetPlayerData(ownerId);
        if (playerData is null)
        {
            return;
        }
        GameModeHeroInfo? heroInfo = GetAllianceInfo(playerData.AllianceId).GetHeroInfo(ownerId);
        if (heroInfo is null || heroInfo.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        heroInfo.TrySetQuitGame();
        TryAddDelayedMatchOver(heroInfo, MatchEndDelaySimTimeMs);
    }

    public virtual void OnHeroExitViaPortal(IEntity hero)
    {
    }

    public virtual void OnHeroDidDamage(IEntity hero, float damageAmount) =>
        FindHeroRecord(hero)?.IncrementStatAndSendEvent(AllianceHeroStat.DamageDone, (int)QoMath.Round(damageAmount));

    public virtual void OnHeroDidHealing(IEntity hero, float healingAmount) =>
        FindHeroRecord(hero)?.IncrementStatAndSendEvent(AllianceHeroStat.HealingDone, (int)QoMath.Round(healingAmount));

    public virtual void OnHeroPickedUpLoot(IEntity hero, IEntity loot)
    {
    }

    /// <summary>Whether the owner's hero has been made ready.</summary>
    protected bool IsOwnerReady(UniqueId ownerId) => _readyPlayers.ContainsKey(ownerId);

    /// <summary>The hero's record in the alliance it fights for; an alliance or record the mode does not know means none.</summary>
    protected internal GameModeHeroInfo? FindHeroRecord(IEntity hero) =>
        _allianceInfos.TryGetValue(hero.AllianceId, out GameModeAllianceInfo? alliance) ? alliance.GetHeroInfo(hero.OwnerId) : null;

    /// <summary>Alliances 1, 2, … in rotation over the match's groups; with 0 groups the rotation never wraps.</summary>
    private UniqueId AssignNextTeam()
    {
        UniqueId allianceId = new(_nextTeamToAssign + 1);
        int maxMatchGroups = Realm.GameMode.MatchData?.maxMatchGroups ?? 0;
        _nextTeamToAssign = maxMatchGroups == 0 ? _nextTeamToAssign + 1 : (_nextTeamToAssign + 1) % maxMatchGroups;
        return allianceId;
    }
}
