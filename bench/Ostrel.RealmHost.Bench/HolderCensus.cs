using System.Globalization;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// What still refers to monsters after they left the realm: <c>--holders PLAYERS COLUMNS ROWS TICKS</c>. The loaded
/// realm runs; every 1,000 ticks everything reachable from the game server is walked field by field, and each
/// reference to a monster that has left is counted under the last three steps of the path that led to it, with how
/// many ticks ago its monster left. Whatever a reused monster body would have to wait for shows here, for this
/// realm at least; the walk is slow and is not part of any timed run.
/// </summary>
internal static class HolderCensus
{
    private const int TicksBetweenWalks = 1000;

    public static void Run(string[] args)
    {
        using RealmLoadScenario scenario = QuickRun.StartWarmed(args, out int ticks);

        var leftAtTick = new Dictionary<IEntity, long>(ReferenceEqualityComparer.Instance);
        var inRealm = new HashSet<IEntity>(scenario.Realm.GetEntitiesOfType(EntityType.Monster), ReferenceEqualityComparer.Instance);
        var holders = new Dictionary<string, (int References, long OldestTicks)>();
        for (int t = 1; t <= ticks; t++)
        {
            scenario.Tick();
            var now = new HashSet<IEntity>(scenario.Realm.GetEntitiesOfType(EntityType.Monster), ReferenceEqualityComparer.Instance);
            foreach (IEntity monster in inRealm)
            {
                if (!now.Contains(monster) && !monster.IsInRealm)
                {
                    leftAtTick[monster] = scenario.Ticks;
                }
            }

            inRealm = now;
            if (t % TicksBetweenWalks != 0)
            {
                continue;
            }

            List<(string Path, IEntity Monster)> found = Walk(scenario.GameServer, leftAtTick);
            int reachable = found.Select(f => f.Monster).Distinct(ReferenceEqualityComparer.Instance).Count();
            Console.WriteLine("tick " + scenario.Ticks.ToString(CultureInfo.InvariantCulture) + ": " + leftAtTick.Count.ToString(CultureInfo.InvariantCulture)
                + " monsters have left, " + reachable.ToString(CultureInfo.InvariantCulture) + " of them still reachable");
            foreach (IGrouping<string, (string Path, IEntity Monster)> path in found.GroupBy(f => f.Path))
            {
                long oldest = path.Max(f => scenario.Ticks - leftAtTick[f.Monster]);
                (int References, long OldestTicks) seen = holders.GetValueOrDefault(path.Key);
                holders[path.Key] = (seen.References + path.Count(), Math.Max(seen.OldestTicks, oldest));
            }
        }

        Console.WriteLine("references seen, most ticks since the monster left, path (its last three steps)");
        foreach (KeyValuePair<string, (int References, long OldestTicks)> holder in holders.OrderByDescending(h => h.Value.References))
        {
            Console.WriteLine(holder.Value.References.ToString(CultureInfo.InvariantCulture).PadLeft(7) + holder.Value.OldestTicks.ToString(CultureInfo.InvariantCulture).PadLeft(7) + "  " + holder.Key);
        }
    }

    // Every object reachable from the root once; a left monster itself is not walked into, only counted.
    private static List<(string Path, IEntity Monster)> Walk(object root, Dictionary<IEntity, long> left) =>
        ReferenceWalk.Find(root, value => value is IEntity entity && left.ContainsKey(entity))
            .Select(found => (found.Path, (IEntity)found.Found)).ToList();
}
