using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Proximity;

/// <summary>An idle hero within charge range of an exit or realm portal that can take it starts charging that portal.</summary>
public sealed class TeleporterChargingProximitySystem : IProximitySystem
{
    private const float SearchRange = 12f;

    private readonly IRealm _realm;

    public TeleporterChargingProximitySystem(IRealm realm)
    {
        _realm = realm;
    }

    public void BeginTick(SimTime simTime)
    {
        IReadOnlyList<IEntity> heroes = _realm.GetEntitiesOfType(EntityType.Hero);
        for (int i = 0; i < heroes.Count; i++)
        {
            IEntity hero = heroes[i];
            if (hero.StateMachine?.ActiveState != EntityStateType.Idle)
            {
                continue;
            }
            IEntity? teleporter = FindTeleporterToCharge(hero);
            if (teleporter is not null)
            {
                hero.StateMachine.SetState(EntityStateType.HeroTeleporterCharging, new HeroChargingTeleporterEntityStateData { TeleporterEntity = teleporter }, false);
            }
        }
    }

    private static IEntity? FindTeleporterToCharge(IEntity hero)
    {
        // The search walks every tile around every idle hero in every tick, while a realm has few portals if any:
        // when none of them could take the hero, the search could not find one either.
        if (!AnyTeleporterCouldTake(hero))
        {
            return null;
        }
        List<IEntity> teleporters = RangeUtils.FindEntitiesOfTypeInRange(hero, SearchRange, EntityType.Teleporter);
        for (int i = 0; i < teleporters.Count; i++)
        {
            IEntity teleporter = teleporters[i];
            if (CanTake(teleporter, hero))
            {
                return teleporter;
            }
        }
        return null;
    }

    private static bool AnyTeleporterCouldTake(IEntity hero)
    {
        IReadOnlyList<IEntity> teleporters = hero.Realm.GetEntitiesOfType(EntityType.Teleporter);
        for (int i = 0; i < teleporters.Count; i++)
        {
            IEntity teleporter = teleporters[i];
            if (teleporter != hero && RangeUtils.IsEntityInRangeOfEntity(hero, teleporter, SearchRange) && CanTake(teleporter, hero))
            {
                return true;
            }
        }
        return false;
    }

    private static bool CanTake(IEntity teleporter, IEntity hero) =>
        teleporter.EntitySpecificType is EntitySpecificType.PortalExit or EntitySpecificType.PortalRealm
        && TeleporterUtils.IsWithinTeleporterChargeRange(hero, teleporter)
        && teleporter.GetComponent<ITeleporterComponent>()?.CanAddHero() == true;
}
