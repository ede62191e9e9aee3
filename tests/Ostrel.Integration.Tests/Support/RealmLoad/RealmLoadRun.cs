using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// One run of the repeatable loaded realm: what its players were handed, the set-up's messages first, then tick by
/// tick, and what happened in the fight; two runs compare message by message.
/// </summary>
internal sealed class RealmLoadRun
{
    private RealmLoadRun(List<RealmLoadMessage> setUp, List<List<RealmLoadMessage>> ticks)
    {
        SetUp = setUp;
        Ticks = ticks;
    }

    public List<RealmLoadMessage> SetUp { get; }

    public List<List<RealmLoadMessage>> Ticks { get; }

    /// <summary>Monsters alive at one tick and not at the next.</summary>
    public int Deaths { get; private set; }

    /// <summary>Monsters first alive after the set-up: packs spawned again once wiped out.</summary>
    public int Respawns { get; private set; }

    /// <summary>Loot drops seen in the realm.</summary>
    public int Drops { get; private set; }

    /// <summary>Instant effects of heroes on monsters.</summary>
    public int HeroHits { get; private set; }

    /// <summary>Instant effects of monsters on heroes.</summary>
    public int MonsterHits { get; private set; }

    /// <summary>Monsters made with a left monster's body.</summary>
    public int MonsterBodiesReused { get; private set; }

    /// <summary>Other entities (loot drops) made with a left one's body, or with the left one itself.</summary>
    public int OtherBodiesReused { get; private set; }

    /// <summary>Spawned groups made with the parts of a wiped-out one.</summary>
    public int GroupsReused { get; private set; }

    /// <summary>Loot drops that are a left drop itself, started anew under a new id.</summary>
    public int DropsStartedAnew { get; private set; }

    /// <summary>Monsters that are a left monster itself, started anew under a new id.</summary>
    public int MonstersStartedAnew { get; private set; }

    /// <summary>Loot drops whose item object an earlier drop carried.</summary>
    public int LootItemsReused { get; private set; }

    /// <summary>
    /// Starts the repeatable realm of that size and seed, has <paramref name="prepare"/> change it once it is set up,
    /// ticks it that many times, and ends it.
    /// </summary>
    public static RealmLoadRun Of(RealmLoadSize size, int seed, int ticks, Action<RealmLoadScenario>? prepare = null)
    {
        using RealmLoadScenario scenario = RealmLoadScenario.StartRepeatable(size, seed);
        prepare?.Invoke(scenario);
        var machineOf = new Dictionary<IEntityStateMachine, (IEntity Entity, UniqueId Id)>(ReferenceEqualityComparer.Instance);
        var groupOf = new Dictionary<SpawnedEntityGroupComponent, (IEntityGroup Group, UniqueId Id)>(ReferenceEqualityComparer.Instance);
        List<(UniqueId OwnerId, RealmVOType VOType, byte[] Bytes)> copies = scenario.Publisher.Copies!;
        var run = new RealmLoadRun(Take(copies), new List<List<RealmLoadMessage>>(ticks));
        var spawned = new HashSet<long>(scenario.Realm.GetEntitiesOfType(EntityType.Monster).Select(m => (long)m.Id));
        var alive = new HashSet<long>(spawned);
        var drops = new HashSet<long>();
        var dropOfItem = new Dictionary<LootItem, long>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < ticks; i++)
        {
            scenario.Tick();
            run.Ticks.Add(Take(copies));

            var aliveNow = new HashSet<long>();
            foreach (IEntity monster in scenario.Realm.GetEntitiesOfType(EntityType.Monster))
            {
                if (monster.IsInRealm && monster.HasHealthLeft)
                {
                    aliveNow.Add(monster.Id);
                    run.Respawns += spawned.Add(monster.Id) ? 1 : 0;
                }
            }

            alive.ExceptWith(aliveNow);
            run.Deaths += alive.Count;
            alive = aliveNow;
            foreach (IEntity drop in scenario.Realm.GetEntitiesOfType(EntityType.LootDrop))
            {
                run.Drops += drops.Add(drop.Id) ? 1 : 0;
                if (drop.GetComponent<LootDropComponent>()?.LootItem is { } item)
                {
                    run.LootItemsReused += dropOfItem.TryGetValue(item, out long earlier) && earlier != drop.Id ? 1 : 0;
                    dropOfItem[item] = drop.Id;
                }
            }
            run.CountBodiesReused(scenario.Realm.GetEntitiesOfType(EntityType.Monster), machineOf);
            run.CountBodiesReused(scenario.Realm.GetEntitiesOfType(EntityType.LootDrop), machineOf);
            run.CountGroupsReused(scenario.Realm.GetEntitiesOfType(EntityType.Monster), groupOf);

            foreach (InstantEffectVO hit in scenario.Realm.ValueObjectBuffer.GetInstantEffects())
            {
                EntityType? source = scenario.Realm.GetEntity(hit.source_id)?.EntityType;
                EntityType? target = scenario.Realm.GetEntity(hit.target_id)?.EntityType;
                run.HeroHits += source == EntityType.Hero && target == EntityType.Monster ? 1 : 0;
                run.MonsterHits += source == EntityType.Monster && target == EntityType.Hero ? 1 : 0;
            }
        }

        return run;
    }

    // A spawn component seen in another group before, or in this group object under another id (a wiped-out group
    // started anew): this group was made with a wiped-out group's parts.
    private void CountGroupsReused(IReadOnlyList<IEntity> monsters, Dictionary<SpawnedEntityGroupComponent, (IEntityGroup Group, UniqueId Id)> groupOf)
    {
        foreach (IEntity monster in monsters)
        {
            if (monster.Group is { } group && group.GetComponent<SpawnedEntityGroupComponent>() is { } spawned)
            {
                if (groupOf.TryGetValue(spawned, out (IEntityGroup Group, UniqueId Id) earlier) && (!ReferenceEquals(earlier.Group, group) || earlier.Id != group.Id))
                {
                    GroupsReused++;
                }
                groupOf[spawned] = (group, group.Id);
            }
        }
    }

    // A machine seen in another entity before, or in this entity object under another id: this one was made with
    // a left entity's body, or is the left entity itself started anew.
    private void CountBodiesReused(IReadOnlyList<IEntity> entities, Dictionary<IEntityStateMachine, (IEntity Entity, UniqueId Id)> machineOf)
    {
        foreach (IEntity entity in entities)
        {
            if (entity.StateMachine is { } machine && machineOf.TryGetValue(machine, out (IEntity Entity, UniqueId Id) earlier)
                && (!ReferenceEquals(earlier.Entity, entity) || earlier.Id != entity.Id))
            {
                int startedAnew = ReferenceEquals(earlier.Entity, entity) ? 1 : 0;
                if (entity.EntityType == EntityType.Monster)
                {
                    MonsterBodiesReused++;
                    MonstersStartedAnew += startedAnew;
                }
                else
                {
                    OtherBodiesReused++;
                    DropsStartedAnew += startedAnew;
                }
            }
            if (entity.StateMachine is { } owned)
            {
                machineOf[owned] = (entity, entity.Id);
            }
        }
    }

    /// <summary>Where the two runs' messages first part, in words; none when every message of both is the same.</summary>
    public static string? FirstDifference(RealmLoadRun a, RealmLoadRun b)
    {
        if (Compare(a.SetUp, b.SetUp) is { } setUp)
        {
            return "set-up: " + setUp;
        }

        for (int tick = 0; tick < System.Math.Max(a.Ticks.Count, b.Ticks.Count); tick++)
        {
            if (tick >= a.Ticks.Count || tick >= b.Ticks.Count)
            {
                return "tick " + tick + ": one run ended";
            }

            if (Compare(a.Ticks[tick], b.Ticks[tick]) is { } difference)
            {
                return "tick " + tick + ": " + difference;
            }
        }

        return null;
    }

    private static string? Compare(List<RealmLoadMessage> a, List<RealmLoadMessage> b)
    {
        for (int i = 0; i < System.Math.Max(a.Count, b.Count); i++)
        {
            if (i >= a.Count || i >= b.Count)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0} messages against {1}", a.Count, b.Count);
            }

            RealmLoadMessage x = a[i];
            RealmLoadMessage y = b[i];
            if (x.Owner != y.Owner || x.Type != y.Type)
            {
                return string.Format(CultureInfo.InvariantCulture, "message {0} is {1} to {2} against {3} to {4}", i, x.Type, x.Owner, y.Type, y.Owner);
            }

            int at = x.Bytes.AsSpan().CommonPrefixLength(y.Bytes);
            if (at < x.Bytes.Length || at < y.Bytes.Length)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0} to {1} ({2} against {3} bytes) parts at byte {4}", x.Type, x.Owner, x.Bytes.Length, y.Bytes.Length, at);
            }
        }

        return null;
    }

    private static List<RealmLoadMessage> Take(List<(UniqueId OwnerId, RealmVOType VOType, byte[] Bytes)> copies)
    {
        List<RealmLoadMessage> messages = copies.Select(c => new RealmLoadMessage(c.OwnerId, c.VOType, c.Bytes)).ToList();
        copies.Clear();
        return messages;
    }
}
