using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// A small realm of the realm's own parts past its warm-up, whose monsters live on: packs that idle, patrol and
/// scan their area, and a hero standing out of their reach. Its ticks, as the game server runs them (the buffer
/// emptied, then Begin, Update and End), make no garbage on the realm's thread, every one of them: a step that
/// allocates now and then fails it as surely as one that allocates every tick.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QuietRealmAllocationTests
{
    private const int WarmUpTicks = 600;
    private const int MeasuredTicks = 400;

    [Fact]
    public void A_warmed_realm_of_patrolling_packs_and_a_hero_out_of_their_reach_ticks_without_allocating()
    {
        var buffer = new ValueObjectBuffer();
        using var bed = new CombatTestBed(parts: _ => new DefaultRealmParts(), buffer: buffer);
        EntityData wolfRow = CombatTestBed.Row("wolf", EntityType.Monster);
        wolfRow.speed = 3f;
        wolfRow.collisionDiameter = 1f;
        bed.Bed.Entities["wolf"] = wolfRow;
        var camps = new[] { new Vector3(12, 0, 12), new Vector3(40, 0, 14), new Vector3(24, 0, 34) };
        var packs = new List<EntityGroupController>();
        long id = -1;
        foreach (Vector3 camp in camps)
        {
            EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
            // The area first: a monster's idle draws its time before a patrol from it.
            group.GetComponent<SpawnedEntityGroupComponent>()!.SetSpawnData(camp, new SpawnTemplateData { aggroRange = 6f, chaseRange = 12f, patrolRange = 5f, idleTimeMin = 1, idleTimeMax = 2 });
            for (int i = 0; i < 4; i++)
            {
                EntityController wolf = bed.Spawn(wolfRow, id--, camp + new Vector3(i, 0, 0), group: group);
                wolf.GetComponent<MonsterComponent>()!.SpawnData = new EntitySpawnData { archetype = "wolf" };
            }
            packs.Add(group);
        }
        EntityController hero = bed.Spawn(CombatTestBed.Row("hero", EntityType.Hero), -100, new Vector3(58, 0, 44), ownerId: 7);
        List<IEntity> wolves = [.. packs.SelectMany(p => p.Members)];
        RealmTestBedClock clock = new(bed);

        for (int i = 0; i < WarmUpTicks; i++)
        {
            clock.Tick(buffer);
        }
        Vector3[] before = [.. wolves.Select(w => w.Position)];
        int patrolling = 0;
        long allocated = 0;
        for (int i = 0; i < MeasuredTicks; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            clock.Tick(buffer);
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            foreach (IEntity wolf in wolves)
            {
                patrolling += wolf.StateMachine!.ActiveState == EntityStateType.Patrol ? 1 : 0;
            }
        }

        Assert.Equal(0, allocated);
        // The realm measured is the one claimed: every monster lives, packs walked, and none came for the hero.
        Assert.All(wolves, w => Assert.True(w.IsInRealm && w.HasHealthLeft));
        Assert.True(patrolling > 0, "no monster patrolled");
        Assert.Contains(wolves, w => Vector3.Distance(w.Position, before[wolves.IndexOf(w)]) > 0.5f);
        Assert.All(packs, p => Assert.Empty(p.GetComponent<TargetsEntityGroupComponent>()!.Targets));
        Assert.True(hero.IsInRealm);
    }

    /// <summary>The bed's clock moved as the game server moves it; no profiler, whose log would allocate.</summary>
    private sealed class RealmTestBedClock(CombatTestBed bed)
    {
        public void Tick(IValueObjectBuffer buffer)
        {
            var time = new SimTime(bed.Bed.GameServer.CurrentSimTimeMs + 33, 33);
            bed.Bed.GameServer.CurrentSimTimeMs = time.CurrentSimTimeMs;
            buffer.CleanBuffers();
            bed.Realm.RealmBeginTick(time);
            bed.Realm.RealmUpdateTick(time, null);
            bed.Realm.RealmEndTick(time);
        }
    }
}
