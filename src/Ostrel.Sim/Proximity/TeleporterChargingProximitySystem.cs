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
        List<IEntity> teleporters = RangeUtils.FindEntitiesOfTypeInRange(hero, SearchRange, EntityType.Teleporter);
        for (int i = 0; i < teleporters.Count; i++)
        {
            IEntity teleporter = teleporters[i];
            if (teleporter.EntitySpecificType is not (EntitySpecificType.PortalExit or EntitySpecificType.PortalRealm)
                || !TeleporterUtils.IsWithinTeleporterChargeRange(hero, teleporter)
                || teleporter.GetComponent<ITeleporterComponent>()?.CanAddHero() != true)
            {
                continue;
            }
            return teleporter;
        }
        return null;
    }
}
