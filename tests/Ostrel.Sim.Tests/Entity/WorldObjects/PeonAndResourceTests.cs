/*
 * Checks how peons and the resource they gather from change each other as time passes in a small
 * simulated realm. Each test spawns a resource from a data row of its own, adds peons that belong
 * to one shared hero where it needs them, and moves time on in milliseconds through the bed. A
 * peon's component adds up what it has gathered, while the resource's component holds the number
 * of peons, the amount left and their summed rate. The outcome is read from those two components,
 * from the recorded events and jobs, and from captured log lines.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.WorldObjects;

[Collection(GlobalStateCollection.Name)]
public sealed class PeonAndResourceTests : IDisposable
{
    private readonly LogCapture _log = new();
    /// <summary>
    /// The two gather arrays are used as pairs: index 0 gives 60 a minute for 2 minutes, index 1
    /// gives 120 a minute for 1 minute. Either pair multiplies out to 120, but a second of work
    /// yields 1 at index 0 and 2 at index 1.
    /// </summary>
    private readonly WorldObjectBed _bed = new(new ConstantData
    {
        realmMonsterSpawnRange = 3f,
        peonUnit = "peon",
        gatherRatesPerMinute = [60f, 120f],
        gatherMinutes = [2f, 1f],
    });

    private readonly EntityController _hero;
    /// <summary>
    /// xUnit builds a new instance for each test, so numbering restarts at 100 every time. The
    /// back-end message test depends on this, as it expects peonId 100.
    /// </summary>
    private long _nextPeonId = 100;

    public PeonAndResourceTests()
    {
        // Peon() looks this row up by name, so it has to be registered before a test spawns a
        // peon.
        _bed.Row("peon", EntityType.Peon, 0.6f);
        _hero = _bed.Add(_bed.Row("hero", EntityType.Hero), 7, new Vector3(40.5f, 0f, 40.5f), ownerId: 42);
        WorldObjectBed.Set(_hero, EntityStateType.Idle);
    }

    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The spawn data carries only the row's name and a position, so amount and replenish time have
    /// to be written to the row before the spawn. The row is named after x, which ties one row to
    /// one position.
    /// </summary>
    private IEntity Resource(int amount, float replenishHours = 1f, float x = 20.5f, EntitySpecificType kind = EntitySpecificType.ResourceGold)
    {
        EntityData row = _bed.Row("patch_" + x, EntityType.Resource, 2f, kind.ToString());
        row.resourceAmount = amount;
        row.replenishHours = replenishHours;
        return EntityFactory.SpawnResource(_bed.Realm, new RealmResourceEntityData { archetype = row.name, x = x, z = 20.5f })!;
    }

    /// <summary>
    /// A peon is returned even when the resource refuses it, as the test with amount 0 shows; being
    /// spawned does not mean being counted.
    /// </summary>
    private IEntity Peon(IEntity resource, int gatherIndex = 0) =>
        EntityFactory.SpawnPeon(_bed.Realm, _nextPeonId++, _hero, resource, _bed.Rows["peon"], gatherIndex)!;

    private static PeonComponent PeonOf(IEntity peon) => peon.GetComponent<PeonComponent>()!;

    private static ResourceComponent PatchOf(IEntity resource) => resource.GetComponent<ResourceComponent>()!;

    private static (int Peons, float Left, float Rate) Counts(IEntity resource) =>
        (PatchOf(resource).NumGatheringPeons, PatchOf(resource).ResourceAmountRemaining, PatchOf(resource).DepletionRatePerMinute);

    [Fact]
    public void A_peon_at_60_a_minute_for_2_minutes_is_full_with_120_after_120000_ms_and_reports_as_it_leaves()
    {
        IEntity resource = Resource(1000);
        IEntity peon = Peon(resource);
        Assert.Equal((1, 1000f, 60f), Counts(resource));
        Assert.Single(_bed.Events<GatherEvent>(), e => e.ResourceEntity == resource && e.GatherRatePerMin == 60f);

        // 60 a minute is 1 a second, so 119 ticks of 1000 ms leave the peon at 119 of 120, one
        // tick short of full.
        _bed.Ticks(119, 1000);
        Assert.False(PeonOf(peon).IsFull);
        Assert.Empty(_bed.Jobs("SendPeonDeSpawn"));

        _bed.Tick(1000);

        Assert.True(PeonOf(peon).IsFull);
        Assert.Equal(120f, PeonOf(peon).GatheredAmount, 0.01f);
        Assert.Equal(880f, PatchOf(resource).ResourceAmountRemaining, 0.01f);
        Assert.Equal(EntityLifeCycle.DeSpawning, peon.LifeCycle);
        Assert.Same(peon, Assert.Single(_bed.Jobs("SendPeonDeSpawn"))[0]);
        // The leaving peon took itself off, so its 60 is gone from the rate again. This happens
        // only while the resource still has something left; the dry case below ends differently.
        Assert.Equal((0, 0f), (PatchOf(resource).NumGatheringPeons, PatchOf(resource).DepletionRatePerMinute));
        Assert.False(_log.Contains("Cannot remove a peon", QoLogLevel.Error));
    }

    [Fact]
    public void Two_peons_drain_in_entity_order_and_leave_a_dry_resource_without_taking_themselves_off()
    {
        IEntity resource = Resource(3);
        IEntity first = Peon(resource, 1);
        IEntity second = Peon(resource, 1);
        // Both peons use index 1, so the summed rate is 2 x 120 = 240 a minute.
        Assert.Equal((2, 3f, 240f), Counts(resource));

        _bed.Tick(1000);

        // Each peon wants 2 for this second but only 3 are there: the first takes its 2, the
        // second gets the remaining 1. Reversed entity order would swap the two amounts.
        Assert.Equal(2f, PeonOf(first).GatheredAmount, 0.001f);
        Assert.Equal(1f, PeonOf(second).GatheredAmount, 0.001f);
        Assert.True(PatchOf(resource).IsDepleted);

        // The amount reached 0 during the tick before; the state change, the reset of count and
        // rate, and the peons' departure are seen after this one.
        _bed.Tick(1000);

        Assert.Equal(EntityStateType.ResourceDepleted, resource.StateMachine!.ActiveState);
        Assert.Equal((0, 0f, 0f), Counts(resource));
        Assert.All([first, second], p => Assert.Equal(EntityLifeCycle.DeSpawning, p.LifeCycle));
        Assert.Equal(2, _bed.Jobs("SendPeonDeSpawn").Count);
        // The resource has already reset its own count, so a peon that also tried to take itself
        // off would log this error.
        Assert.False(_log.Contains("Cannot remove a peon from a depleted resource!", QoLogLevel.Error));
    }

    [Fact]
    public void A_peon_recalled_before_it_is_full_is_taken_off_its_resource()
    {
        IEntity resource = Resource(1000);
        IEntity recalled = Peon(resource, 0);
        Peon(resource, 1);
        _bed.Tick(1000);
        _bed.Clear();

        WorldObjectBed.Set(recalled, EntityStateType.DeSpawn);

        // The rate was 60 + 120 = 180; only the recalled peon's 60 is subtracted, and the other
        // keeps gathering at 120.
        Assert.Equal((1, 120f), (PatchOf(resource).NumGatheringPeons, PatchOf(resource).DepletionRatePerMinute));
        Assert.Single(_bed.Events<ResourceEvent>(), e => e.NumPeons == 1 && e.DepletionRatePerMin == 120f);
        Assert.Same(recalled, Assert.Single(_bed.Jobs("SendPeonDeSpawn"))[0]);
        Assert.Equal(EntityLifeCycle.DeSpawning, recalled.LifeCycle);
    }

    [Theory]
    [InlineData(EntitySpecificType.ResourceGold, "\"currency_gold\"")]
    [InlineData(EntitySpecificType.ResourceFood, "\"currency_food\"")]
    [InlineData(EntitySpecificType.Chest, "null")]
    public void A_leaving_peon_tells_the_back_end_its_resources_currency_and_what_it_gathered(EntitySpecificType kind, string currency)
    {
        IEntity peon = Peon(Resource(100, kind: kind));
        // One second at 60 a minute gathers 1, which is the resourceAmount expected in the
        // message.
        _bed.Tick(1000);

        WorldObjectBed.Set(peon, EntityStateType.DeSpawn);

        Assert.Equal("peon_despawned [{\"peonId\":100,\"resourceType\":" + currency + ",\"resourceAmount\":1}]", _bed.Published("SendPeonDeSpawn"));
        // Only the chest has no currency: it is reported as null and a warning is logged, but the
        // message still goes out.
        Assert.Equal(kind == EntitySpecificType.Chest, _log.Contains("Cannot determine currency to use for resource type Chest!", QoLogLevel.Warn));
    }

    [Fact]
    public void A_resource_refills_after_its_replenish_time_and_shows_its_full_amount_again()
    {
        IEntity resource = Resource(50, replenishHours: 0.5f);
        _bed.Tick();
        // Emptying the resource by hand spares a long gathering run; the next tick turns the zero
        // amount into the depleted state.
        PatchOf(resource).ResourceAmountRemaining = 0f;
        _bed.Tick();
        Assert.Equal(EntityStateType.ResourceDepleted, resource.StateMachine!.ActiveState);
        _bed.Clear();

        // Half an hour is 1,800,000 ms, so this stops 1 ms early and the next tick lands exactly
        // on the limit.
        _bed.Tick(1_799_999);
        Assert.Equal(EntityStateType.ResourceDepleted, resource.StateMachine.ActiveState);

        _bed.Tick(1);

        Assert.Equal(EntityStateType.ResourceActive, resource.StateMachine.ActiveState);
        Assert.Equal((0, 50f, 0f), Counts(resource));
        Assert.Single(_bed.Events<ResourceEvent>(), e => e.NumPeons == 0 && e.AmountLeft == 50f && e.DepletionRatePerMin == 0f);
    }

    [Fact]
    public void A_resource_of_amount_0_is_dry_on_its_first_tick_and_refuses_peons()
    {
        IEntity resource = Resource(0);
        _bed.Tick();
        Assert.Equal(EntityStateType.ResourceDepleted, resource.StateMachine!.ActiveState);

        IEntity peon = Peon(resource);

        Assert.True(_log.Contains("Cannot add a peon to a depleted resource!", QoLogLevel.Error));
        Assert.Equal((0, 0f, 0f), Counts(resource));
        // The refused peon is not removed at the spawn; it finds out on its own next tick and
        // leaves.
        _bed.Tick();
        Assert.Equal(EntityLifeCycle.DeSpawning, peon.LifeCycle);
    }

    [Fact]
    public void Taking_a_peon_off_never_takes_the_count_or_the_rate_below_0()
    {
        IEntity resource = Resource(10);
        IEntity peon = Peon(resource, 1);
        ResourceComponent patch = PatchOf(resource);

        patch.RemovePeon(PeonOf(peon));
        // The second removal would bring the count to -1 and the rate to -120 without a lower
        // bound.
        patch.RemovePeon(PeonOf(peon));

        Assert.Equal((0, 0f), (patch.NumGatheringPeons, patch.DepletionRatePerMinute));
    }

    [Fact]
    public void Taking_a_peon_off_a_dry_resource_is_refused_with_an_error()
    {
        IEntity resource = Resource(10);
        IEntity peon = Peon(resource);
        PatchOf(resource).ResourceAmountRemaining = 0f;

        PatchOf(resource).RemovePeon(PeonOf(peon));

        Assert.True(_log.Contains("Cannot remove a peon from a depleted resource!", QoLogLevel.Error));
        // A refused removal changes nothing, so the count still includes the peon.
        Assert.Equal(1, PatchOf(resource).NumGatheringPeons);
    }
}
