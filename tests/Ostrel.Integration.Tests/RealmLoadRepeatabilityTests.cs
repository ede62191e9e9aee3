using System.Globalization;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>
/// The repeatable loaded realm hands its players the same bytes whenever it runs with one seed, so that a change
/// meant to leave every message as it is can be shown to, by running the realm with and without it. The run is
/// long enough for monsters to die, drop loot and, once a pack is wiped out, spawn again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLoadRepeatabilityTests
{
    /// <summary>A wiped-out pack spawns again 10 to 20 seconds later: the first ones do within about a thousand ticks.</summary>
    private const int Ticks = 1200;

    private const int Seed = 20261228;

    private static readonly RealmLoadSize Size = new(8, 6, 6);

    [Fact]
    public void The_loaded_realm_run_twice_with_one_seed_sends_the_same_bytes()
    {
        Run first = Run.Of(Seed, Ticks);
        Run second = Run.Of(Seed, Ticks);

        Assert.True(first.Deaths > 0, "no monster died");
        Assert.True(first.Respawns > 0, "no monster spawned again");
        Assert.True(first.Drops > 0, "no loot dropped");
        Assert.True(first.HeroHits > 0 && first.MonsterHits > 0, "heroes hit monsters " + first.HeroHits + " times, monsters heroes " + first.MonsterHits);
        Assert.Equal(Size.Players * Ticks, first.Ticks.Sum(tick => tick.Count(m => m.Type is RealmVOType.PlayerFullVO or RealmVOType.PlayerDeltaVO)));
        Assert.Null(Run.FirstDifference(first, second));
    }

    [Fact]
    public void The_loaded_realm_run_with_another_seed_sends_other_bytes()
    {
        Run first = Run.Of(Seed, Ticks / 4);
        Run other = Run.Of(Seed + 1, Ticks / 4);

        Assert.NotNull(Run.FirstDifference(first, other));
    }

    /// <summary>What the players of one run were handed, the set-up's messages first, then tick by tick, and what happened in the fight.</summary>
    private sealed class Run
    {
        private Run(List<Message> setUp, List<List<Message>> ticks)
        {
            SetUp = setUp;
            Ticks = ticks;
        }

        public List<Message> SetUp { get; }

        public List<List<Message>> Ticks { get; }

        public int Deaths { get; private set; }

        public int Respawns { get; private set; }

        public int Drops { get; private set; }

        public int HeroHits { get; private set; }

        public int MonsterHits { get; private set; }

        public static Run Of(int seed, int ticks)
        {
            using RealmLoadScenario scenario = RealmLoadScenario.StartRepeatable(Size, seed);
            List<(UniqueId OwnerId, RealmVOType VOType, byte[] Bytes)> copies = scenario.Publisher.Copies!;
            var run = new Run(Take(copies), new List<List<Message>>(ticks));
            var spawned = new HashSet<long>(scenario.Realm.GetEntitiesOfType(EntityType.Monster).Select(m => (long)m.Id));
            var alive = new HashSet<long>(spawned);
            var drops = new HashSet<long>();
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
                }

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

        /// <summary>Where the two runs' messages first part, in words; none when every message of both is the same.</summary>
        public static string? FirstDifference(Run a, Run b)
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

        private static string? Compare(List<Message> a, List<Message> b)
        {
            for (int i = 0; i < System.Math.Max(a.Count, b.Count); i++)
            {
                if (i >= a.Count || i >= b.Count)
                {
                    return string.Format(CultureInfo.InvariantCulture, "{0} messages against {1}", a.Count, b.Count);
                }

                Message x = a[i];
                Message y = b[i];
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

        private static List<Message> Take(List<(UniqueId OwnerId, RealmVOType VOType, byte[] Bytes)> copies)
        {
            List<Message> messages = copies.Select(c => new Message(c.OwnerId, c.VOType, c.Bytes)).ToList();
            copies.Clear();
            return messages;
        }
    }

    private readonly record struct Message(UniqueId Owner, RealmVOType Type, byte[] Bytes);
}
