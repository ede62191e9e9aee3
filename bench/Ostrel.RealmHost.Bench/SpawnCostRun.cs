/*
 * Builds, spawns and kills monsters in a warmed realm and divides the bytes and time counted by
 * the number of monsters. Run first has CreationSteps build entities on their own, then has
 * TickBytes measure the realm's ticks without extra monsters, and only then alternates kills,
 * spawns and one tick, so that the tick figures have a baseline to be set against. One
 * TickPhaseRecorder collects the steps of the spawns, a second the phases of the ticks. Spawns,
 * kills and creation steps are weighed with the current thread's allocation counter, so that work
 * must stay on the calling thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// What one monster's creation and death cost in the loaded realm: <c>--spawn-cost PLAYERS COLUMNS ROWS ROUNDS</c>.
/// Each round, between two ticks, spawns four monsters of the realm's own spawn rows into their packs, as a
/// spawner does, and kills the four of the round before; the realm's ticks then take them through death and out.
/// Prints the bytes and time of a spawn (and of its steps), of a kill, the ticks' bytes over the realm's own, and
/// the types the collector's allocation samples named most over the rounds.
/// </summary>
internal static class SpawnCostRun
{
    private const int PerRound = 4;

    public static void Run(string[] args)
    {
        using RealmLoadScenario scenario = QuickRun.StartWarmed(args, out int rounds);
        IRealm realm = scenario.Realm;
        List<(IEntityGroup Group, EntitySpawnData Data, Vector3 Where)> rows = SpawnRows(realm);
        var recorder = new TickPhaseRecorder();
        // Three rounds: the first ones run while the runtime still compiles the steps' code for speed.
        for (int round = 0; round < 3; round++)
        {
            foreach (EntityData row in rows.Select(r => realm.StaticData.Entities[r.Data.archetype ?? ""]).Distinct())
            {
                // Each pass prints its own figures, so a row's lines appear three times; the last
                // are the least affected by compilation.
                CreationSteps(realm, row, 2000);
            }

            // The pause gives the runtime's background compilation time to catch up before the
            // next pass.
            Thread.Sleep(200);
        }

        // The realm's own ticks, for the bytes a tick costs without the extra monsters.
        var ticks = new TickPhaseRecorder();
        scenario.Profiler = ticks;
        // A quarter of the rounds, rounded down: 5,000 rounds give 1,250 baseline ticks.
        int baselineTicks = rounds / 4;
        long baseline = TickBytes(scenario, baselineTicks);
        // Per-tick averages, copied into an array now because the recorder is cleared next; a
        // query left lazy would read the cleared totals.
        double[] baselineSteps = Enumerable.Range(0, ticks.Names.Count).Select(i => ticks.AllocatedBytes(i) / baselineTicks).ToArray();
        // The same recorder stays attached for the rounds, so the baseline's totals must go first.
        ticks.Clear();
        // Started only after the baseline, so that the samples cover the rounds alone.
        using var samples = new AllocationSamples(ThreadUsage.SystemThreadId());
        var toKill = new List<IEntity>(PerRound);
        // spawnTicks and killTicks are Stopwatch ticks, while tickBytes sums the bytes of realm
        // ticks.
        long spawnBytes = 0, killBytes = 0, spawnTicks = 0, killTicks = 0, tickBytes = 0;
        int spawns = 0, kills = 0;
        for (int round = 0; round < rounds; round++)
        {
            foreach (IEntity victim in toKill)
            {
                // The tick since its spawn may already have killed or removed the monster; such a
                // one is skipped and not counted as a kill.
                if (victim.IsInRealm && victim.HasHealthLeft)
                {
                    // The byte counter is read outside the stopwatch's span, so that reading it
                    // does not count as kill time.
                    long bytes = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    victim.Kill();
                    killTicks += Stopwatch.GetTimestamp() - start;
                    killBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                    kills++;
                }
            }

            toKill.Clear();
            // Successive rounds step through the rows four at a time and wrap around: with 10
            // rows, round 2 takes rows 8, 9, 0 and 1.
            for (int i = 0; i < PerRound; i++)
            {
                (IEntityGroup group, EntitySpawnData data, Vector3 where) = rows[(round * PerRound + i) % rows.Count];
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                IEntity? monster = EntityFactory.SpawnMonster(realm, group, where, null, null, data, true, 6f, recorder);
                spawnTicks += Stopwatch.GetTimestamp() - start;
                spawnBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                // A null result is neither counted nor queued for killing, though its bytes and
                // time are already in the totals.
                if (monster is not null)
                {
                    spawns++;
                    toKill.Add(monster);
                }
            }

            scenario.Tick();
            tickBytes += scenario.LastTickAllocatedBytes;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{spawns} spawns: {spawnBytes / (double)spawns:0} B and {spawnTicks * 1e6 / Stopwatch.Frequency / spawns:0.0} us each"));
        for (int i = 0; i < recorder.Names.Count; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {recorder.Names[i]}: {recorder.AllocatedBytes(i) / spawns:0} B, {recorder.WallMs(i) * 1000 / spawns:0.0} us"));
        }

        // The last round's monsters are never killed, so there are fewer kills than spawns: 5,000
        // rounds make at most 20,000 spawns and 19,996 kills.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kills} kills: {killBytes / (double)kills:0} B and {killTicks * 1e6 / Stopwatch.Frequency / kills:0.0} us each"));
        // The realm's own share is taken off before dividing: 500,000 B over 100 rounds against a
        // baseline of 1,000 B leaves 400,000 B, which over 396 kills is 1,010 B a monster.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ticks: {tickBytes / (double)rounds:0} B a tick against {baseline:0} B without the extra monsters: {(tickBytes - baseline * rounds) / (double)kills:0} B more a monster"));
        for (int i = 0; i < ticks.Names.Count; i++)
        {
            // Phases are paired with their baseline by index, which relies on the names keeping
            // their order across the Clear; a phase past the baseline's end has nothing taken off.
            double more = ticks.AllocatedBytes(i) - (i < baselineSteps.Length ? baselineSteps[i] * rounds : 0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ticks.Names[i]}: {more / kills:0} B more a monster"));
        }

        Console.WriteLine("sampled allocation (bytes by type on the realm's thread over the rounds, per monster spawned and killed):");
        foreach ((string type, long bytes) in samples.Top(25))
        {
            // Unlike the tick figures above, nothing is subtracted here for the realm's own ticks.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes / (double)spawns:0.0} B an op  {type}"));
        }
    }

    // The bytes of each step of building one monster of the row, as the factory does them, summed over many.
    private static void CreationSteps(IRealm realm, EntityData row, int count)
    {
        var steps = new (string Name, Action<EntityController> Step)[]
        {
            ("components", EntityComponentFactory.CreateComponentsForEntity),
            ("state machine", EntityStateMachineFactory.CreateEntityStateMachine),
            ("states", EntityStateFactory.CreateEntityStates),
        };
        long construct = 0, initialize = 0, stats = 0, initializeTicks = 0, statsTicks = 0;
        var stepBytes = new long[steps.Length];
        var stepTicks = new long[steps.Length];
        for (int i = 0; i < count; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            // Drawing the id falls within the measured construction.
            var entity = new EntityController(realm, row, EntityFactory.GetNextId(), 1, null);
            construct += GC.GetAllocatedBytesForCurrentThread() - start;
            start = GC.GetAllocatedBytesForCurrentThread();
            long time = Stopwatch.GetTimestamp();
            entity.Initialize(UniqueId.Invalid);
            initializeTicks += Stopwatch.GetTimestamp() - time;
            initialize += GC.GetAllocatedBytesForCurrentThread() - start;
            start = GC.GetAllocatedBytesForCurrentThread();
            time = Stopwatch.GetTimestamp();
            // The component lookup is part of the stats cost; an entity without the component
            // still runs OnStatsUpdated.
            CoreStatsComponent? coreStats = entity.GetComponent<CoreStatsComponent>();
            coreStats?.CalculateAndResetLevelAttributes();
            entity.OnStatsUpdated();
            statsTicks += Stopwatch.GetTimestamp() - time;
            stats += GC.GetAllocatedBytesForCurrentThread() - start;

            // A second controller, never initialised, lets each step be measured apart from
            // Initialize; its own construction is not counted, since the counters are read afresh
            // before each step.
            var bare = new EntityController(realm, row, EntityFactory.GetNextId(), 1, null);
            for (int s = 0; s < steps.Length; s++)
            {
                start = GC.GetAllocatedBytesForCurrentThread();
                time = Stopwatch.GetTimestamp();
                steps[s].Step(bare);
                stepTicks[s] += Stopwatch.GetTimestamp() - time;
                stepBytes[s] += GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a {row.name} built: entity {construct / count} B, initialising {initialize / count} B {Us(initializeTicks, count):0.00} us, stats {stats / count} B {Us(statsTicks, count):0.00} us"));
        long parts = 0;
        for (int s = 0; s < steps.Length; s++)
        {
            parts += stepBytes[s];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {steps[s].Name}: {stepBytes[s] / count} B {Us(stepTicks[s], count):0.00} us"));
        }

        // What Initialize allocated beyond the three steps measured apart: 9,000,000 B less
        // 7,000,000 B over 2,000 entities is 1,000 B each.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the components' own initialising: {(initialize - parts) / count} B"));
    }

    /// <summary>
    /// Microseconds per item: at a frequency of 10,000,000, 50,000 stopwatch ticks over 2,000 items
    /// are 2.5 us.
    /// </summary>
    private static double Us(long stopwatchTicks, int count) => stopwatchTicks * 1e6 / Stopwatch.Frequency / count;

    /// <summary>
    /// The average of the ticks it runs, rounded down to whole bytes.
    /// </summary>
    private static long TickBytes(RealmLoadScenario scenario, int ticks)
    {
        long bytes = 0;
        for (int i = 0; i < ticks; i++)
        {
            scenario.Tick();
            bytes += scenario.LastTickAllocatedBytes;
        }

        return bytes / ticks;
    }

    // The spawn row, pack and spawner position of each monster alive now: the spawns the realm itself makes.
    private static List<(IEntityGroup, EntitySpawnData, Vector3)> SpawnRows(IRealm realm)
    {
        // One entry per living monster, not per distinct row, so rows with more monsters alive are
        // spawned more often in the rounds.
        var rows = new List<(IEntityGroup, EntitySpawnData, Vector3)>();
        foreach (IEntity monster in realm.GetEntitiesOfType(EntityType.Monster))
        {
            EntitySpawnData? data = ((EntityController)monster).GetComponent<MonsterComponent>()?.SpawnData;
            // Monsters without spawn data or a group are left out, as a spawn in Run needs both.
            if (data is not null && monster.Group is not null)
            {
                rows.Add((monster.Group, data, monster.SpawnPosition));
            }
        }

        return rows;
    }
}
