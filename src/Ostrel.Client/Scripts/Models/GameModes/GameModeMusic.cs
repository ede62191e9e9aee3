using MapRendering;
using Ostrel.Engine.Async;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;

namespace Models.GameModes;

/// <summary>The music and map steps the HUD models share.</summary>
internal static class GameModeMusic
{
    /// <summary>Once per match: climactic when the game runs with this many seconds or fewer left.</summary>
    public static void TurnClimaticNearTheEnd(IClientRealm? realm, IMusicBackgroundService? music, ref bool wasClimatic, float climaticDuration)
    {
        if (wasClimatic || realm is null || realm.GameCurrentState != GameCurrentState.InProgress || realm.GameTimeLeftSec > climaticDuration)
        {
            return;
        }

        wasClimatic = true;
        music!.SetPiece(IMusicBackgroundService.Piece.BattleClimatic);
    }

    /// <summary>
    /// Climactic for the bosses among the entities the realm added in this update, unless already climactic: for the
    /// first only, or once per boss; true when the music turned.
    /// </summary>
    public static bool TurnClimaticOnSpawnedBosses(IClientRealm? realm, IMusicBackgroundService? music, ref bool wasClimatic, bool firstOnly)
    {
        if (wasClimatic || realm is null)
        {
            return false;
        }

        foreach (IEntityView entity in realm.EntitiesAddedThisUpdate)
        {
            if (IsBoss(entity))
            {
                wasClimatic = true;
                music!.SetPiece(IMusicBackgroundService.Piece.BattleClimatic);
                if (firstOnly)
                {
                    return true;
                }
            }
        }

        return wasClimatic;
    }

    public static bool IsBoss(IEntityView entity) => entity.EntitySpecificType == EntitySpecificType.MonsterBoss;

    /// <summary>The first monster of the realm that is a boss, or none.</summary>
    public static IEntityView? FindBoss(IClientRealm realm)
    {
        foreach (IEntityView monster in realm.GetEntitiesOfType(EntityType.Monster))
        {
            if (IsBoss(monster))
            {
                return monster;
            }
        }

        return null;
    }

    /// <summary>Sets up the map for the match, not awaited.</summary>
    public static void SetUpMap(IClientRealm realm, bool showOtherTeamHeroes, bool monstersAsNeutral) =>
        MapManager.Instance?.Initialize(realm, new MapManager.Options(false, showOtherTeamHeroes, monstersAsNeutral)).Forget();
}
