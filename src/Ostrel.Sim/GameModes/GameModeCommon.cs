using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.GameModes;

/// <summary>The steps the match modes and the default modes take alike.</summary>
internal static class GameModeCommon
{
    /// <summary>The middle of the realm's layout, on the ground.</summary>
    public static Vector3 MapCenter(IRealm realm) =>
        new(realm.RealmData.size.width * 0.5f, 0f, realm.RealmData.size.height * 0.5f);

    /// <summary>The owner joins the ready players (again, if already there) and its idle time starts over.</summary>
    public static void MarkHeroReady(IRealm realm, Dictionary<UniqueId, bool> readyPlayers, IEntity hero, int heroesLeftInGame)
    {
        readyPlayers[hero.OwnerId] = true;
        EntityLog.InfoIfOwned(hero, $"hero is ready, ready count = {readyPlayers.Count}/{heroesLeftInGame}.");
        realm.PlayerDataManager.GetPlayerData(hero.OwnerId)?.ResetIdleTime();
    }

    /// <summary>A global toast for every entity new in this tick whose row names one.</summary>
    public static void SendSpawnToasts(IRealm realm)
    {
        // Indexed: the tick's list comes as a read-only list, whose enumerator would be made on the heap every tick.
        IReadOnlyList<IEntity> newEntities = realm.GetNewEntities();
        for (int i = 0; i < newEntities.Count; i++)
        {
            IEntity entity = newEntities[i];
            string? toast = entity.StaticData.toastSpawned;
            if (!string.IsNullOrEmpty(toast))
            {
                GameModeUtils.SendGlobalToast(realm, toast, null, entity);
            }
        }
    }

    /// <summary>The play-zone row of a mode row, with the checks every zone mode makes; none (with the error line) when unusable.</summary>
    public static PlayZoneData? FindPlayZoneRow(IRealm realm, string? playZoneName)
    {
        if (string.IsNullOrEmpty(playZoneName) || !realm.StaticData.PlayZones.TryGetValue(playZoneName, out PlayZoneData? playZone))
        {
            RealmLog.Error("'" + playZoneName + "' is not a valid play zone data entry!");
            return null;
        }
        if (playZone.interludeDurationSec.Length == 0)
        {
            RealmLog.Error(playZone.name + " is missing shrinkWarmUpTimeMinutes - this is bad/missing data!");
            return null;
        }
        return playZone;
    }

    /// <summary>The mode's play-zone component, given the row; none when the mode has no zone slot filled.</summary>
    public static PlayZoneGameModeComponent? AttachPlayZone(InstanceGameModeBase mode, PlayZoneData playZone)
    {
        PlayZoneGameModeComponent? component = mode.GetComponent<PlayZoneGameModeComponent>();
        component?.SetStaticData(playZone);
        return component;
    }

    /// <summary>
    /// The match's end for two sides: in the winning alliance every hero is Won with score a and rank 1 and
    /// gets the won toast (a, b); in the others every hero is Lost with score b and rank 2 and gets the lost
    /// toast (b, a). Alliances whose heroes have all ended their match are skipped; the toasts go out whether
    /// or not the result changed.
    /// </summary>
    public static void SetWinnerAndLosers(InstanceGameModeBase mode, UniqueId winnerId, int winnerScore, int loserScore)
    {
        foreach (GameModeAllianceInfo alliance in mode.AllianceInfos.Values)
        {
            if (alliance.HaveAllMembersEndedMatch())
            {
                continue;
            }
            bool won = alliance.AllianceId == winnerId;
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                if (won)
                {
                    record.TrySetWon(winnerScore, 1);
                    GameModeUtils.SendToastToPlayer(mode.Realm, record.OwnerId, mode.MatchData?.matchWonToastId, null, null, winnerScore, loserScore);
                }
                else
                {
                    record.TrySetLost(loserScore, 2);
                    GameModeUtils.SendToastToPlayer(mode.Realm, record.OwnerId, mode.MatchData?.matchLostToastId, null, null, loserScore, winnerScore);
                }
            }
        }
    }
}
