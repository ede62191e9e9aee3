using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Sim.Realm;
using Qo.ValueObjects;
using Qo.Logging;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// One size of the loaded realm ticked outside the harness with every tick written to a file, to find what the
/// slow ticks have in common: <c>--trace PLAYERS COLUMNS ROWS TICKS FILE</c>. A row per tick: its wall and thread
/// CPU time, the bytes allocated (by the tick, by the whole pass of the scenario on its thread, by the process), the
/// thread's context switches, page faults and processors, the collector's work, what the realm did (new entities, deaths, effects,
/// events, bytes of state), the time of a fixed piece of work run just after the tick (what the machine
/// did to any work then) and the wall time, CPU time and bytes allocated of each step of the tick.
/// </summary>
internal static class TraceRun
{
    private static readonly string[] _fixedColumns =
    [
        "tick", "wall_ms", "cpu_ms", "pass_ms", "alloc_b", "loop_alloc_b", "process_alloc_b", "state_b", "new_entities", "effects", "entity_events",
        "deaths", "despawns", "damage", "monsters", "core_start", "core_end", "vcsw", "ivcsw", "minflt", "gen0", "gen1", "gen2", "gc_pause_ms", "probe_ms",
        "awake", "awake_monsters", "fighting_monsters", "moving_monsters",
    ];

    public static void Run(string[] args)
    {
        int players = int.Parse(args[1], CultureInfo.InvariantCulture);
        int columns = int.Parse(args[2], CultureInfo.InvariantCulture);
        int rows = int.Parse(args[3], CultureInfo.InvariantCulture);
        int ticks = int.Parse(args[4], CultureInfo.InvariantCulture);
        string path = args[5];
        QoLogSystem.LogLevel = QoLogLevel.Info;
        using RealmLoadScenario scenario = RealmLoadScenario.Start(new RealmLoadSize(players, columns, rows));
        var recorder = new TickPhaseRecorder();
        scenario.Profiler = recorder;
        RealmWarmUp.Run(scenario.Tick, recorder.Clear);

        var probe = new MachineProbe();
        var lines = new List<(double[] Fixed, double[] Wall, double[] Cpu, double[] Allocated)>(ticks);
        var measurements = new TickMeasurements(scenario);
        measurements.BeginRound(ticks);
        for (int i = 0; i < ticks; i++)
        {
            recorder.Clear();
            long bytesBefore = scenario.Publisher.TotalBytes;
            long loopAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long processAllocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
            scenario.Tick();
            var allocated = (Loop: GC.GetAllocatedBytesForCurrentThread() - loopAllocatedBefore, Process: GC.GetTotalAllocatedBytes(precise: false) - processAllocatedBefore);
            double probeMs = probe.RunMs();
            measurements.Record();
            lines.Add((
                FixedValues(scenario, recorder, scenario.Publisher.TotalBytes - bytesBefore, allocated, probeMs),
                Phases(recorder, recorder.WallMs),
                Phases(recorder, recorder.CpuMs),
                Phases(recorder, recorder.AllocatedBytes)));
        }

        measurements.EndRound();
        Write(path, recorder.Names, lines);
        Console.WriteLine(measurements.Report(1));
        Console.WriteLine("// " + ticks.ToString(CultureInfo.InvariantCulture) + " ticks written to " + path);
    }

    private static double[] FixedValues(RealmLoadScenario scenario, TickPhaseRecorder recorder, long stateBytes, (long Loop, long Process) allocated, double probeMs)
    {
        TickCounters counters = recorder.Counters;
        IValueObjectBuffer buffer = scenario.Realm.ValueObjectBuffer;
        int deaths = 0;
        int despawns = 0;
        int damage = 0;
        List<EventOrderVO> order = buffer.GetEntityEventsOrder();
        foreach (EventOrderVO entry in order)
        {
            switch ((EntityEventType)entry.event_type)
            {
                case EntityEventType.Death:
                    deaths++;
                    break;
                case EntityEventType.DeSpawn:
                    despawns++;
                    break;
                case EntityEventType.Damage:
                    damage++;
                    break;
            }
        }

        return
        [
            scenario.Ticks,
            scenario.LastTickElapsed * 1000.0 / Stopwatch.Frequency,
            scenario.LastTickCpuNanoseconds / 1_000_000.0,
            scenario.LastPassElapsed * 1000.0 / Stopwatch.Frequency,
            scenario.LastTickAllocatedBytes,
            allocated.Loop,
            allocated.Process,
            stateBytes,
            buffer.GetNewEntities().Count,
            scenario.LastTickEffects,
            order.Count,
            deaths,
            despawns,
            damage,
            scenario.MonstersAlive,
            recorder.Cores.Start,
            recorder.Cores.End,
            counters.VoluntarySwitches,
            counters.InvoluntarySwitches,
            counters.MinorFaults,
            counters.Gen0,
            counters.Gen1,
            counters.Gen2,
            counters.GcPauseMs,
            probeMs,
            .. EntityCounts(scenario.Realm),
        ];
    }

    // Entities the tick reached (awake), and of the monsters those awake, in a fighting state and moving.
    private static double[] EntityCounts(IRealm realm)
    {
        int awake = 0, awakeMonsters = 0, fighting = 0, moving = 0;
        for (int type = 0; type < (int)EntityType.Count; type++)
        {
            foreach (IEntity entity in realm.GetEntitiesOfType((EntityType)type))
            {
                if (entity is EntityController controller && _isAsleep(controller))
                {
                    continue;
                }

                awake++;
                if (entity.EntityType == EntityType.Monster)
                {
                    awakeMonsters++;
                    fighting += entity.StateMachine?.IsInCombatState == true ? 1 : 0;
                    moving += entity.IsMoving ? 1 : 0;
                }
            }
        }

        return [awake, awakeMonsters, fighting, moving];
    }

    // The entity's own word on whether the realm's tick passes it by; read here, the realm does not publish it.
    private static readonly Func<EntityController, bool> _isAsleep = typeof(EntityController)
        .GetProperty("IsAsleep", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
        .GetMethod!.CreateDelegate<Func<EntityController, bool>>();

    private static double[] Phases(TickPhaseRecorder recorder, Func<int, double> value)
    {
        var values = new double[recorder.Names.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = value(i);
        }

        return values;
    }

    private static void Write(string path, IReadOnlyList<string> names, List<(double[] Fixed, double[] Wall, double[] Cpu, double[] Allocated)> lines)
    {
        var text = new StringBuilder();
        text.AppendJoin(',', _fixedColumns);
        foreach (string name in names)
        {
            text.Append(",wall:").Append(name).Append(",cpu:").Append(name).Append(",alloc:").Append(name);
        }

        text.AppendLine();
        foreach ((double[] values, double[] wall, double[] cpu, double[] allocatedBytes) in lines)
        {
            text.AppendJoin(',', values.Select(v => v.ToString("0.####", CultureInfo.InvariantCulture)));
            for (int i = 0; i < names.Count; i++)
            {
                text.Append(',').Append(i < wall.Length ? wall[i].ToString("0.####", CultureInfo.InvariantCulture) : "0");
                text.Append(',').Append(i < cpu.Length ? cpu[i].ToString("0.####", CultureInfo.InvariantCulture) : "0");
                text.Append(',').Append(i < allocatedBytes.Length ? allocatedBytes[i].ToString("0", CultureInfo.InvariantCulture) : "0");
            }

            text.AppendLine();
        }

        File.WriteAllText(path, text.ToString());
    }
}
