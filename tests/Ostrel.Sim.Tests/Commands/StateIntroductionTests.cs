/*
 * Places fake entities along the x axis, so that x is both the distance from the origin and a way
 * to recognise an entity in a decoded message. Subscribe queues a player, Tick runs one server
 * update that publishes to each subscriber, and MessageOf and Read fetch the nth message of a
 * player. Block sizes come from StateMessageLimits, so the entity counts follow the record sizes,
 * and a test fills a message by adding a block and a few more. The order of Add, Tick and
 * Subscribe matters: it decides whether an entity counts as a tick's own spawn or as one to be
 * introduced.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// A realm with more entities than one message holds: a joining player's initial message carries what must be there
/// and what lies nearest its hero, its next messages introduce the rest as spawning entities, and a tick with more
/// spawns than a message holds introduces the rest to every player in the next ticks; each entity once.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StateIntroductionTests : IDisposable
{
    private const long Joiner = 1001;
    private const long Other = 1002;
    /// <summary>
    /// Existing and spawning entities are different records, so each has its own limit; a count
    /// that overfills one says nothing about the other.
    /// </summary>
    private static readonly int EntityBlock = StateMessageLimits.RecordsPerBlock<ExistingEntityVO>();
    private static readonly int SpawnBlock = StateMessageLimits.RecordsPerBlock<SpawningEntityVO>();

    /// <summary>
    /// The hashes must differ: they are the keys of the static data and identify the row in a
    /// message as archetype_hash.
    /// </summary>
    private static readonly EntityData Monster = Row("monster", 11, EntityType.Monster);
    /// <summary>
    /// This row and the next two each have one trait that puts their entities into the initial
    /// message whatever their distance: a spawn effect, a camera shake, a drop with a spawn
    /// duration. Heroes go in too, while PlainDrop has no such trait.
    /// </summary>
    private static readonly EntityData SpawnEffect = Row("golem", 12, EntityType.Monster, spawnVFX: "vfx_rise");
    private static readonly EntityData SpawnShake = Row("troll", 13, EntityType.Monster, spawnCamShake: "shake_boss");
    private static readonly EntityData HidingDrop = Row("drop", 14, EntityType.LootDrop, spawnDurationSec: 1f);
    private static readonly EntityData PlainDrop = Row("coin", 15, EntityType.LootDrop);
    private static readonly EntityData Hero = Row("knight", 16, EntityType.Hero);

    private readonly LogCapture _capture = new();
    private readonly RealmTestBed _bed;
    private readonly FakeGameServer _server;
    /// <summary>
    /// Ids count down from -1, so within a test they are unique and show the order in which the
    /// entities were added.
    /// </summary>
    private long _nextId = -1;

    public StateIntroductionTests()
    {
        var staticData = new FakeStaticData
        {
            Constants = new ConstantData { lootDropRange = 2f },
            HashEntities = new[] { Monster, SpawnEffect, SpawnShake, HidingDrop, PlainDrop, Hero }.ToDictionary(row => row.hash),
        };
        _bed = new RealmTestBed(buffer: new ValueObjectBuffer(), staticData: staticData);
        _server = new FakeGameServer(_bed.Realm);
        // Both players are registered from the start, but get messages just from the tick after
        // their own Subscribe.
        _bed.Parts.Players.Add(Joiner, "joiner");
        _bed.Parts.Players.Add(Other, "other");
    }

    private FakeValueObjectPublisher Publisher => _server.Publisher;

    public void Dispose()
    {
        _bed.Dispose();
        _capture.Dispose();
    }

    [Fact]
    public void The_initial_message_carries_what_must_be_there_then_the_nearest_and_the_next_message_the_rest_nearest_first()
    {
        // The joiner's hero stood at the origin; what must be there lies far off.
        FakeEntity[] mustShow = [Add(SpawnEffect, 5000), Add(SpawnShake, 5001), Add(HidingDrop, 5002), Add(Hero, 5003)];
        FakeEntity farCoin = Add(PlainDrop, 6000);
        List<FakeEntity> monsters = [];
        // Counts down, so the farthest monsters are added first; the nearest-first order checked
        // below cannot come from the order of adding.
        for (int i = EntityBlock + 100; i > 0; i--)
        {
            monsters.Add(Add(Monster, i));
        }

        // Lets the entities finish spawning before the joiner arrives; otherwise they would be
        // spawns of the joiner's own first tick.
        Tick();
        Subscribe(Joiner);
        TickTimes(3);

        var initial = Read<CurrentVersionInitialRealmVO>(0);
        var full = Read<CurrentVersionPlayerFullRealmVO>(1);
        // Four places go to what must be there. With a block of 1000, monsters 1 to 996 would fill
        // the rest, leaving 997 to 1100 and the coin for the next message.
        int nearest = EntityBlock - mustShow.Length;
        Assert.Equal(EntityBlock, initial.AllEntityVOs!.Length);
        Assert.Subset(initial.AllEntityVOs.Select(e => e.id).ToHashSet(), mustShow.Select(e => (long)e.Id).ToHashSet());
        Assert.Equal(
            Enumerable.Range(1, nearest).Select(x => (float)x).ToHashSet(),
            initial.AllEntityVOs.Where(e => e.archetype_hash == Monster.hash).Select(e => e.vo_x).ToHashSet());

        // The rest, nearest first, spawning where they stand; the far coin last.
        SpawningEntityVO[] introduced = full.SpawningEntityVOs!;
        Assert.Equal(
            Enumerable.Range(nearest + 1, monsters.Count - nearest).Select(x => (float)x).Append(6000f),
            introduced.Select(e => e.vo_x));
        // Source and position agree, so a client shows the entity standing there and not moving in
        // from elsewhere.
        Assert.All(introduced, e => Assert.Equal((e.vo_x, e.vo_z), (e.vo_source_x, e.vo_source_z)));
        Assert.Equal((long)farCoin.Id, introduced[^1].id);
        Assert.Empty(Read<CurrentVersionPlayerDeltaVO>(2).SpawningEntityVOs!);
        Assert.Empty(_capture.Logger.Exceptions);
    }

    [Fact]
    public void The_joiners_next_messages_introduce_what_fits_after_each_ticks_own_spawns_while_the_others_get_the_ticks_spawns_alone()
    {
        Subscribe(Other);
        // Ten more than one message holds, so the introductions must spread over two messages.
        int introduced = SpawnBlock + 10;
        for (int i = 1; i <= EntityBlock + introduced; i++)
        {
            Add(Monster, i);
        }

        TickTimes(2);
        Subscribe(Joiner);
        Tick();

        // Added after the joiner's initial message, so they compete with the waiting introductions
        // for room in the next one.
        FakeEntity[] spawned = [Add(Monster, 9000), Add(Monster, 9001), Add(Monster, 9002)];
        Tick();
        Tick();

        var first = Read<CurrentVersionPlayerFullRealmVO>(MessageOf(Joiner, 1));
        var second = Read<CurrentVersionPlayerDeltaVO>(MessageOf(Joiner, 2));
        Assert.Equal(SpawnBlock, first.SpawningEntityVOs!.Length);
        Assert.Equal(spawned.Select(e => (long)e.Id), first.SpawningEntityVOs.Take(spawned.Length).Select(e => e.id));
        // The first message gives 3 places to the tick's spawns and SpawnBlock - 3 to
        // introductions, which leaves 13 of the SpawnBlock + 10 for the second.
        Assert.Equal(introduced - (SpawnBlock - spawned.Length), second.SpawningEntityVOs!.Length);

        // The player already there gets the tick's spawns and nothing of the joiner's introductions.
        var other = Read<CurrentVersionPlayerDeltaVO>(MessageOf(Other, 3));
        Assert.Equal(spawned.Select(e => (long)e.Id), other.SpawningEntityVOs!.Select(e => e.id));
        Assert.Empty(Read<CurrentVersionPlayerDeltaVO>(MessageOf(Other, 4)).SpawningEntityVOs!);

        var initialIds = Read<CurrentVersionInitialRealmVO>(MessageOf(Joiner, 0)).AllEntityVOs!.Select(e => e.id);
        List<long> told = [.. initialIds, .. first.SpawningEntityVOs.Select(e => e.id), .. second.SpawningEntityVOs.Select(e => e.id)];
        // First no entity may be told twice, then the ids must equal those of the realm's
        // monsters, so none is missing either.
        Assert.Equal(told.Count, told.Distinct().Count());
        Assert.Equal(_bed.Realm.GetEntitiesOfType(EntityType.Monster).Select(e => (long)e.Id).Order(), told.Order());
    }

    [Fact]
    public void An_entity_that_died_before_its_turn_is_never_introduced_and_those_after_it_still_are()
    {
        // Leaves three monsters waiting, at one, two and three past the block; the middle one dies
        // below.
        for (int i = 1; i <= EntityBlock + 3; i++)
        {
            Add(Monster, i);
        }

        Tick();
        Subscribe(Joiner);
        Tick();
        FakeEntity dying = _bed.Realm.GetEntitiesOfType(EntityType.Monster).Cast<FakeEntity>().Single(e => e.Position.X == EntityBlock + 2);
        // Dies after the initial message was sent and before the tick that would introduce it, so
        // the waiting list still has it when its turn comes.
        dying.SetAsDead();
        Tick();

        var full = Read<CurrentVersionPlayerFullRealmVO>(1);
        Assert.Equal([EntityBlock + 1f, EntityBlock + 3f], full.SpawningEntityVOs!.Select(e => e.vo_x));
        Assert.Empty(_capture.Logger.Exceptions);
    }

    [Fact]
    public void An_introduced_entity_comes_with_its_components_and_its_permanent_affixes_and_areas_in_the_same_message()
    {
        // These fill the initial message with nearer monsters, which pushes the one at 7000 into
        // the next message.
        for (int i = 1; i <= EntityBlock; i++)
        {
            Add(Monster, i);
        }

        FakeEntity far = Add(Monster, 7000);
        var health = new FakeComponent(far, EntityComponentType.Health) { CurrentHealth = 42, MaxHealth = 50 };
        // Reports the health component in each of the entity's ticks, also in the tick of the
        // initial message, from which it must be left out.
        far.OnUpdateTick = _ => _bed.Realm.ValueObjectBuffer.PushExistingEntityComponent(health);
        var aura = new FakeAffix("aura", -1f, hash: 600) { Id = -30, TargetEntity = far };
        _bed.Realm.AddAffix(aura);
        var pool = new FakeEffect("pool", -40, far) { EffectType = EffectType.Aoe, IsPermanent = true, IsAnchored = true, EffectTarget = new TargetInfo(far) };
        pool.StaticData.vfxRecipes = ["vfx_pool"];
        _bed.AddEffect(pool);
        // The aura and the pool are past their own creation when the joiner arrives, so they can
        // reach it just through the introduction.
        Tick();
        Tick();

        Subscribe(Joiner);
        Tick();
        // Changed between the two messages: the introduction must carry 41, the value of its own
        // tick, and not the 42 from when the joiner subscribed.
        health.CurrentHealth = 41;
        Tick();

        var initial = Read<CurrentVersionInitialRealmVO>(0);
        // A component, affix or area sent now would refer to an entity this client has not been
        // told of, so they wait together with it.
        Assert.DoesNotContain(initial.AllEntityVOs!, e => e.id == far.Id);
        Assert.DoesNotContain(initial.EntityComponentVOs.HealthEntityComponentVOs!, h => h.id == far.Id);
        Assert.Empty(initial.AllPermanentAffixVOs!);
        Assert.Empty(initial.AllPermanentAoeEffectVOs!);

        var full = Read<CurrentVersionPlayerFullRealmVO>(1);
        Assert.Equal([(long)far.Id], full.SpawningEntityVOs!.Select(e => e.id));
        Assert.Equal([(far.Id.ID, 41)], full.EntityComponentVOs.HealthEntityComponentVOs!.Select(h => (h.id, h.current_health)));
        Assert.Equal([(600L, -30L, far.Id.ID)], full.NewPermanentAffixVOs!.Select(a => (a.affix_hash, a.affix_id, a.target_entity_id)));
        Assert.Equal([-40L], full.NewPermanentEffectVOs!.Select(e => e.id));
    }

    [Fact]
    public void A_permanent_area_made_on_an_entity_in_the_tick_it_is_introduced_is_listed_once()
    {
        for (int i = 1; i <= EntityBlock; i++)
        {
            Add(Monster, i);
        }

        FakeEntity far = Add(Monster, 7000);
        Tick();
        Subscribe(Joiner);
        Tick();
        var pool = new FakeEffect("pool", -40, far) { EffectType = EffectType.Aoe, IsPermanent = true, IsAnchored = true, EffectTarget = new TargetInfo(far) };
        pool.StaticData.vfxRecipes = ["vfx_pool"];
        // Run inside the tick, the new area is both the tick's own news and part of what the
        // introduced entity brings along; the single -40 below shows the two are not both listed.
        _bed.Realm.AddRealmCommand(new InTheTick(() => _bed.AddEffect(pool)));
        Tick();

        var full = Read<CurrentVersionPlayerFullRealmVO>(1);
        Assert.Equal([(long)far.Id], full.SpawningEntityVOs!.Select(e => e.id));
        Assert.Equal([-40L], full.NewPermanentEffectVOs!.Select(e => e.id));
    }

    /// <summary>Runs within the next tick, where the realm runs its commands.</summary>
    private sealed class InTheTick(Action run) : IRealmCommand
    {
        public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

        public RealmCommandType CommandType => RealmCommandType.Ping;

        public bool Validate() => true;

        public bool Execute(Qo.Sim.Realm.IRealm realm)
        {
            // Nothing is caught here, so an exception from the action goes on to the realm that
            // runs the command.
            run();
            return true;
        }
    }

    [Fact]
    public void A_tick_with_more_spawns_than_a_message_holds_sends_what_fits_and_introduces_the_rest_next_to_every_player()
    {
        Subscribe(Joiner);
        Subscribe(Other);
        // With nothing in the realm yet, two ticks bring both players past their initial and full
        // messages, so what follows are deltas.
        TickTimes(2);
        // Makes MessageOf count from the tick under test.
        Publisher.Messages.Clear();

        List<FakeEntity> spawned = [];
        for (int i = 0; i < SpawnBlock + 20; i++)
        {
            spawned.Add(Add(Monster, i + 1));
        }

        // A hero spawning last still goes first: its player's client is not to wait for it.
        FakeEntity hero = Add(Hero, 0);
        Tick();
        Tick();

        foreach (long owner in new[] { Joiner, Other })
        {
            var now = Read<CurrentVersionPlayerDeltaVO>(MessageOf(owner, 0));
            var next = Read<CurrentVersionPlayerDeltaVO>(MessageOf(owner, 1));
            // The hero takes one place and SpawnBlock - 1 monsters the others, in the order they
            // were added; the remaining 21 monsters come in the next message.
            Assert.Equal(spawned.Take(SpawnBlock - 1).Select(e => (long)e.Id).Prepend(hero.Id), now.SpawningEntityVOs!.Select(e => e.id));
            Assert.Equal(spawned.Skip(SpawnBlock - 1).Select(e => (long)e.Id), next.SpawningEntityVOs!.Select(e => e.id));
        }

        // SpawnBlock + 20 monsters and the hero make SpawnBlock + 21.
        Assert.Contains(_capture.Logger.Messages(QoLogLevel.Warn), m => m.Contains((SpawnBlock + 21) + " entities spawned in this tick", StringComparison.Ordinal));
        Assert.Empty(_capture.Logger.Exceptions);
    }

    [Fact]
    public void A_joiner_for_whom_what_must_be_there_does_not_fit_is_sent_the_shutdown_message_and_the_others_play_on()
    {
        Subscribe(Other);
        TickTimes(2);
        // Each of these has a camera shake and must be in the initial message, which is one entity
        // more than it can hold; distance cannot settle which to leave out.
        for (int i = 1; i <= EntityBlock + 1; i++)
        {
            Add(SpawnShake, i);
        }

        TickTimes(2);
        Subscribe(Joiner);
        TickTimes(2);

        // One message although two ticks have passed: the joiner is dropped after the shutdown and
        // not tried again.
        Assert.Equal([RealmVOType.Shutdown], Publisher.TypesFor(Joiner));
        Assert.DoesNotContain(_server.Writer.SubscribedPlayers, p => p.OwnerId == Joiner);
        Assert.Contains(_capture.Logger.Messages(QoLogLevel.Error), m => m.Contains("Player '1001' cannot be sent the realm's initial message: the entities that must be in it", StringComparison.Ordinal));
        RealmVOType D = RealmVOType.PlayerDeltaVO;
        // Two ticks before the trolls, two with them and two after the joiner's attempt give Other
        // six messages, without a gap for the failed join.
        Assert.Equal([RealmVOType.InitialRealmVO, RealmVOType.PlayerFullVO, D, D, D, D], Publisher.TypesFor(Other));
    }

    [Fact]
    public void Players_whose_heroes_stand_at_one_place_get_the_same_initial_message_and_the_same_introductions()
    {
        for (int i = 1; i <= EntityBlock + 10; i++)
        {
            Add(Monster, i);
        }

        Tick();
        Subscribe(Joiner);
        // Both subscribe before the same tick, with their heroes at the same place, so one initial
        // message can serve them both.
        Subscribe(Other);
        TickTimes(2);

        Assert.Equal(Publisher.Messages[MessageOf(Joiner, 0)].Bytes, Publisher.Messages[MessageOf(Other, 0)].Bytes);
        Assert.Equal(
            Read<CurrentVersionPlayerFullRealmVO>(MessageOf(Joiner, 1)).SpawningEntityVOs!.Select(e => e.id),
            Read<CurrentVersionPlayerFullRealmVO>(MessageOf(Other, 1)).SpawningEntityVOs!.Select(e => e.id));
        // Equal bytes could also come from building the message twice; the single log line shows
        // it was built once.
        Assert.Single(_capture.Logger.Messages(QoLogLevel.Info), m => m.EndsWith("-------------- Creating INITIAL VO... --------------", StringComparison.Ordinal));
    }

    [Fact]
    public void Players_whose_heroes_stand_apart_get_initial_messages_of_their_own_nearest_entities()
    {
        for (int i = 1; i <= EntityBlock + 10; i++)
        {
            Add(Monster, i);
        }

        // Other's hero is then put at the far end of the row, while the joiner's stays at the
        // origin.
        Tick();
        ((FakeRealmParts.Player)_bed.Parts.Players.PlayerData[Other]).CurrentHeroPosition = new Vector3(EntityBlock + 10, 0, 0);
        Subscribe(Joiner);
        Subscribe(Other);
        Tick();

        // Single holds because each player has had exactly one tick since subscribing.
        var nearOrigin = WireMessages.Read<CurrentVersionInitialRealmVO>(Publisher.Messages.Single(m => m.OwnerId == Joiner).Bytes);
        var nearEnd = WireMessages.Read<CurrentVersionInitialRealmVO>(Publisher.Messages.Single(m => m.OwnerId == Other).Bytes);
        Assert.Equal(1f, nearOrigin.AllEntityVOs!.Min(e => e.vo_x));
        Assert.Equal(EntityBlock + 10f, nearEnd.AllEntityVOs!.Max(e => e.vo_x));
        // Counting back a full block from EntityBlock + 10 ends at 11, so the ten monsters nearest
        // the origin are left out.
        Assert.Equal(11f, nearEnd.AllEntityVOs!.Min(e => e.vo_x));
    }

    [Fact]
    public void A_message_longer_than_its_buffer_is_written_into_a_larger_one()
    {
        Subscribe(Joiner);
        TickTimes(2);
        // A block limits the records of one kind, so the message is made long by filling the
        // blocks of six kinds with 1000 effects each.
        EffectType[] kinds = [EffectType.Aoe, EffectType.Beam, EffectType.Bouncing, EffectType.Instant, EffectType.Rectangle, EffectType.Wedge];
        // The effects are put into the buffer during the update, before its messages go out, so
        // they belong to this tick's message.
        _server.BeforePublish = () =>
        {
            long id = -1;
            foreach (EffectType kind in kinds)
            {
                for (int i = 0; i < 1000; i++)
                {
                    _bed.Realm.ValueObjectBuffer.PushEffectCreation(Effect(kind, id--));
                }
            }
        };

        Tick();

        FakeValueObjectPublisher.Sent sent = Publisher.Messages[^1];
        Assert.Equal(RealmVOType.PlayerDeltaVO, sent.VOType);
        Assert.True(sent.Bytes.Length > ValueObjectWriter.MessageBufferSize, sent.Bytes.Length + " bytes");
        // The larger buffer does not lift the limit per block: of 1000 instant effects, the
        // message still carries one block.
        Assert.Equal(StateMessageLimits.RecordsPerBlock<InstantEffectVO>(), WireMessages.Read<CurrentVersionPlayerDeltaVO>(sent.Bytes).EffectVOs.InstantEffectVOs!.Length);
        Assert.Empty(_capture.Logger.Exceptions);
    }

    // Area records are 68 bytes: 963 fill a block. The 37 more of a tick of 1000 go out first in the next tick.
    [Fact]
    public void A_tick_with_more_effects_than_a_block_holds_sends_what_fits_and_the_rest_first_in_the_next_tick()
    {
        Subscribe(Joiner);
        TickTimes(2);
        int areas = StateMessageLimits.RecordsPerBlock<AoeEffectVO>();
        long id = -1;
        _server.BeforePublish = () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                _bed.Realm.ValueObjectBuffer.PushEffectCreation(Effect(EffectType.Aoe, id--));
            }

            // The hook replaces itself, so the second tick adds a single effect with id -1001,
            // which must come after those left over.
            _server.BeforePublish = () => _bed.Realm.ValueObjectBuffer.PushEffectCreation(Effect(EffectType.Aoe, id--));
        };

        Tick();
        Tick();

        var now = WireMessages.Read<CurrentVersionPlayerDeltaVO>(Publisher.Messages[^2].Bytes);
        var next = WireMessages.Read<CurrentVersionPlayerDeltaVO>(Publisher.Messages[^1].Bytes);
        Assert.Equal(Enumerable.Range(1, areas).Select(i => (long)-i), now.EffectVOs.AoeEffectVOs!.Select(e => e.id));
        // With 963 to a block, this is ids -964 to -1001: the 37 left over, then the new one, 38
        // in all.
        Assert.Equal(Enumerable.Range(areas + 1, 1000 - areas + 1).Select(i => (long)-i), next.EffectVOs.AoeEffectVOs!.Select(e => e.id));
        Assert.Empty(_capture.Logger.Exceptions);
    }

    private FakeEffect Effect(EffectType kind, long id)
    {
        // The caster is not added to the realm; it just gives the effect a source.
        var caster = new FakeEntity(EntityType.Hero, Hero, -99);
        var effect = new FakeEffect("effect", id, caster)
        {
            EffectType = kind,
            EffectSource = new SourceInfo(caster),
            EffectTarget = new TargetInfo(new Vector3(5, 0, 6)),
        };
        effect.StaticData.vfxRecipes = ["vfx"];
        return effect;
    }

    /// <summary>
    /// The type is stored as text, and Add reads it back through GetEntityType, so a row and its
    /// entities agree on the type.
    /// </summary>
    private static EntityData Row(string name, long hash, EntityType type, string? spawnVFX = null, string? spawnCamShake = null, float spawnDurationSec = 0f) => new()
    {
        name = name,
        hash = hash,
        type = type.ToString(),
        spawnVFX = spawnVFX,
        spawnCamShake = spawnCamShake,
        spawnDurationSec = spawnDurationSec,
    };

    /// <summary>
    /// Both positions passed to the realm are the same point, so the entity spawns where it stands;
    /// its distance from a hero at the origin is x.
    /// </summary>
    private FakeEntity Add(EntityData row, float x)
    {
        var entity = new FakeEntity(row.GetEntityType(), row, _nextId--);
        var at = new Vector3(x, 0, 0);
        _bed.Realm.AddEntity(entity, at, at, 0f);
        return entity;
    }

    /// <summary>
    /// The publisher lists the messages of all players together, so this finds the index in that
    /// list of the owner's message number nth, counted from zero. ElementAt throws if the player
    /// has had fewer.
    /// </summary>
    private int MessageOf(long owner, int nth) => Publisher.Messages.Select((m, i) => (m, i)).Where(p => p.m.OwnerId == owner).ElementAt(nth).i;

    /// <summary>
    /// Takes an index into the publisher's whole list, as MessageOf returns it; a plain number is
    /// right just while one player is subscribed.
    /// </summary>
    private T Read<T>(int message)
        where T : class, IRealmVO, new() => WireMessages.Read<T>(Publisher.Messages[message].Bytes);

    /// <summary>
    /// Merely queues the command: the player is subscribed, and gets its first message, in the next
    /// Tick.
    /// </summary>
    private void Subscribe(long ownerId) =>
        _bed.Realm.AddConnectionCommand(new SubscribeConnectionCommand(new SubscribeConnectionCommandVO(ownerId, 34, 1)));

    private void TickTimes(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Tick();
        }
    }

    private void Tick() => _server.Update(null);
}
