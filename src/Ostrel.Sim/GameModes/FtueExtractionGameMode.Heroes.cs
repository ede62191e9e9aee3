using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>What the tutorial match does as its heroes spawn, level, kill, die and leave, and what it tells the tutorial player.</summary>
public sealed partial class FtueExtractionGameMode
{
    /// <summary>
    /// The tutorial player is the hero whose owner the back end issued: the companions are bots and must not
    /// take its place. A player whose hero is ready counts as connected.
    /// </summary>
    public override void OnHeroSpawned(IEntity hero)
    {
        if (hero.OwnerId.IsPermanent || _playerHeroEntity is null)
        {
            _playerHeroEntity = hero;
            _playerForTutorialID = hero.OwnerId;
        }
        base.OnHeroSpawned(hero);
    }

    /// <summary>The Level match stat is not kept in this mode.</summary>
    public override void OnHeroLeveledUp(IEntity hero)
    {
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        FindHeroRecord(attacker)?.KilledAnEntity(target);
        if (target.EntityType == EntityType.Monster)
        {
            _killCounter--;
        }
        if (target.EntitySpecificType == EntitySpecificType.MonsterBoss)
        {
            _bossPositionAtDeath = target.Position;
            _bossIsDead = true;
        }
    }

    /// <summary>The hero's spawner follows it, so it revives where it fell.</summary>
    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        record.HeroDied();
        GetHeroSpawner(hero.Id)?.UpdatePosition(hero.Position);
        if (Realm.GetReviveTime(hero) > 0)
        {
            return;
        }
        record.TrySetLost(record.Score, GetNumHeroesLeftInGame());
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
    }

    public override void OnHeroExitViaPortal(IEntity hero)
    {
        if (_phase == 5)
        {
            GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_use_portal", null, null, 1, 1);
        }
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        int rank = Realm.PvPMode == RealmPvPMode.PVE && HasBossBeenDefeated() ? 1 : GetNumHeroesLeftInGame();
        record.TrySetWonViaPortal(record.Score, rank);
        TryAddDelayedMatchOver(record, ExitMatchEndDelaySimTimeMs);
        GameModeUtils.SendGlobalToast(Realm, TeleportedOutToast, null, hero);
    }

    private bool IsTutorialPlayerConnected()
    {
        if (IsOwnerReady(_playerForTutorialID))
        {
            return true;
        }
        IGameServer? gameServer = Realm.GameServer;
        if (gameServer is null)
        {
            return false;
        }
        foreach (UniqueId userId in gameServer.SubscribedUsers)
        {
            if (userId == _playerForTutorialID)
            {
                return true;
            }
        }
        return false;
    }

    private HashId WaypointHash() =>
        Realm.StaticData.WorldObjects.TryGetValue(WaypointObject, out WorldObjectData? row) ? row.hash : HashId.Invalid;

    private void SendToTutorialPlayer(PlayerEventVO playerEvent)
    {
        if (_playerForTutorialID.IsPermanent)
        {
            Realm.ValueObjectBuffer.PushPlayerEvent(_playerForTutorialID, ref playerEvent);
        }
    }
}
