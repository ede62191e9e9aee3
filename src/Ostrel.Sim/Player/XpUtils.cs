using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Xp;

/// <summary>Turns a kill into experience for the heroes that earned it.</summary>
public static class XpUtils
{
    /// <summary>To the current hero of the owner's record; an owner without one gets nothing.</summary>
    public static void AwardXpToPlayer(IRealm realm, UniqueId ownerId, int xpAmount) =>
        realm.PlayerDataManager.GetPlayerData(ownerId)?.CurrentHeroData?.AwardXp(xpAmount);

    /// <summary>Every attacker, bots included, gets the whole amount: the victim's experience, scaled by its level where the realm says so.</summary>
    public static void AwardXpToAttackingHeroes(IEntity killedEntity, Dictionary<UniqueId, HeroDamageInfo> attackingHeroes)
    {
        IRealm realm = killedEntity.Realm;
        float x = killedEntity.StaticData.xpMultiplier;
        if (realm.XPDropScaleWithLevel)
        {
            x *= (float)System.Math.Pow(killedEntity.Level, 0.75);
        }
        int xp = RoundHalfToEven(x);
        // The pairs, not the values: a dictionary made for this death would make its value view only for this walk.
        foreach (KeyValuePair<UniqueId, HeroDamageInfo> attacker in attackingHeroes)
        {
            AwardXpToPlayer(realm, attacker.Value.OwnerId, xp);
        }
    }

    /// <summary>Every hero of the killer's alliance within the combat seek range of the victim; nobody without a killer in an alliance.</summary>
    public static void AwardXpToHeroesInArea(IEntity killedEntity)
    {
        IRealm realm = killedEntity.Realm;
        int xp = RoundHalfToEven(killedEntity.StaticData.xpMultiplier);
        IEntity? killer = killedEntity.GetComponent<IHealthComponent>()?.Killer;
        if (killer is null || killer.AllianceId == UniqueId.Invalid)
        {
            return;
        }
        float range = realm.StaticData.Constants?.combatSeekRange ?? 0f;
        foreach (IEntity hero in realm.GetEntitiesOfType(EntityType.Hero))
        {
            if (hero.AllianceId == killer.AllianceId && realm.Parts.IsEntityInRangeOfTarget(killedEntity, new TargetInfo(hero), range))
            {
                AwardXpToPlayer(realm, hero.OwnerId, xp);
            }
        }
    }

    private static int RoundHalfToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
