using System.Reflection;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Loot;
using Qo.StaticData;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where packs are wiped out and spawn again, a left monster the hold pass found kept by
/// nothing is reached by nothing but the realm's pools (the body pool, and the pools of group parts, effects,
/// affixes and loot items, each of which hands out what it keeps only once set back) and the realm's timed
/// wake-ups of its earlier sleeps, each of which names a sleep it is no longer in: neither as the pass found
/// it (the realm is walked after the tick before each pass, as the pass will find it) nor while it waits to be the
/// next monster of its row (walked the tick it is let go, then every few ticks). Anything else that reaches it (a
/// target, a killer, a table, a list) would find it alive again as another monster, under another id: the pass
/// missed a keeper.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmMonsterStartAnewHygieneTests
{
    private const int Ticks = 2000;

    // How often the monsters let go are walked again while they wait; a walk of the whole realm is slow.
    private const int TicksBetweenWalks = 10;

    // Enough of each path to tell whose table or list holds the monster.
    private const int PathSteps = 8;

    private static readonly FieldInfo TimedWakeUpsField = typeof(Qo.Sim.Realm.Realm).GetField("_timedWakeUps", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The realm keeps its timed wake-ups elsewhere now: the test must follow.");

    [Fact]
    public void Nothing_but_the_pools_and_stale_wake_ups_reaches_a_left_monster_the_hold_pass_found_kept_by_nothing()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        var realm = (Qo.Sim.Realm.Realm)scenario.Realm;
        EntityBodyPool pool = realm.EntityBodies;
        var timedWakeUps = (PriorityQueue<(EntityController Entity, int Generation), long>)TimedWakeUpsField.GetValue(realm)!;
        var idOf = new Dictionary<EntityController, UniqueId>(ReferenceEqualityComparer.Instance);
        var keepers = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var firstFindings = new List<string>();
        var letGo = new HashSet<EntityController>(ReferenceEqualityComparer.Instance);
        Dictionary<EntityController, List<string>>? beforePass = null;
        var judgedIds = new Dictionary<EntityController, UniqueId>(ReferenceEqualityComparer.Instance);
        int passes = realm.HoldPass.Passes;
        int lastPassTick = 0;
        int startedAnew = 0;
        int walksBeforePass = 0;
        int walksLetGo = 0;
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            if (realm.HoldPass.Passes != passes)
            {
                passes = realm.HoldPass.Passes;
                lastPassTick = i;
            }

            // The same object in the realm under another id than when it was last there: a left monster started anew.
            foreach (IEntity monster in realm.GetEntitiesOfType(EntityType.Monster))
            {
                var controller = (EntityController)monster;
                if (idOf.TryGetValue(controller, out UniqueId earlier) && earlier != controller.Id)
                {
                    startedAnew++;
                }
                idOf[controller] = controller.Id;
            }

            // What reached, as this tick's pass found them, the monsters it let go (and those started anew right after).
            if (beforePass is not null)
            {
                foreach ((EntityController monster, List<string> paths) in beforePass)
                {
                    if (monster.IsHeldByNothing || (monster.IsInRealm && monster.Id != judgedIds[monster]))
                    {
                        Record(keepers, firstFindings, "before the pass of tick " + i, monster, paths);
                    }
                }
                beforePass = null;
            }

            // The monsters let go that no monster of their row has taken yet.
            var free = new HashSet<EntityController>(ReferenceEqualityComparer.Instance);
            bool newlyFree = false;
            foreach (EntityController left in pool.Waiting())
            {
                if (left.EntityType == EntityType.Monster && left.IsHeldByNothing && !left.IsInRealm)
                {
                    free.Add(left);
                    newlyFree |= letGo.Add(left);
                }
            }
            foreach (((EntityController entity, int generation), _) in timedWakeUps.UnorderedItems)
            {
                Assert.False(free.Contains(entity) && entity.SleepGeneration == generation, "tick " + i + ": a timed wake-up names the current sleep of a monster let go");
            }
            if (free.Count > 0 && (newlyFree || i % TicksBetweenWalks == 0))
            {
                walksLetGo++;
                foreach ((EntityController monster, List<string> paths) in Reaching(scenario, free, timedWakeUps))
                {
                    Record(keepers, firstFindings, "after tick " + i, monster, paths);
                }
            }

            // The monsters the next tick's pass will judge, walked as it will find them, when one is due: every
            // monster on offer not yet let go.
            var judged = new HashSet<EntityController>(ReferenceEqualityComparer.Instance);
            bool passDue = realm.HoldPass.Passes == 0 || i + 1 - lastPassTick >= pool.TicksBetweenPasses;
            foreach (EntityController left in pool.Waiting())
            {
                if (left.EntityType == EntityType.Monster && !left.IsHeldByNothing && !left.IsInRealm && left.HasReusableBody
                    && passDue)
                {
                    judged.Add(left);
                    judgedIds[left] = left.Id;
                }
            }
            if (judged.Count > 0)
            {
                walksBeforePass++;
                beforePass = Reaching(scenario, judged, timedWakeUps);
            }
        }

        Assert.True(keepers.Count == 0, "what reached a monster let go (the last step, and how many times):\n"
            + string.Join("\n", keepers.Select(k => k.Key + " x" + k.Value)) + "\nfirst:\n" + string.Join("\n", firstFindings));
        // The realm walked is the one claimed: monsters were judged, let go, walked, and started anew as the next of their row.
        Assert.True(walksBeforePass > 0, "no left monster was walked before a pass");
        Assert.True(walksLetGo > 0 && letGo.Count > 0, "no left monster was found kept by nothing");
        Assert.True(startedAnew > 0, "no monster was a left one started anew");
    }

    // The paths by which the realm's server reaches each of the monsters, past none of the pools and not into the timed wake-ups.
    private static Dictionary<EntityController, List<string>> Reaching(RealmLoadScenario scenario, HashSet<EntityController> monsters, object timedWakeUps)
    {
        var reached = new Dictionary<EntityController, List<string>>(ReferenceEqualityComparer.Instance);
        foreach (EntityController monster in monsters)
        {
            reached[monster] = [];
        }
        List<(string Path, object Found)> held = ReferenceWalk.Find(
            scenario.GameServer,
            value => value is EntityController entity && monsters.Contains(entity),
            value => value is EntityBodyPool or EntityGroupPartsPool or EffectPool or AffixPool or LootItemPool || ReferenceEquals(value, timedWakeUps),
            new HashSet<object>(ReferenceEqualityComparer.Instance),
            PathSteps);
        foreach ((string path, object found) in held)
        {
            reached[(EntityController)found].Add(path);
        }
        return reached;
    }

    // Each keeper by the last steps of its path (the type and field holding the monster, and what holds that), and
    // the first few paths as walked.
    private static void Record(SortedDictionary<string, int> keepers, List<string> firstFindings, string when, EntityController monster, List<string> paths)
    {
        foreach (string path in paths)
        {
            string[] steps = path.Split(" > ");
            string keeper = string.Join(" > ", steps[System.Math.Max(0, steps.Length - 3)..]);
            keepers[keeper] = keepers.GetValueOrDefault(keeper) + 1;
            if (firstFindings.Count < 20)
            {
                firstFindings.Add(when + ": " + path + ": " + monster.StaticData.name);
            }
        }
    }
}
