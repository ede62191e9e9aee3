using System.Globalization;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// What still refers to monsters and their bodies after they left the realm: <c>--holders PLAYERS COLUMNS ROWS TICKS
/// [EVERY]</c>. The loaded realm runs; every EVERY ticks (1,000 unless told) everything reachable from the game
/// server is walked field by field, and each reference to a left monster or a part of its body (its components,
/// machine, states, skills and their lists: what they reach and no two monsters in the realm at the start both
/// reached) is counted under the last three steps of the path that led to it, with how many ticks ago its monster
/// left; a monster no longer reached is counted once, with how many ticks after leaving it was found free. Whatever
/// a reused monster body would have to wait for shows here, for this realm at least (a holder of the monster
/// itself would read no body once another took it); the walk is slow and is not part of any timed run.
/// </summary>
internal static class HolderCensus
{
    public static void Run(string[] args)
    {
        using RealmLoadScenario scenario = QuickRun.StartWarmed(args, out int ticks);
        int every = args.Length > 5 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 1000;

        // What two monsters in the realm both reach is shared (caches, the runtime's empty arrays): not a part of any one body.
        var inRealm = new HashSet<IEntity>(scenario.Realm.GetEntitiesOfType(EntityType.Monster), ReferenceEqualityComparer.Instance);
        var reachedOnce = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var shared = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (IEntity monster in inRealm)
        {
            foreach (object reached in BodyWalk.Reach(monster))
            {
                if (!reachedOnce.Add(reached))
                {
                    shared.Add(reached);
                }
            }
        }

        var leftAtTick = new Dictionary<IEntity, long>(ReferenceEqualityComparer.Instance);
        var partOf = new Dictionary<object, IEntity>(ReferenceEqualityComparer.Instance);
        var holders = new Dictionary<string, (int References, long OldestTicks)>();
        var freeAfter = new List<long>();
        int overlaps = 0;
        for (int t = 1; t <= ticks; t++)
        {
            scenario.Tick();
            var now = new HashSet<IEntity>(scenario.Realm.GetEntitiesOfType(EntityType.Monster), ReferenceEqualityComparer.Instance);
            foreach (IEntity monster in inRealm)
            {
                if (!now.Contains(monster) && !monster.IsInRealm)
                {
                    leftAtTick[monster] = scenario.Ticks;
                    if (leftAtTick.Count == 1)
                    {
                        PrintBodyShape(monster, shared);
                    }
                    partOf.Add(monster, monster);
                    foreach (object part in BodyWalk.Reach(monster))
                    {
                        // An empty array may be the runtime's one empty array of its type, which every empty list shares.
                        if (!shared.Contains(part) && part is not Array { Length: 0 } && !partOf.TryAdd(part, monster))
                        {
                            overlaps++;
                        }
                    }
                }
            }

            inRealm = now;
            if (t % every != 0 || leftAtTick.Count == 0)
            {
                continue;
            }

            List<(string Path, object Found)> found = ReferenceWalk.Find(scenario.GameServer, partOf.ContainsKey);
            var held = new HashSet<IEntity>(found.Select(f => partOf[f.Found]), ReferenceEqualityComparer.Instance);
            if (every >= 100)
            {
                Console.WriteLine("tick " + scenario.Ticks.ToString(CultureInfo.InvariantCulture) + ": " + leftAtTick.Count.ToString(CultureInfo.InvariantCulture)
                    + " monsters have left, " + held.Count.ToString(CultureInfo.InvariantCulture) + " of them still reachable");
            }

            foreach (IGrouping<string, (string Path, object Found)> path in found.GroupBy(f => f.Path + " (" + f.Found.GetType().Name + ")"))
            {
                long oldest = path.Max(f => scenario.Ticks - leftAtTick[partOf[f.Found]]);
                (int References, long OldestTicks) seen = holders.GetValueOrDefault(path.Key);
                holders[path.Key] = (seen.References + path.Count(), Math.Max(seen.OldestTicks, oldest));
            }

            // A monster no longer reached is counted once, with how long it was held, and is walked for no more.
            foreach (IEntity monster in leftAtTick.Keys.Where(m => !held.Contains(m)).ToList())
            {
                freeAfter.Add(scenario.Ticks - leftAtTick[monster]);
                leftAtTick.Remove(monster);
            }

            foreach (KeyValuePair<object, IEntity> part in partOf.Where(p => !leftAtTick.ContainsKey(p.Value)).ToList())
            {
                partOf.Remove(part.Key);
            }
        }

        Console.WriteLine("references seen, most ticks since the monster left, path (its last three steps) and the part reached");
        foreach (KeyValuePair<string, (int References, long OldestTicks)> holder in holders.OrderByDescending(h => h.Value.References))
        {
            Console.WriteLine(holder.Value.References.ToString(CultureInfo.InvariantCulture).PadLeft(7) + holder.Value.OldestTicks.ToString(CultureInfo.InvariantCulture).PadLeft(7) + "  " + holder.Key);
        }

        if (freeAfter.Count > 0)
        {
            freeAfter.Sort();
            Console.WriteLine("monsters no longer reached: " + freeAfter.Count.ToString(CultureInfo.InvariantCulture) + ", ticks after leaving (walks every "
                + every.ToString(CultureInfo.InvariantCulture) + "): median " + freeAfter[freeAfter.Count / 2].ToString(CultureInfo.InvariantCulture)
                + ", 99% " + freeAfter[freeAfter.Count * 99 / 100].ToString(CultureInfo.InvariantCulture) + ", most " + freeAfter[^1].ToString(CultureInfo.InvariantCulture));
        }

        Console.WriteLine("still reached at the end: " + leftAtTick.Count.ToString(CultureInfo.InvariantCulture) + "; parts that two left bodies shared: "
            + overlaps.ToString(CultureInfo.InvariantCulture));
    }

    // What a reset of this body would have to set back: its objects by type, with their instance fields.
    private static void PrintBodyShape(IEntity monster, HashSet<object> shared)
    {
        var byType = BodyWalk.Reach(monster).Where(part => !shared.Contains(part) && part is not Array { Length: 0 })
            .GroupBy(part => part.GetType()).Select(g => (Type: g.Key, Count: g.Count(), Fields: FieldCount(g.Key))).OrderByDescending(t => t.Fields * t.Count).ToList();
        Console.WriteLine("the first body to leave (" + monster.StaticData.name + "): " + byType.Sum(t => t.Count).ToString(CultureInfo.InvariantCulture) + " objects of "
            + byType.Count.ToString(CultureInfo.InvariantCulture) + " types, " + byType.Sum(t => t.Count * t.Fields).ToString(CultureInfo.InvariantCulture) + " instance fields");
        foreach ((Type type, int count, int fields) in byType)
        {
            Console.WriteLine("  " + count.ToString(CultureInfo.InvariantCulture).PadLeft(4) + " x " + fields.ToString(CultureInfo.InvariantCulture).PadLeft(3) + " fields  " + type.Name);
        }
    }

    private static int FieldCount(Type type)
    {
        int fields = 0;
        for (Type? level = type; level is not null; level = level.BaseType)
        {
            fields += level.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly).Length;
        }

        return fields;
    }
}
