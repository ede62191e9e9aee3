/*
 * Supplies static data to tests in one of two ways. An instance passes its own dictionaries, empty
 * at that point, to a FakeStaticData, and the helper methods then add rows to them under the row's
 * name. Fixture instead parses game_data.json once and shares the result between tests, so what it
 * returns should be treated as read-only. Both ways register the component types first.
 */
using System.Text.Json.Nodes;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm.Support;

/// <summary>
/// Static data for the spawner, loot and factory tests: small tables filled by the test, or the repository's
/// fixture document.
/// </summary>
internal sealed class SimData
{
    /// <summary>
    /// Parsed at the first read of Value. Lazy by default lets one thread run the factory and keeps
    /// the outcome, an exception included, for later reads.
    /// </summary>
    private static readonly Lazy<IStaticData> LazyFixture = new(() =>
    {
        var store = new Qo.StaticData.StaticData();
        store.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        return store;
    });

    public SimData()
    {
        EntityComponentFactory.RegisterTypes();
        EntityGroupComponentFactory.RegisterTypes();
        // Property initialisers run before the constructor body, so the dictionaries exist by now.
        Store = new FakeStaticData
        {
            Constants = Constants,
            Entities = Entities,
            SpawnTemplates = SpawnTemplates,
            RandomSpawners = RandomSpawners,
            LevelUpSpawners = LevelUpSpawners,
            CreepSpawners = CreepSpawners,
            Currencies = Currencies,
            Gear = Gear,
            LootTablesGuaranteed = Guaranteed,
            LootTablesRandom = Weighted,
        };
    }

    /// <summary>The repository's fixture document, loaded once.</summary>
    public static IStaticData Fixture
    {
        get
        {
            // Registration stands outside the lazy factory: it precedes the first parse and is
            // repeated at each read.
            EntityComponentFactory.RegisterTypes();
            EntityGroupComponentFactory.RegisterTypes();
            return LazyFixture.Value;
        }
    }

    public IStaticData Store { get; }

    public ConstantData Constants { get; } = new() { lootDropRange = 2f, realmMonsterSpawnRange = 3f };

    public Dictionary<string, EntityData> Entities { get; } = new();

    public Dictionary<string, SpawnTemplateData> SpawnTemplates { get; } = new();

    public Dictionary<string, RandomSpawnData> RandomSpawners { get; } = new();

    public Dictionary<string, LevelUpSpawnData> LevelUpSpawners { get; } = new();

    public Dictionary<string, CreepSpawnData> CreepSpawners { get; } = new();

    public Dictionary<string, CurrencyData> Currencies { get; } = new();

    public Dictionary<string, GearData> Gear { get; } = new();

    public Dictionary<string, IReadOnlyList<LootTableData>> Guaranteed { get; } = new();

    public Dictionary<string, IReadOnlyList<LootTableData>> Weighted { get; } = new();

    /// <summary>
    /// Stores the type as the enum member's name, and a second call with the same name replaces the
    /// earlier row.
    /// </summary>
    public EntityData Unit(string name, EntityType type, float diameter = 1f, float spawnDurationSec = 0f, params string[] loot)
    {
        var row = new EntityData { name = name, type = type.ToString(), collisionDiameter = diameter, speed = 1f, spawnDurationSec = spawnDurationSec, loot = loot };
        Entities[name] = row;
        return row;
    }

    public SpawnTemplateData Template(string name, params EntitySpawnData[] units)
    {
        var template = new SpawnTemplateData { name = name, spawnData = units };
        SpawnTemplates[name] = template;
        return template;
    }

    /// <summary>
    /// Only builds the row; it enters the data when it is passed to Template.
    /// </summary>
    public static EntitySpawnData Entry(string archetype, int minLevel = 1, int maxLevel = 1, float x = 0f, float z = 0f) =>
        new() { archetype = archetype, minLevel = minLevel, maxLevel = maxLevel, x = x, z = z };

    /// <summary>Adds the rows to the table, each to the guaranteed or weighted list by its weight, in order.</summary>
    public void LootTable(string name, params LootTableData[] rows)
    {
        foreach (LootTableData row in rows)
        {
            // Overwrites whatever name the caller gave the row, so the rows agree with the table's
            // key.
            row.name = name;
        }
        // The split is at 1: a weight of 0 makes a row guaranteed, while 1 or 5 makes it weighted.
        // Both dictionaries get an entry even when one list is empty, and a repeated name replaces
        // both lists.
        Guaranteed[name] = rows.Where(r => r.dropWeight < 1).ToList();
        Weighted[name] = rows.Where(r => r.dropWeight >= 1).ToList();
    }

    public CurrencyData Currency(string name, CurrencyType subtype = CurrencyType.Resource)
    {
        var row = new CurrencyData { name = name, subtype = subtype };
        Currencies[name] = row;
        return row;
    }
}
