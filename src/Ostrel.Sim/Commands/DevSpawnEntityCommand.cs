/*
 * Looks up an entity row by its archetype hash and picks the spawn route from the row's entity
 * type. Execute first creates a spawned-entity group, which monsters and props are placed in;
 * heroes, loot, summons and teleporters go through calls that don't take it. Bot heroes get their
 * own method because they need an unused id. An unhandled type is only logged as a warning.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;
using Qo.Sim.Loot;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Spawns an entity of any row at a position, each type the way the realm spawns it.</summary>
public sealed class DevSpawnEntityCommand : DevCommandBase
{
    public const string GoldCurrencyName = "currency_gold";

    private const int IdleTimeMin = 5;
    private const int IdleTimeMax = 10;
    private const float SpawnRange = 32.0f;
    private const float LootDropLifeSeconds = 60f;
    private const float LootDropRange = 1.0f;

    private readonly HashId _archetypeHash;
    private readonly int _level;
    private readonly Vector3 _position;
    /// <summary>
    /// These three are handed to the group's spawn component, so they shape the group's behaviour
    /// rather than the spawned entity directly.
    /// </summary>
    private readonly float _chase = 60f;
    private readonly float _patrol = 5f;
    private readonly float _aggro = 10f;

    public DevSpawnEntityCommand(UniqueId ownerId, DevSpawnEntityCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevSpawnEntity)
    {
        CommandVO = commandVO;
        _archetypeHash = commandVO.archetype_hash;
        _level = commandVO.level;
        // The record holds only x and z; height is fixed at 0.
        _position = new Vector3(commandVO.x, 0f, commandVO.z);
    }

    /// <summary>The decoded record, whole.</summary>
    public DevSpawnEntityCommandVO CommandVO { get; }

    /// <exception cref="KeyNotFoundException">No entity row has the archetype hash; the realm's command runner reports it.</exception>
    public override bool Execute(IRealm realm)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(realm, UniqueId.Invalid, EntityGroupType.Spawned);
        // A group without this component is still used, just without the chase, patrol, aggro and
        // idle settings.
        if (group.GetComponent<SpawnedEntityGroupComponent>() is { } spawned)
        {
            spawned.SetupWithParams(_position, _chase, _patrol, _aggro, IdleTimeMin, IdleTimeMax);
            spawned.SetAlwaysAggro(true);
        }

        EntityData row = realm.StaticData.HashEntities[_archetypeHash];
        // Equal minimum and maximum pin the level: a record with level 12 gives the range 12 to
        // 12. The zero x and z are not the spawn point, which is passed separately as _position.
        var spawnData = new EntitySpawnData { archetype = row.name, x = 0, z = 0, minLevel = _level, maxLevel = _level, rotY = -1 };

        EntityType entityType = row.GetEntityType();
        switch (entityType)
        {
            case EntityType.Hero:
                SpawnBotHero(realm, row);
                break;
            case EntityType.LootDrop:
                // The drop is a gold item whatever the row is; the row only lends its name.
                // Without a gold currency row nothing is dropped.
                if (realm.StaticData.Currencies.TryGetValue(GoldCurrencyName, out CurrencyData? gold))
                {
                    var lootItem = new LootItem(gold, null, row.name!, LootDropLifeSeconds, RarityType.Common, 1);
                    realm.Parts.SpawnLoot(realm, _position, LootDropRange, lootItem, UniqueId.Invalid);
                }
                break;
            case EntityType.Monster:
                // Commands run outside the tick's profiled steps, so there is no profiler to sample with.
                EntityFactory.SpawnMonster(realm, group, _position, null, null, spawnData, true, SpawnRange, null);
                break;
            case EntityType.Prop:
                EntityFactory.SpawnProp(realm, group, _position, null, null, spawnData, true, SpawnRange);
                break;
            case EntityType.Summon:
                // The summon effect is found backwards, from the unit it produces; if several name
                // this unit, the first one enumerated is used.
                SummonEffectData? summonData = realm.StaticData.SummonEffects.Values.FirstOrDefault(s => s.unit == row.name);
                if (summonData is null)
                {
                    RealmLog.Warn("Summon data for " + row.name + " not found");
                    // Leaves before the closing log line, so no spawn is reported.
                    return true;
                }
                IReadOnlyList<IEntity> monsters = realm.GetEntitiesOfType(EntityType.Monster);
                // Summoning needs an existing entity to summon from, so the realm's first monster
                // is borrowed; with no monster present nothing is summoned.
                if (monsters.Count > 0)
                {
                    EntityFactory.SummonUnits(monsters[0], summonData, _position, 0f);
                }
                break;
            case EntityType.Teleporter:
                string? heroSpawnTag = realm.StaticData.Constants?.realmHeroSpawnTag;
                // A missing tag constant gives an empty tag list, not a list holding null.
                EntityFactory.SpawnTeleporter(realm, UniqueId.Invalid, row, _position, -1f, heroSpawnTag is null ? [] : [heroSpawnTag], true);
                break;
            default:
                RealmLog.Warn($"Extend spawner code for '{row.name}' with entity type {entityType}!");
                break;
        }

        RealmLog.Info($"RealmSpawnUnitCommand: Spawned unit '{spawnData.archetype}' at {_position}.");
        return true;
    }

    /// <summary>A bot hero under the next free negative id below the realm's bots: ids of bots count down from -1.</summary>
    private void SpawnBotHero(IRealm realm, EntityData row)
    {
        // Starting at 0 makes the first bot -1 and keeps any positive key from affecting the
        // result.
        long lowestBotOwner = 0;
        foreach (UniqueId botOwner in realm.Bots.Keys)
        {
            lowestBotOwner = System.Math.Min(lowestBotOwner, botOwner);
        }
        // With bots -1 and -3 the minimum is -3 and the new id is -4; the gap at -2 is not
        // refilled. The same id serves as both the hero's id and its owner's.
        UniqueId heroId = lowestBotOwner - 1;

        var spawnInfo = new HeroSpawnInfoVO
        {
            hero = new HeroSpawnVO
            {
                _id = heroId,
                ownerUid = heroId,
                archetype = row.name,
                displayName = row.name,
                level = 0,
                stats = [],
                effects = [],
                skills = null,
                guildId = UniqueId.Invalid,
            },
            groupId = -1,
            isBot = true,
            userLevel = 0,
            decorators = default,
        };
        realm.Parts.SpawnHero(realm, spawnInfo, _position);
    }
}
