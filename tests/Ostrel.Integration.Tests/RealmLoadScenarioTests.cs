using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>
/// The realm the tick benchmark measures is the realm it claims to be: players subscribed and receiving their
/// state, every monster spawned, heroes and monsters fighting. Without this the benchmark could time an empty realm.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLoadScenarioTests
{
    private const int FightTicks = 150;

    [Fact]
    public void Eight_subscribed_players_receive_the_state_of_five_hundred_monsters_and_the_fights_effects()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();

        Assert.Equal(RealmLoadSize.Default, scenario.Size);
        Assert.Equal(scenario.Size.MonsterCount, scenario.MonstersAlive);
        Assert.Equal(500, scenario.Size.MonsterCount);
        Assert.Equal(GameCurrentState.InProgress, scenario.Realm.GameMode.GameCurrentState);
        // Long enough that no benchmark run reaches the match's end.
        Assert.Equal(RealmLoadDocument.MatchMinutes * 60_000L, scenario.Realm.GameMode.DurationSimTimeMs);
        Assert.Equal(8, scenario.GameServer.SubscribedUsers.Count);
        Assert.Equal(scenario.Players.Select(p => p.OwnerId).Order(), scenario.GameServer.SubscribedUsers.Order());
        foreach (RealmLoadPlayer player in scenario.Players)
        {
            IEntity hero = scenario.Realm.PlayerDataManager.GetPlayerData(player.OwnerId)!.CurrentHeroEntity!;
            Assert.Equal(EntityType.Hero, hero.EntityType);
            Assert.True(hero.GetComponent<StatusComponent>()!.IsStatusCurrentlyActive(EntityStatus.Immortal));
        }

        long fightStart = scenario.GameServer.CurrentSimTimeMs;
        HashSet<long> heroIds = [.. scenario.Players.Select(p => (long)RealmLoadDocument.HeroOf(p.OwnerId).hero._id)];
        int effects = 0;
        int heroEffects = 0;
        int monsterEffects = 0;
        var heroHits = new Dictionary<long, long>();
        var monsterHits = new HashSet<long>();
        var cutHeroHits = new List<EntityStateType?>();
        int cutMonsterHits = 0;
        for (int i = 0; i < FightTicks; i++)
        {
            scenario.Tick();
            effects += scenario.LastTickEffects;
            List<InstantEffectVO> instants = scenario.Realm.ValueObjectBuffer.GetInstantEffects();
            heroEffects += instants.Count(e => heroIds.Contains(e.source_id));
            monsterEffects += instants.Count(e => scenario.Realm.GetEntity(e.source_id)?.EntityType == EntityType.Monster);
            foreach (InstantEffectVO hit in instants.Where(e => e.target_id != 0))
            {
                if (heroIds.Contains(hit.source_id))
                {
                    heroHits[hit.id] = hit.source_id;
                }
                else
                {
                    monsterHits.Add(hit.id);
                }
            }

            foreach (long id in scenario.Realm.ValueObjectBuffer.GetInterruptedEffects())
            {
                if (heroHits.TryGetValue(id, out long heroId))
                {
                    cutHeroHits.Add(scenario.Realm.GetEntity(heroId)?.StateMachine?.ActiveState);
                }
                else if (monsterHits.Contains(id))
                {
                    cutMonsterHits++;
                }
            }
        }

        Assert.True(heroEffects > 0);
        Assert.True(monsterEffects > 0);
        Assert.True(effects >= heroEffects + monsterEffects);

        // The players give no order while a hero casts or waits out its cast, so its single-target hits land;
        // only a monster's stun cuts one off before its cast ends. Monsters' hits are cut by the heroes' stuns,
        // knock-backs and kills, never all of them.
        Assert.NotEmpty(heroHits);
        Assert.All(cutHeroHits, state => Assert.Equal(EntityStateType.Stun, state));
        Assert.True(monsterHits.Count > cutMonsterHits);
        Assert.All(scenario.Players, p => Assert.True(p.CastsSent > 0));

        // Nothing but monsters hurts heroes here.
        Assert.Contains(scenario.Realm.GetEntitiesOfType(EntityType.Hero), h => h.GetComponent<HealthComponent>()!.HasTakenDamageSince(fightStart));
        Assert.True(scenario.MonstersAlive > scenario.Size.MonsterCount / 2);

        // Reliable and ordered: once delivered, each player has received exactly the bytes counted for it.
        Assert.True(scenario.PumpUntil(() => scenario.Players.All(p => p.BytesReceived == scenario.Publisher.BytesSentTo(p.OwnerId)), TimeSpan.FromSeconds(30)));
        foreach (RealmLoadPlayer player in scenario.Players)
        {
            Assert.Equal(1, player.InitialMessages);
            Assert.True(player.StateMessages >= FightTicks);
            Assert.True(player.BytesReceived > 0);
        }
    }

    [Fact]
    public void Every_shortcut_the_loaded_realms_tick_takes_gives_what_the_work_it_leaves_out_would()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        TickShortcuts.Reset();
        TickShortcuts.Verify = true;
        var realm = (Qo.Sim.Realm.Realm)scenario.Realm;
        int mostAsleep = 0;
        int mostGroupsAsleep = 0;
        try
        {
            for (int i = 0; i < FightTicks; i++)
            {
                scenario.Tick();
                mostAsleep = Math.Max(mostAsleep, realm.SleepingEntityCount);
                mostGroupsAsleep = Math.Max(mostGroupsAsleep, SleepingGroups(scenario.Realm));
            }
        }
        finally
        {
            TickShortcuts.Verify = false;
        }

        // Every resting monster takes several each tick, and most of the idle ones far from the heroes sleep.
        Assert.True(TickShortcuts.Checks > FightTicks * scenario.Size.MonsterCount);
        Assert.True(mostAsleep > scenario.Size.MonsterCount / 2, "at most " + mostAsleep + " entities slept");
        // So do the groups whose members all sleep: their skipped end of tick is checked too.
        Assert.True(mostGroupsAsleep > scenario.Size.PackColumns * scenario.Size.PackRows / 4, "at most " + mostGroupsAsleep + " groups slept");
        Assert.Null(TickShortcuts.FirstMismatch);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }

    private static int SleepingGroups(IRealm realm) =>
        realm.GetEntitiesOfType(EntityType.Monster).Select(monster => monster.Group).OfType<EntityGroupController>().Distinct().Count(group => group.IsAsleep);

    [Fact]
    public void Every_state_message_of_a_loaded_realm_has_the_bytes_of_the_message_built_on_its_own()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        var copies = new List<(UniqueId OwnerId, RealmVOType VOType, byte[] Bytes)>();
        scenario.Publisher.Copies = copies;

        // Creators outside the writer's tick build every section of every message anew, as the writer once did.
        var full = new CurrentVersionPlayerFullVOCreator(scenario.Realm);
        var delta = new CurrentVersionPlayerDeltaVOCreator(scenario.Realm);
        byte[] buffer = new byte[ValueObjectWriter.MessageBufferSize];
        var stream = new ValueObjectStream(buffer);
        int compared = 0;
        for (int i = 0; i < 60; i++)
        {
            copies.Clear();
            scenario.Tick();
            foreach ((UniqueId owner, RealmVOType type, byte[] bytes) in copies)
            {
                IRealmVO message = type switch
                {
                    RealmVOType.PlayerDeltaVO => delta.CreateVO(owner),
                    RealmVOType.PlayerFullVO => full.CreateVO(owner),
                    _ => throw new InvalidOperationException("No " + type + " message is sent in a running fight."),
                };
                stream.Open(buffer, 0, buffer.Length);
                message.WriteHeadersToStream(stream);
                message.WriteToStream(stream);
                Assert.Equal(bytes, stream.WrittenSpan.ToArray());
                compared++;
            }
        }

        Assert.Equal(60 * scenario.Players.Count, compared);
    }
}
