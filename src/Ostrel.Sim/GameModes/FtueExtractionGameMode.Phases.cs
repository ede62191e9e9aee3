/*
 * Runs the steps of the tutorial, one method for each phase from 0 to 4. UpdateTick calls the
 * method of the current phase each tick; it returns early until its condition holds, then does its
 * one-time work and moves _phase on, so that work is not repeated. The phases share the circle
 * entity, the centre and the player's hero, while OnKillingBlow feeds them the kill counter, the
 * boss's death and where it died. The remaining methods spawn and resize what the phases need.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Loot;
using Qo.Sim.Player.Events;
using Qo.StaticData;

namespace Qo.Sim.GameModes;

/// <summary>The tutorial match's phases: each phase's update, the circle of death, and the monsters and boss it spawns.</summary>
public sealed partial class FtueExtractionGameMode
{
    public void PhaseZero_update()
    {
        SpawnCircleOfDeath();
        // StartMatch stores the hero before it sets phase 0, so a normal start passes this check
        // at once.
        if (_playerHeroEntity is null)
        {
            return;
        }
        SendToTutorialPlayer(PlayerEventFactory.CreateCameraEvent(true, _playerHeroEntity.Id, Vector3.Zero, true));
        // The waypoint lies 10 units along +Z from where the hero stands now: a hero at (3, 0,
        // -40) gets (3, 0, -30). The point is stored because phase 1 measures against it.
        _firstStepPosition = _playerHeroEntity.Position + new Vector3(0f, 0f, FirstStepDistance);
        SendToTutorialPlayer(PlayerEventFactory.CreateWorldObjectEvent(FirstStepUID, WorldObjectActionType.Spawn, WaypointHash(), _firstStepPosition, Vector3.Zero, null));
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_hint_move_to_arrow");
        _phase = 1;
    }

    public void PhaseOne_update()
    {
        if (_playerHeroEntity is null)
        {
            return;
        }
        Vector3 position = _playerHeroEntity.Position;
        // Two ways to pass: within 2 units of the waypoint, or closer to the centre than the
        // waypoint is. With a waypoint 30 units from the centre, a hero 29 units from the centre
        // passes even if it walked wide of the arrow, so nobody has to turn back.
        bool reached = Vector3.Distance(position, _firstStepPosition) <= WaypointReachedDistance
            || Vector3.Distance(position, _centerPosition) < Vector3.Distance(_firstStepPosition, _centerPosition);
        if (!reached)
        {
            return;
        }
        // The despawn has to carry the same instance id as the spawn in phase 0, since that id
        // names the waypoint.
        SendToTutorialPlayer(PlayerEventFactory.CreateWorldObjectEvent(FirstStepUID, WorldObjectActionType.Despawn, WaypointHash(), Vector3.Zero, Vector3.Zero, null));
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_hint_move_to_arrow_end");
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_extraction_shrink");
        ShrinkCircleOfDeath(StartRadius, SecondRadius);
        _phase = 2;
    }

    public void PhaseTwo_update()
    {
        // Reaching exactly 30 units is not enough; the hero must be nearer than that. The limit
        // lies inside the 50-unit circle set at the end of phase 1.
        if (_playerHeroEntity is null || Vector3.Distance(_playerHeroEntity.Position, _centerPosition) >= CentreReachedDistance)
        {
            return;
        }
        _phase = 3;
        SpawnBunchOfMonsters();
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_kill_gnolls");
    }

    /// <summary>Kills of other monsters can take the counter below 0; the phase still ends.</summary>
    public void PhaseThree_update()
    {
        // OnKillingBlow lowers the counter for a monster killed by any hero, so kills by
        // companions count too.
        if (_killCounter > 0)
        {
            return;
        }
        SpawnBoss();
        ShrinkCircleOfDeath(SecondRadius, ThirdRadius);
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_kill_gnoll_elite");
        _phase = 4;
    }

    public void PhaseFour_update()
    {
        // OnKillingBlow sets this flag together with the boss's position, so the position is valid
        // once this check passes.
        if (!_bossIsDead)
        {
            return;
        }
        if (Realm.StaticData.Currencies.ContainsKey(GoldCurrency))
        {
            // Fifteen piles of 5 make 75 gold, dropped as separate loot items scattered around the
            // place where the boss died.
            for (int i = 0; i < GoldPiles; i++)
            {
                LootItem loot = LootFactory.LootFromCurrencyName(Realm, GoldCurrency, GoldDropUnit, GoldPerPile, RarityType.Common, GoldLifetimeSec);
                Realm.AddLoot(loot, _bossPositionAtDeath, GoldScatterRange, null, GoldDropDelaySec);
            }
        }
        else
        {
            // Only the gold is skipped; the teleporters below still open, so the player can finish
            // the match.
            RealmLog.Error("Currency '" + GoldCurrency + "' is missing in static data; the boss drops no gold.");
        }
        foreach (IEntity teleporter in Realm.GetEntitiesOfType(EntityType.Teleporter))
        {
            ITeleporterComponent? component = teleporter.GetComponent<ITeleporterComponent>();
            // A teleporter without the component cannot be switched on, but it still gets a
            // waypoint.
            if (component is not null)
            {
                component.TeleporterState = TeleporterState.Active;
            }
            SendToTutorialPlayer(PlayerEventFactory.CreateWorldObjectEvent(TrailWorldObjectsID, WorldObjectActionType.Spawn, WaypointHash(), teleporter.Position, Vector3.Zero, null));
        }
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_hint_use_portal");
        // The last two values show the quest as 0 of 1 done; OnHeroExitViaPortal sends the same
        // toast with 1 and 1 during phase 5.
        GameModeUtils.SendToastToPlayer(Realm, _playerForTutorialID, "toast_id_ftue_quest_use_portal", null, null, 1, 0);
        // Phase 5 has no update method, so the script stops here and waits for heroes to leave
        // through a portal.
        _phase = 5;
    }

    /// <summary>
    /// Creates the damaging entity and tells the clients about the zone. Without the static data
    /// row the entity stays null and the resize does nothing, yet the event still goes out, so the
    /// circle is shown but harmless. Equal radii, no shrinking and a duration of 0 describe a
    /// circle at rest.
    /// </summary>
    public void SpawnCircleOfDeath()
    {
        if (Realm.StaticData.Entities.TryGetValue(CircleUnit, out EntityData? circleRow))
        {
            _playCircleEntity = Realm.Parts.SpawnMatchEntity(Realm, circleRow, _centerPosition, StartRadius, StartRadius);
        }
        else
        {
            RealmLog.Error("Entity '" + CircleUnit + "' is missing in static data; the tutorial circle deals no damage.");
        }
        SetPlayEntitySizes(StartRadius);
        Realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(_centerPosition, StartRadius, false, StartRadius, false, 0));
    }

    /// <summary>The clients animate the shrink; the damage area is at the inner radius at once.</summary>
    public void ShrinkCircleOfDeath(float outerRadius, float innerRadius)
    {
        // The event carries both radii so that clients can draw the movement: the first shrink
        // goes from 100 to 50 over 3000 ms.
        Realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(_centerPosition, outerRadius, true, innerRadius, false, ShrinkShownSimTimeMs));
        SetPlayEntitySizes(innerRadius);
    }

    /// <summary>
    /// Resizes the damage area by changing the circle entity's first tracked effect, so that effect
    /// must be the area circle. If the entity, its combat component or the effect is missing, or
    /// the first effect is of another kind, nothing changes and no error is logged.
    /// </summary>
    public void SetPlayEntitySizes(float radius)
    {
        List<Qo.Sim.Effects.IEffect>? effects = _playCircleEntity?.GetComponent<CombatComponent>()?.TrackedEffects;
        if (effects is { Count: > 0 } && effects[0] is Qo.Sim.Effects.IAoeCircleEffect donut)
        {
            donut.CircleInnerRadius = radius;
            donut.AmountPercent = CircleDamagePercent;
        }
    }

    /// <summary>As many weakened gladiators as kills are still needed, scattered around the centre.</summary>
    public void SpawnBunchOfMonsters()
    {
        // The check comes before the group is created, so a missing row leaves no empty group
        // behind.
        if (!HasUnitRow(PackUnit, "the tutorial spawns no pack."))
        {
            return;
        }
        IEntityGroup group = CreateMonsterGroup();
        EntitySpawnData spawnData = SpawnData(PackUnit);
        // Monster kills made before phase 3 already lowered the counter: after two of them, three
        // gladiators spawn instead of five.
        for (int i = 0; i < _killCounter; i++)
        {
            // X and Z are drawn separately, so the pack fills a square of 30 by 30 units, not a
            // disc. A draw of 22500 gives 22.5 - 15 = 7.5.
            float u = UniformSpread();
            float v = UniformSpread();
            IEntity? monster = Realm.Parts.SpawnMonster(Realm, group, _centerPosition + new Vector3(u, 0f, v), null, null, spawnData, true, SpawnSearchRange);
            Weaken(monster, (StatType.AttackDamageMult, -0.8f), (StatType.HealthMult, -0.7f));
        }
    }

    /// <summary>
    /// Places one boss on the centre in a group of its own. Phase 4 ends through OnKillingBlow,
    /// which recognises the boss by the specific type MonsterBoss, so a replacement unit must have
    /// that type as well.
    /// </summary>
    public void SpawnBoss()
    {
        if (!HasUnitRow(BossUnit, "the tutorial spawns no boss."))
        {
            return;
        }
        IEntityGroup group = CreateMonsterGroup();
        IEntity? boss = Realm.Parts.SpawnMonster(Realm, group, _centerPosition, null, null, SpawnData(BossUnit), true, SpawnSearchRange);
        Weaken(boss, (StatType.AttackDamageMult, -0.7f), (StatType.AbilityPowerMult, -0.7f), (StatType.HealthMult, -0.5f));
    }

    // A missing row is reported once, where its phase would spawn it, and the match goes on without the unit.
    private bool HasUnitRow(string unit, string withoutIt)
    {
        if (Realm.StaticData.Entities.ContainsKey(unit))
        {
            return true;
        }
        RealmLog.Error("Entity '" + unit + "' is missing in static data; " + withoutIt);
        return false;
    }

    /// <summary>
    /// Makes a new group on each call, so the pack and the boss do not share one. The group is
    /// centred on the map centre and set to be always aggressive.
    /// </summary>
    private IEntityGroup CreateMonsterGroup()
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        SpawnedEntityGroupComponent? spawned = group.GetComponent<SpawnedEntityGroupComponent>();
        spawned?.SetupWithParams(_centerPosition, GroupRange, GroupRange, GroupRange, 5, 10);
        spawned?.SetAlwaysAggro(true);
        return group;
    }

    /// <summary>Uniform in [-15, 15], in steps of a thousandth.</summary>
    private static float UniformSpread() => Qo.Math.QoMath.Random.Next(0, (int)(PackSpread * 2000f) + 1) / 1000f - PackSpread;

    /// <summary>
    /// Equal minimum and maximum levels pin the unit to level 1, whatever the heroes' levels are.
    /// </summary>
    private static EntitySpawnData SpawnData(string archetype) => new()
    {
        archetype = archetype,
        minLevel = 1,
        maxLevel = 1,
        x = 0f,
        z = 0f,
        rotY = -1f,
    };

    /// <summary>Lowers the base and current multipliers; the stats are marked as updated.</summary>
    private static void Weaken(IEntity? monster, params (StatType Stat, float Change)[] changes)
    {
        CoreStatsComponent? stats = monster?.GetComponent<CoreStatsComponent>();
        // SpawnMonster can return null, and a unit may have no core stats; either way there is
        // nothing to weaken.
        if (stats is null)
        {
            return;
        }
        foreach ((StatType stat, float change) in changes)
        {
            stats.AddMultiplier(stat, change);
        }
    }

    /// <summary>
    /// Places companions beside the player in phase 2, matched by display name, so renaming one
    /// loses its offset. With the player at (10, 0, 20), Tiberius heads for (15, 0, 25) and Rumi
    /// for (5, 0, 25). Anyone else, or an entity without a hero component, gets no offset.
    /// </summary>
    private Vector3 CompanionOffsetOf(IEntity entity) => entity.GetComponent<IHeroComponent>()?.DisplayName switch
    {
        CompanionTiberius => new Vector3(CompanionOffset, 0f, CompanionOffset),
        CompanionRumi => new Vector3(-CompanionOffset, 0f, CompanionOffset),
        _ => Vector3.Zero,
    };
}
