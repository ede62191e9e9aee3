using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>
/// The game modes' toolbox for telling players things: personal events (toasts, arrows) go only to owner ids
/// the back end issued, game events reach every player. Also kill assists and a hero's match-end send.
/// </summary>
public static class GameModeUtils
{
    public static void SendToastToPlayer(IRealm realm, UniqueId ownerId, string? toastId) =>
        SendToastToPlayer(realm, ownerId, toastId, null, null, -1, -1);

    public static void SendToastToPlayer(IRealm realm, UniqueId ownerId, string? toastId, IEntity? attacker, IEntity? target, int value1, int value2)
    {
        ToastIdData? toast = FindToast(realm, toastId);
        if (toast is null || !ownerId.IsPermanent)
        {
            return;
        }
        PlayerEventVO playerEvent = PlayerEventFactory.CreateToastEvent(toast.hash, attacker, target, value1, value2);
        realm.ValueObjectBuffer.PushPlayerEvent(ownerId, ref playerEvent);
    }

    public static void SendGlobalToast(IRealm realm, string? toastId)
    {
        ToastIdData? toast = FindToast(realm, toastId);
        if (toast is not null)
        {
            realm.ValueObjectBuffer.PushGameEvent(new ToastGameEvent(toast.hash));
        }
    }

    public static void SendGlobalToast(IRealm realm, string? toastId, IEntity? attacker, IEntity? target)
    {
        ToastIdData? toast = FindToast(realm, toastId);
        if (toast is not null)
        {
            realm.ValueObjectBuffer.PushGameEvent(new ToastGameEvent(toast.hash, attacker, target));
        }
    }

    public static void SendGlobalToast(IRealm realm, string? toastId, IEntity? attacker, IEntity? target, int value1, int value2)
    {
        ToastIdData? toast = FindToast(realm, toastId);
        if (toast is not null)
        {
            realm.ValueObjectBuffer.PushGameEvent(new ToastGameEvent(toast.hash, attacker, target, value1, value2));
        }
    }

    /// <summary>
    /// Points the player's arrow at the entity of that id, or at the position when the id is invalid. An unknown
    /// entity leaves no valid target, and the arrow goes out switched off.
    /// </summary>
    public static void SendArrowEventToPlayer(IRealm realm, UniqueId ownerId, bool isOn, UniqueId targetId, Vector3 position)
    {
        if (!ownerId.IsPermanent)
        {
            return;
        }
        TargetInfo target = TargetInfo.InvalidTarget;
        if (targetId != UniqueId.Invalid)
        {
            IEntity? entity = realm.GetEntity(targetId);
            if (entity is not null)
            {
                target = new TargetInfo(entity);
            }
        }
        else
        {
            target = new TargetInfo(position);
        }
        PlayerEventVO playerEvent = PlayerEventFactory.CreateArrowEvent(isOn && target.IsValid, target);
        realm.ValueObjectBuffer.PushPlayerEvent(ownerId, ref playerEvent);
    }

    /// <summary>The same event for every subscribed player with an owner id the back end issued.</summary>
    public static void BroadcastPlayerEvent(IRealm realm, PlayerEventVO playerEvent)
    {
        IGameServer? gameServer = realm.GameServer;
        if (gameServer is null)
        {
            return;
        }
        foreach (UniqueId userId in gameServer.SubscribedUsers)
        {
            if (userId.IsPermanent)
            {
                realm.ValueObjectBuffer.PushPlayerEvent(userId, ref playerEvent);
            }
        }
    }

    /// <summary>An assist for every other hero that damaged the killed hero, whatever its alliance; never for the killer.</summary>
    public static void AwardAssists(IGameMode gameMode, IEntity attacker, IEntity target)
    {
        if (target.EntityType != EntityType.Hero)
        {
            return;
        }
        DamageTrackingComponent? damageTracking = target.GetComponent<DamageTrackingComponent>();
        if (damageTracking is null)
        {
            return;
        }
        foreach (HeroDamageInfo damageInfo in damageTracking.AttackingHeroesInfo.Values)
        {
            if (damageInfo.HeroId == attacker.Id)
            {
                continue;
            }
            gameMode.GetAllianceInfo(damageInfo.AllianceId)?.GetHeroInfo(damageInfo.OwnerId)?.AssistedWithKill(target);
        }
    }

    /// <summary>Queues the hero's match-end job; a hero's match end is sent once only.</summary>
    public static void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo)
    {
        if (heroInfo.EndStatus == MatchEndStatus.Sent)
        {
            RealmLog.Warn($"We have have already send a match end for owner id: {heroInfo.OwnerId}, hero id: {heroInfo.HeroId}!");
            return;
        }
        long duration = heroInfo.Duration;
        realm.PlayerDataManager.GetPlayerData(heroInfo.OwnerId)?.SetMatchResultState(PlayerMatchResultState.ProcessingResults);
        heroInfo.EndStatus = MatchEndStatus.Sent;
        realm.JobSystem.SendMatchEndForHero(realm, matchId, heroInfo, duration);
    }

    /// <summary>The toast row of that name; none for an empty name, and none with a warning for a name the data lacks.</summary>
    private static ToastIdData? FindToast(IRealm realm, string? toastId)
    {
        if (string.IsNullOrEmpty(toastId))
        {
            return null;
        }
        ToastIdData? toast = realm.StaticData.GetToastIdData(toastId);
        if (toast is null)
        {
            RealmLog.Warn("Toast id '" + toastId + "' is missing in static data.");
        }
        return toast;
    }
}
