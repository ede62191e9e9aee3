using System.Reflection;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where wolves, shamans and elite bandits fight heroes, die and leave, every monster that
/// left, once nothing it cast is still in the realm, has its body set back into a new monster and compared part by
/// part with a monster built anew from the same draws: each component, the machine and each state that says it can
/// be set back must be field for field a new one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmFighterBodyReuseTests
{
    private const int Ticks = 2400;

    private static readonly FieldInfo ComponentsField = typeof(EntityController).GetField("_components", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("An entity keeps its components elsewhere now: the comparison must follow.");

    private static readonly PropertyInfo MachineOwnReusable = typeof(EntityStateMachineBase).GetProperty("IsOwnStateReusable", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("A machine says otherwise now whether its own fields can be set back.");

    // The hook lists of a new entity are made at its first tick; those of a reused body came with it.
    private static readonly string[] EntityOwnFields =
    [
        "<Id>k__BackingField", "<TickSlot>k__BackingField", "_beginTickComponents", "_updateTickComponents", "_endTickComponents",
        "_beginTickSlots", "_updateTickSlots", "_endTickSlots", "_beginTickMask", "_updateTickMask", "_endTickMask", "_tickListsKept",
    ];

    [Fact]
    public void A_left_monsters_body_set_back_in_a_new_monster_is_part_for_part_a_new_body()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        var realm = (SimRealm)scenario.Realm;
        // The test takes the left bodies itself, each as soon as the realm would offer it.
        realm.EntityBodies.ReusesBodies = false;
        var inRealm = Monsters(realm);
        var left = new List<EntityController>();
        var differences = new List<string>();
        var comparedParts = new HashSet<string>();
        int compared = 0;
        int waitedForWorks = 0;
        for (int tick = 1; tick <= Ticks; tick++)
        {
            // Taken at the start of the tick after, where the realm offers them: the records of their last tick have gone out.
            for (int i = left.Count - 1; i >= 0; i--)
            {
                EntityController monster = left[i];
                if (monster.WorksInRealm > 0)
                {
                    waitedForWorks++;
                    continue;
                }
                left.RemoveAt(i);
                differences.AddRange(Compare(realm, monster, level: compared % 3 + 1, comparedParts).Select(d => "tick " + tick + ", " + monster.StaticData.name + ": " + d));
                compared++;
            }

            scenario.Tick();
            HashSet<EntityController> now = Monsters(realm);
            left.AddRange(inRealm.Where(monster => !now.Contains(monster) && !monster.IsInRealm));
            inRealm = now;
        }

        Assert.True(differences.Count == 0, differences.Count + " differences:\n" + string.Join("\n", differences.Take(40)));
        // The realm measured is the one claimed: monsters died and left, some while what they cast still ran.
        Assert.True(compared >= 20, "only " + compared + " monsters left");
        Assert.True(waitedForWorks > 0, "no left monster had to wait for what it cast");
        Assert.NotEmpty(comparedParts);
    }

    private static HashSet<EntityController> Monsters(SimRealm realm) =>
        new(realm.GetEntitiesOfType(EntityType.Monster).Cast<EntityController>(), ReferenceEqualityComparer.Instance);

    // Both built from the same draws and ids, neither put in the realm.
    private static List<string> Compare(SimRealm realm, EntityController left, int level, HashSet<string> comparedParts)
    {
        EntityController reused;
        using (RealmSeed.Enter(new RealmSeed(11)))
        {
            reused = EntityFactory.Build(realm, left.StaticData, UniqueId.Invalid, UniqueId.Invalid, level, null, null, left);
        }
        EntityController fresh;
        using (RealmSeed.Enter(new RealmSeed(11)))
        {
            fresh = EntityFactory.Build(realm, left.StaticData, UniqueId.Invalid, UniqueId.Invalid, level, null, null, null);
        }

        var pairs = new List<(object First, object Second)> { (reused, fresh) };
        var parts = new List<(object Reused, object Fresh, bool Reusable)>();
        var reusedComponents = (IEntityComponent?[])ComponentsField.GetValue(reused)!;
        var freshComponents = (IEntityComponent?[])ComponentsField.GetValue(fresh)!;
        var differences = new List<string>();
        if (reusedComponents.Length != freshComponents.Length)
        {
            differences.Add(reusedComponents.Length + " component slots against " + freshComponents.Length);
            return differences;
        }
        for (int i = 0; i < reusedComponents.Length; i++)
        {
            if (reusedComponents[i] is { } a && freshComponents[i] is { } b)
            {
                parts.Add((a, b, a is EntityComponentBase { IsReusable: true }));
            }
            else if (reusedComponents[i] is not null || freshComponents[i] is not null)
            {
                differences.Add("component slot " + i + " is filled in one only");
            }
        }
        var reusedMachine = (EntityStateMachineBase)reused.StateMachine!;
        var freshMachine = (EntityStateMachineBase)fresh.StateMachine!;
        parts.Add((reusedMachine, freshMachine, (bool)MachineOwnReusable.GetValue(reusedMachine)!));
        foreach (EntityStateType type in Enum.GetValues<EntityStateType>())
        {
            if (type == EntityStateType.Count)
            {
                continue;
            }
            IEntityState? a = reusedMachine.GetStateInSlot(type);
            IEntityState? b = freshMachine.GetStateInSlot(type);
            if (a is not null && b is not null)
            {
                parts.Add((a, b, a is EntityStateBase { IsReusable: true }));
            }
            else if (a is not null || b is not null)
            {
                differences.Add("state " + type + " is there in one only");
            }
        }
        pairs.AddRange(parts.Select(p => (p.Reused, p.Fresh)));

        foreach ((object a, object b, bool reusable) in parts.Where(p => p.Reusable))
        {
            comparedParts.Add(a.GetType().Name);
            differences.AddRange(FieldByField.Differences(a, b, null, pairs).Select(d => a.GetType().Name + " " + d));
        }
        // The entity itself is new on both sides; only what it took over from the body may differ.
        if (parts.All(p => p.Reusable))
        {
            // The ring of recent positions goes with the body and is read only as far as it counts: compared through its reader.
            differences.AddRange(FieldByField.Differences(reused, fresh, field => EntityOwnFields.Contains(field.Name) || field.Name == "_recentPositions", pairs).Select(d => "entity " + d));
            if (!reused.GetRecentPositions().SequenceEqual(fresh.GetRecentPositions()))
            {
                differences.Add("entity recent positions");
            }
        }
        return differences;
    }
}
