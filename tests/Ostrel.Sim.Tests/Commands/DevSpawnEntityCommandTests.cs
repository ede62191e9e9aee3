/*
 * Spawns one archetype of each handled type through the developer command and checks the resulting
 * entity, factory call or loot, along with the log. The constructor builds static data over
 * dictionaries that the test keeps, then fills in five entity rows. Tests add currency or summon
 * rows before calling Spawn, which executes the command at once. Lookup by archetype hash then
 * decides which spawn path runs.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>The developer spawn of each entity type: what it spawns, under which ids, and the lines it writes.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DevSpawnEntityCommandTests : IDisposable
{
    private readonly LogCapture _log = new();
    /// <summary>
    /// These dictionaries are handed to the static data store and filled afterwards; rows added
    /// later, even inside a test, are seen by the command.
    /// </summary>
    private readonly Dictionary<string, EntityData> _entities = new();
    private readonly Dictionary<HashId, EntityData> _hashEntities = new();
    private readonly Dictionary<string, CurrencyData> _currencies = new();
    private readonly Dictionary<string, SummonEffectData> _summons = new();
    private readonly RealmTestBed _bed;

    public DevSpawnEntityCommandTests()
    {
        RealmTestBed.PrepareForEntities();
        // The drop test expects a range of 1, not the 2 set here, so a developer drop does not use
        // lootDropRange.
        var constants = new ConstantData { lootDropRange = 2f, realmMonsterSpawnRange = 3f, realmHeroSpawnTag = "hero_spawn" };
        var store = new FakeStaticData
        {
            Constants = constants,
            Entities = _entities,
            HashEntities = _hashEntities,
            Currencies = _currencies,
            SummonEffects = _summons,
        };
        _bed = new RealmTestBed(staticData: store);
        // The last argument is the archetype hash that tests pass to Spawn, so 1 is the knight and
        // 5 the tower.
        Row("knight", EntityType.Hero, 1);
        Row("wolf", EntityType.Monster, 2);
        Row("drop_gold", EntityType.LootDrop, 3);
        Row("imp", EntityType.Summon, 4);
        Row("tower", EntityType.Tower, 5);
    }

    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Each row is stored under both its name and its hash, and both dictionaries hold the same
    /// instance. Adding it to only one would make the two lookups disagree.
    /// </summary>
    private void Row(string name, EntityType type, long hash)
    {
        var row = new EntityData { name = name, type = type.ToString(), hash = hash, HP = 100f, collisionDiameter = 1f };
        _entities[name] = row;
        _hashEntities[hash] = row;
    }

    /// <summary>
    /// Issues the command as player 3 and returns Execute's result; the defaults give the position
    /// and level 4 that the assertions rely on.
    /// </summary>
    private bool Spawn(long hash, float x = 20f, float z = 10f, ushort level = 4) =>
        new DevSpawnEntityCommand(3, new DevSpawnEntityCommandVO { archetype_hash = hash, x = x, z = z, level = level }).Execute(_bed.Realm);

    /// <summary>
    /// The expected id is one below the lower of zero and the smallest bot key. No bots gives -1,
    /// keys -1 and -3 give -4 without filling the gap at -2, and a positive key 5 is ignored,
    /// giving -1.
    /// </summary>
    [Theory]
    [InlineData(new long[0], -1L)]
    [InlineData(new[] { -1L, -3L }, -4L)]
    [InlineData(new[] { 5L }, -1L)]
    public void AHeroGetsTheNextIdBelowTheBots(long[] botOwners, long expected)
    {
        foreach (long botOwner in botOwners)
        {
            _bed.Realm.Bots[botOwner] = new FakeRealmParts.Bot("bot" + botOwner, _bed.Log);
        }

        Spawn(1, 20f, 10f);

        (HeroSpawnInfoVO info, Vector3? position) = Assert.Single(_bed.Parts.FactoryHeroSpawns);
        Assert.Equal(new UniqueId(expected), info.hero._id);
        // The hero owns itself: the new id serves as both entity id and owner id.
        Assert.Equal(new UniqueId(expected), info.hero.ownerUid);
        // The hero's level is 0 although the command asked for 4.
        Assert.Equal(("knight", "knight", 0), (info.hero.archetype, info.hero.displayName, info.hero.level));
        Assert.True(info.isBot);
        Assert.Equal(new UniqueId(-1), info.groupId);
        Assert.Equal(new Vector3(20f, 0f, 10f), position);
    }

    [Fact]
    public void A_monster_spawns_into_a_new_spawned_group_at_the_commands_level()
    {
        Spawn(2);

        var monster = Assert.Single(_bed.Realm.GetEntitiesOfType(EntityType.Monster));
        Assert.Equal(4, monster.Level);
        // A monster needs a group, so the command creates one of type Spawned for it.
        var group = Assert.IsType<EntityGroupController>(monster.Group);
        Assert.Equal(EntityGroupType.Spawned, group.GroupType);
        Assert.NotNull(group.GetComponent<SpawnedEntityGroupComponent>());
        Assert.True(_log.Contains("RealmSpawnUnitCommand: Spawned unit 'wolf' at <20, 0, 10>.", QoLogLevel.Info));
    }

    [Fact]
    public void A_loot_drop_without_gold_drops_nothing_but_is_still_logged()
    {
        Spawn(3);

        // No currency row was added, so there is no gold to drop, yet the spawn line is written
        // all the same.
        Assert.Empty(_bed.Parts.SpawnedLoot);
        Assert.True(_log.Contains("RealmSpawnUnitCommand: Spawned unit 'drop_gold'", QoLogLevel.Info));
    }

    [Fact]
    public void A_loot_drop_drops_one_common_gold_for_anybody()
    {
        // Adding this row is the only difference from the previous test, and it is what makes the
        // drop happen.
        _currencies["currency_gold"] = new CurrencyData { name = "currency_gold" };

        Spawn(3);

        var drop = Assert.Single(_bed.Parts.SpawnedLoot);
        // An invalid owner id is what leaves the drop open to anybody.
        Assert.Equal((new Vector3(20f, 0f, 10f), 1.0f, UniqueId.Invalid), (drop.Position, drop.Range, drop.Owner));
        Assert.Equal(("drop_gold", 60f, RarityType.Common, 1), (drop.Item.DropEntityName, drop.Item.DropEntityLifeTimeSeconds, drop.Item.Rarity, drop.Item.Amount));
        Assert.Same(_currencies["currency_gold"], drop.Item.CurrencyData);
    }

    [Fact]
    public void A_summon_without_its_row_warns_and_stops()
    {
        Spawn(4);

        Assert.True(_log.Contains("Summon data for imp not found", QoLogLevel.Warn));
        // The command stops at the warning, so the usual spawn line must be missing.
        Assert.False(_log.Contains("RealmSpawnUnitCommand"));
    }

    [Fact]
    public void A_summon_without_a_monster_in_the_realm_summons_nothing_but_is_still_logged()
    {
        // The row links to the entity through unit, which lets the command get past the
        // missing-data warning.
        _summons["summon_imp"] = new SummonEffectData { name = "summon_imp", unit = "imp" };

        Spawn(4);

        // The realm holds no monster, so nothing is summoned, but the command carries on to its
        // log line.
        Assert.Empty(_bed.Realm.GetEntitiesOfType(EntityType.Summon));
        Assert.True(_log.Contains("RealmSpawnUnitCommand: Spawned unit 'imp'", QoLogLevel.Info));
    }

    [Fact]
    public void An_unhandled_type_asks_for_the_spawner_to_be_extended()
    {
        Spawn(5);

        Assert.True(_log.Contains("Extend spawner code for 'tower' with entity type Tower!", QoLogLevel.Warn));
    }

    [Fact]
    public void An_unknown_archetype_fails_the_command()
    {
        // No row has hash 99, and the failed lookup reaches the caller as an exception instead of
        // a false result.
        Assert.Throws<KeyNotFoundException>(() => Spawn(99));
    }
}
