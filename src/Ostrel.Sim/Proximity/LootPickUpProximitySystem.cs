using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Proximity;

/// <summary>Moving heroes pick up the active loot within reach that is nobody's or their owner's.</summary>
public sealed class LootPickUpProximitySystem : IProximitySystem, IHoldsEntities
{
    private readonly IRealm _realm;

    // The search's result is a shared list; a pick-up may start searches of its own, so the drops are walked from a copy.
    private readonly List<IEntity> _lootScratchList = new(20);

    public LootPickUpProximitySystem(IRealm realm)
    {
        _realm = realm;
    }

    public void BeginTick(SimTime simTime)
    {
        float range = _realm.StaticData.Constants?.lootPickUpRange ?? 0f;
        IReadOnlyList<IEntity> heroes = _realm.GetEntitiesOfType(EntityType.Hero);
        for (int i = 0; i < heroes.Count; i++)
        {
            IEntity hero = heroes[i];
            // Loot is picked up only on the move.
            if (!hero.IsMoving)
            {
                continue;
            }
            List<IEntity> lootDrops = _lootScratchList;
            lootDrops.Clear();
            lootDrops.AddRange(RangeUtils.FindEntitiesOfTypeInRange(hero, range, EntityType.LootDrop));
            for (int j = 0; j < lootDrops.Count; j++)
            {
                IEntity loot = lootDrops[j];
                if (loot.LifeCycle != EntityLifeCycle.Active)
                {
                    continue;
                }
                UniqueId lootOwner = loot.GetComponent<IOwnershipComponent>()?.OwnerId ?? UniqueId.Invalid;
                if (lootOwner != UniqueId.Invalid && lootOwner != hero.OwnerId)
                {
                    continue;
                }
                // A hero without hero data takes nothing, so the scripts hear of no pick-up.
                if (hero.GetComponent<IHeroComponent>()?.PlayerPersistentData?.CurrentHeroData is not { } heroData)
                {
                    continue;
                }
                heroData.PickUpLoot(hero, loot);
                _realm.GameServer?.ServerScriptSystem.PickUpLoot(hero, loot);
            }
            lootDrops.Clear();
        }
    }

    // Empty between ticks unless a pick-up failed while the copy was walked.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(_lootScratchList);
}
