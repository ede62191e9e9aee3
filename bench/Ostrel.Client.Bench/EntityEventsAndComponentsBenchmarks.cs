/*
 * Measures two hot paths of the entity layer side by side: dispatch on the event bus and the
 * component database's update. Setup binds the shipped static data and the database through the
 * service locator, registers the handlers and fills the database; the benchmarks then only fire or
 * update. The handlers write to one running sum, which the firing benchmark returns. The static
 * finder for the data document also serves the hero input benchmark.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Bench;

/// <summary>
/// 10,000 firings of a handled event type on a bus with three handlers, and the component database's per-frame update
/// over 1,000 fast structs of each kind. Both must report 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class EntityEventsAndComponentsBenchmarks
{
    private const int Firings = 10_000;
    private const int Entities = 1_000;

    private readonly ServiceContext _services = new();
    private readonly EntityEvents _bus = new();
    /// <summary>
    /// An array element is a variable, so the same event can be passed by reference on every
    /// firing.
    /// </summary>
    private readonly DamageEventVO[] _events = new DamageEventVO[1];
    private EntitiesComponentDB _db = null!;
    private long _sum;

    [GlobalSetup]
    public void Setup()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(DataFile()))!);
        ServiceLocator<IStaticData>.Bind(_services, data);
        _db = new EntitiesComponentDB();
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);

        _bus.AddEventAction<DamageEventVO>(OnDamage);
        _bus.AddEventAction<DamageEventVO>(OnDamage);
        // Subtracts where OnDamage adds: with damage 3 and OnDamage registered twice, an event
        // moves the sum by 3 + 3 - 3 = 3.
        _bus.AddEventAction((in DamageEventVO e) => _sum -= e.damage_amount);
        _events[0] = new DamageEventVO { damage_amount = 3 };

        for (var id = 1; id <= Entities; id++)
        {
            // Health starts 999,990 below its maximum, so regeneration has room to work instead of
            // stopping at the cap.
            var health = new HealthEntityComponentVO { current_health = 10, max_health = 1_000_000, health_regen = 1 };
            _db.AddEntityComponent<HealthComponentFast>(new UniqueId(id)).InitializeComponentFromVO(ref health);
            var combat = new CombatEntityComponentVO { current_mana = 10, max_mana = 60_000, mana_regen = 1 };
            _db.AddEntityComponent<CombatComponentFast>(new UniqueId(id)).InitializeComponentFromVO(ref combat);
        }

        // The first update runs here, which keeps its one-time work out of the measurement.
        _db.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services.Unbind();
        _db.Dispose();
        _bus.Clear();
    }

    [Benchmark]
    public long FireHandledEvents()
    {
        for (var i = 0; i < Firings; i++)
            _bus.FireEvent(in _events[0]);
        // Returning the sum gives the harness a result to consume, so the handlers' work can't be
        // discarded as unused.
        return _sum;
    }

    [Benchmark]
    public void UpdateFastComponents() => _db.Update();

    private void OnDamage(in DamageEventVO e) => _sum += e.damage_amount;

    /// <summary>The shipped static-data document, found above the benchmark's folder.</summary>
    internal static string DataFile()
    {
        // Climbs from the binaries' folder towards the root and takes the nearest match; Parent is
        // null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "data", "game_data.json");
            if (File.Exists(path))
                return path;
        }

        throw new FileNotFoundException("The shared data folder was not found above the benchmark.", "data/game_data.json");
    }
}
