/*
 * Drives one ValueObjectBuffer through the steps of a tick: the Push methods record entities,
 * components, events, effects, affixes, players and the game mode, and the Get methods read the
 * records back. Between the two, DeferWhatBlocksCannotHold holds back what exceeds a block.
 * CleanBuffers then empties the tick and brings the held records in as the first of the next one,
 * so the order push, defer, read, clean matters. The game mode and game state outlive the
 * cleaning. Each test gets its own buffer, realm bed, game mode and hero from the constructor, and
 * small helpers build alliances, effects and events.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so classes that carry this
/// collection name do not overlap.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ValueObjectBufferTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the buffer already exists when the
    /// constructor hands it to the test bed.
    /// </summary>
    private readonly ValueObjectBuffer _buffer = new();
    private readonly RealmTestBed _bed;
    private readonly FakeGameMode _gameMode;
    private readonly FakeEntity _hero;

    public ValueObjectBufferTests()
    {
        // The tag and the PvP mode are read back by the game mode record test, so changing them
        // here changes its expected values.
        _bed = new RealmTestBed(tags: ["keep-loot-on-death"], pvpMode: RealmPvPMode.PVETeam, buffer: _buffer);
        _gameMode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress);
        // The link is needed in both directions: PushPlayer gets only the realm and the player,
        // and reaches the alliances' statistics through the realm's game mode.
        _bed.Realm.GameMode = _gameMode;
        // The hero's position, spawn position, angle and life span all differ, so a spawning
        // record that confuses two of them fails.
        _hero = new FakeEntity(EntityType.Hero, new EntityData { name = "hero", hash = 501 }, -1, ownerId: 1001)
        {
            Position = new Vector3(3, 1, 4),
            SpawnPosition = new Vector3(1, 0, 2),
            FacingAngle = 90f,
            LifeSpanSimTimeMs = 1_500,
            IsOnTileMap = true,
            Level = 7,
        };
    }

    /// <summary>
    /// xUnit disposes the instance after each test case, so each bed is released before the next
    /// case builds its own.
    /// </summary>
    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Each row lists the raised kinds and the expected order as index:kind. The index counts
    /// within a kind, so the heal after two damages is 0:Heal. Owner, Alliance, Guild and
    /// TriggerState have no buffer and take no place in the order: the last row raises five events
    /// and keeps the two heals.
    /// </summary>
    public static TheoryData<string, string> EventOrders => new()
    {
        { "Damage Owner Damage Heal", "0:Damage 1:Damage 0:Heal" },
        { "Damage Damage Death", "0:Damage 1:Damage 0:Death" },
        { "Alliance TriggerState Heal Guild Heal", "0:Heal 1:Heal" },
    };

    [Theory]
    [MemberData(nameof(EventOrders))]
    public void Entity_events_are_ordered_across_their_kinds_and_kinds_without_a_buffer_are_dropped(string raised, string order)
    {
        foreach (string kind in raised.Split(' '))
        {
            _buffer.PushEntityEvent(EventOf(kind, _hero));
        }

        Assert.Equal(order, string.Join(' ', _buffer.GetEntityEventsOrder().Select(o => o.event_index + ":" + (EntityEventType)o.event_type)));
        // A null Array marks a kind that has no buffer at all; a kind that has one but got no
        // events gives an empty segment. The record type asked for does not matter here, as there
        // is nothing to read.
        Assert.Null(_buffer.GetEntityEventRecords<DeathEventVO>(EntityEventType.Owner).Array);
    }

    // Damage records are 28 bytes: 2340 fill a block. Events past it wait for the next tick, in their order, and
    // every later event of the tick waits with them, whatever its kind.
    [Fact]
    public void Entity_events_past_a_block_go_out_first_in_the_next_tick_in_their_order()
    {
        int block = StateMessageLimits.RecordsPerBlock<DamageEventVO>();
        // Pushes one record fewer than a block holds, with amounts 0 to block - 2, so each
        // damage_amount also tells its place in the list.
        for (int i = 0; i < block - 1; i++)
        {
            _buffer.PushEntityEvent(new DamageEvent(_hero, null, 10, AttackType.Physical, i, false));
        }

        _buffer.PushEntityEvent(new HealEvent(_hero, null, 15, AttackType.Physical, 1, false));
        // Takes the last free place: amount block - 1 is the record that fills the block.
        _buffer.PushEntityEvent(new DamageEvent(_hero, null, 10, AttackType.Physical, block - 1, false));
        // The first event past the block. From here on the tick's events are put off.
        _buffer.PushEntityEvent(new DamageEvent(_hero, null, 10, AttackType.Physical, block, false));
        // The heal block still has plenty of room, but sending this heal now would put it before
        // the damage raised ahead of it.
        _buffer.PushEntityEvent(new HealEvent(_hero, null, 15, AttackType.Physical, 2, false));

        // Has to run after the tick's last push and before the first read, because it is what cuts
        // the lists down to a block.
        _buffer.DeferWhatBlocksCannotHold();

        Assert.Equal(block, _buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage).Count);
        Assert.Equal([1], _buffer.GetEntityEventRecords<HealEventVO>(EntityEventType.Heal).Select(h => h.heal_amount));
        // The block of damages plus the first heal go out now; the order list must drop the two
        // events put off, or it would point at records that are not sent.
        Assert.Equal(block + 1, _buffer.GetEntityEventsOrder().Count);

        // Cleaning ends the tick and puts the held events into the new one, so anything pushed
        // from here on comes after them.
        _buffer.CleanBuffers();
        _buffer.PushEntityEvent(new DamageEvent(_hero, null, 10, AttackType.Physical, block + 1, false));

        Assert.Equal([block, block + 1], _buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage).Select(d => d.damage_amount));
        Assert.Equal([2], _buffer.GetEntityEventRecords<HealEventVO>(EntityEventType.Heal).Select(h => h.heal_amount));
        // Indexes start again with the new tick: the held damage is 0:Damage, the held heal
        // 0:Heal, and the damage pushed after cleaning 1:Damage.
        Assert.Equal("0:Damage 0:Heal 1:Damage", string.Join(' ', _buffer.GetEntityEventsOrder().Select(o => o.event_index + ":" + (EntityEventType)o.event_type)));

        // The held events were sent in the tick that just ended, so a second cleaning must not
        // bring them back.
        _buffer.CleanBuffers();
        Assert.Empty(_buffer.GetEntityEventsOrder());
    }

    [Fact]
    public void A_tick_within_every_block_puts_nothing_off()
    {
        _buffer.PushEntityEvent(new DeathEvent(_hero));
        _buffer.PushEffectCreation(Effect("pool", -13, EffectType.Aoe));

        _buffer.DeferWhatBlocksCannotHold();
        _buffer.CleanBuffers();

        // If deferring had wrongly held something, cleaning would bring it back and these lists
        // would not be empty.
        Assert.Empty(_buffer.GetEntityEventsOrder());
        Assert.Empty(_buffer.GetAoeEffects());
    }

    // With new permanent affixes put off, their interruptions wait too: none goes out before what it interrupts.
    [Fact]
    public void New_permanent_affixes_past_a_block_go_out_next_tick_with_the_ticks_interruptions()
    {
        int block = StateMessageLimits.RecordsPerBlock<PermanentAffixVO>();
        // The loop runs one past the block, giving ids -1 to -1 - block; the last affix is the one
        // that has to wait.
        for (int i = 0; i <= block; i++)
        {
            _buffer.PushNewPermanentAffix(new FakeAffix("aura", -1f) { Id = -1 - i, TargetEntity = _hero });
        }

        // Interrupts exactly the affix that does not fit. Sent in the current tick, the
        // interruption would name an affix the clients have not yet received.
        _buffer.PushInterruptPermanentAffix(new FakeAffix("aura", -1f) { Id = -1 - block, TargetEntity = _hero });

        _buffer.DeferWhatBlocksCannotHold();
        Assert.Equal(block, _buffer.GetNewPermanentAffixes().Count);
        Assert.Empty(_buffer.GetInterruptedPermanentAffixes());

        _buffer.CleanBuffers();
        // The next tick carries the affix and its interruption together, both with the id -1 -
        // block.
        Assert.Equal([-1L - block], _buffer.GetNewPermanentAffixes().Select(a => a.affix_id));
        Assert.Equal([-1L - block], _buffer.GetInterruptedPermanentAffixes());
    }

    [Fact]
    public void A_players_events_past_a_block_go_out_first_in_its_next_tick()
    {
        int block = StateMessageLimits.RecordsPerBlock<PlayerEventVO>();
        for (int i = 0; i <= block; i++)
        {
            // Only the event past the block gets type 7, so finding a 7 alone in the next tick
            // shows that the surplus one was held and none of the others was repeated.
            var toast = new PlayerEventVO { type = (ushort)(i == block ? 7 : 3) };
            _buffer.PushPlayerEvent(1001, ref toast);
        }

        _buffer.DeferWhatBlocksCannotHold();
        Assert.Equal(block, _buffer.GetPlayerEventRecords(1001).Count);

        _buffer.CleanBuffers();
        Assert.Equal([(ushort)7], _buffer.GetPlayerEventRecords(1001).Select(e => e.type));
    }

    [Fact]
    public void Game_events_get_their_own_order()
    {
        _buffer.PushGameEvent(new ToastGameEvent(900));
        _buffer.PushGameEvent(new HeroCountGameEvent(3));
        _buffer.PushGameEvent(new ToastGameEvent(901));

        // Both toasts and the hero count share one order, with the index counted per kind: toast
        // 0, hero count 0, toast 1.
        Assert.Equal([(0, GameEventType.Toast), (0, GameEventType.HeroCount), (1, GameEventType.Toast)], _buffer.GetGameEventsOrder().Select(o => ((int)o.event_index, (GameEventType)o.event_type)));
        Assert.Equal([900L, 901L], _buffer.GetGameEventRecords<ToastGameEventVO>(GameEventType.Toast).Select(t => t.toast_hash));
        // Entity events keep a separate order list, which game events must leave untouched.
        Assert.Empty(_buffer.GetEntityEventsOrder());
    }

    [Fact]
    public void An_entity_hidden_from_clients_sends_no_entity_or_component_records_but_its_events()
    {
        // The flag sits on the static data, and the components of the entity obey it too, as the
        // health component below shows.
        _hero.StaticData.sendVO = false;
        var health = new FakeComponent(_hero, EntityComponentType.Health) { CurrentHealth = 5 };

        _buffer.PushNewEntity(_hero);
        _buffer.PushExistingEntity(_hero);
        _buffer.PushNewEntityComponent(health);
        _buffer.PushExistingEntityComponent(health);
        _buffer.PushEntityEvent(new DeathEvent(_hero));

        Assert.Empty(_buffer.GetNewEntities());
        Assert.Empty(_buffer.GetAllEntities());
        Assert.Empty(_buffer.GetNewEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health).ToArray());
        Assert.Empty(_buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health).ToArray());
        // Events do not look at the flag, so a death still goes out for an entity that clients got
        // no record of.
        Assert.Single(_buffer.GetEntityEventRecords<DeathEventVO>(EntityEventType.Death)!);
    }

    [Fact]
    public void A_new_entity_is_one_of_all_entities_and_an_entity_without_a_group_sends_minus_one()
    {
        var grouped = new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2) { Group = new FakeEntityGroup(-77) };

        _buffer.PushNewEntity(_hero);
        _buffer.PushExistingEntity(grouped);

        SpawningEntityVO spawning = Assert.Single(_buffer.GetNewEntities());
        // The source point is the spawn position (1, 2) and the other point the current position
        // (3, 4); heights are left out. The group_id of -1 stands for no group and only happens to
        // equal the hero's own id. The life span of 1500 ms becomes 1.5000001 seconds.
        Assert.Equal((501L, -1L, -1L, 1.5000001f, 90f, 1f, 2f, 3f, 4f, (short)7, true), (spawning.archetype_hash, spawning.id, spawning.group_id, spawning.duration_sec, spawning.vo_rotation, spawning.vo_source_x, spawning.vo_source_z, spawning.vo_x, spawning.vo_z, spawning.level, spawning.is_on_tilemap));
        // PushNewEntity alone put the hero into the full list as well, ahead of the monster pushed
        // after it, so a caller must not push a new entity a second time as existing.
        Assert.Equal([(-1L, -1L, 3f), (-2L, -77L, 0f)], _buffer.GetAllEntities().Select(e => (e.id, e.group_id, e.vo_x)));
    }

    [Fact]
    public void New_components_go_to_both_lists_existing_ones_to_all_and_unkept_kinds_nowhere()
    {
        _buffer.PushNewEntityComponent(new FakeComponent(_hero, EntityComponentType.Health) { CurrentHealth = 10 });
        _buffer.PushExistingEntityComponent(new FakeComponent(_hero, EntityComponentType.Health) { CurrentHealth = 20 });
        // Peon is a kind without a buffer: the push is accepted and leaves no record in either
        // list.
        _buffer.PushNewEntityComponent(new FakeComponent(_hero, EntityComponentType.Peon));

        Assert.Equal([10], _buffer.GetNewEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health)!.Select(h => h.current_health));
        Assert.Equal([10, 20], _buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health)!.Select(h => h.current_health));
        // As with events, a null Array tells a kind that is not kept from one that is merely
        // empty. CoreStats was not pushed at all and answers the same way.
        Assert.Null(_buffer.GetNewEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Peon).Array);
        Assert.Null(_buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.CoreStats).Array);
    }

    [Fact]
    public void Without_keeping_every_record_only_the_new_entities_and_components_are_kept()
    {
        var grouped = new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2) { Group = new FakeEntityGroup(-77) };
        // With the switch off, the full lists stay empty even for new entities and components,
        // while the lists of new ones are filled as before.
        _buffer.KeepsAllRecords = false;

        _buffer.PushNewEntity(_hero);
        _buffer.PushExistingEntity(grouped);
        _buffer.PushNewEntityComponent(new FakeComponent(_hero, EntityComponentType.Health) { CurrentHealth = 10 });
        _buffer.PushExistingEntityComponent(new FakeComponent(grouped, EntityComponentType.Health) { CurrentHealth = 20 });

        Assert.Equal([-1L], _buffer.GetNewEntities().Select(e => e.id));
        Assert.Empty(_buffer.GetAllEntities());
        Assert.Equal([10], _buffer.GetNewEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health)!.Select(h => h.current_health));
        Assert.Empty(_buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health).ToArray());
    }

    [Fact]
    public void Without_every_record_kept_the_entities_to_keep_keep_theirs_for_the_tick()
    {
        var kept = new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2);
        _buffer.KeepsAllRecords = false;
        // Names one entity as an exception to the switch. It has to come before the pushes, since
        // each push decides on the spot whether to record.
        _buffer.KeepRecordsOf(kept.Id);

        Assert.True(_buffer.KeepsSomeRecords);
        Assert.True(_buffer.KeepsRecordsOf(kept));
        Assert.False(_buffer.KeepsRecordsOf(_hero));
        _buffer.PushExistingEntity(_hero);
        _buffer.PushExistingEntity(kept);
        _buffer.PushExistingEntityComponent(new FakeComponent(_hero, EntityComponentType.Health) { CurrentHealth = 10 });
        _buffer.PushExistingEntityComponent(new FakeComponent(kept, EntityComponentType.Health) { CurrentHealth = 20 });

        Assert.Equal([-2L], _buffer.GetAllEntities().Select(e => e.id));
        // The component follows the entity that owns it: the kept monster's 20 is recorded and the
        // hero's 10 is not.
        Assert.Equal([20], _buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health).Select(h => h.current_health));

        _buffer.CleanBuffers();
        // Cleaning forgets the named entities, so they must be named again in each tick that needs
        // them.
        Assert.False(_buffer.KeepsSomeRecords);
        Assert.False(_buffer.KeepsRecordsOf(kept));
    }

    /// <summary>
    /// A game in progress sends its own clock and a warm-up the warm-up clock; waiting and finished
    /// games send 0 although both clocks are set. The odd 90.50001f is the float nearest to 90500
    /// times 0.001f, while 2500 ms comes out as exactly 2.5.
    /// </summary>
    [Theory]
    [InlineData(GameCurrentState.InProgress, 90.50001f)]
    [InlineData(GameCurrentState.WarmUp, 2.5f)]
    [InlineData(GameCurrentState.WaitingForPlayers, 0f)]
    [InlineData(GameCurrentState.Over, 0f)]
    public void The_game_state_sends_the_time_left_of_its_phase(GameCurrentState state, float seconds)
    {
        _gameMode.GameCurrentState = state;
        _gameMode.TimeLeftSimTimeMs = 90_500;
        _gameMode.WarmUpTimeLeftSimTimeMs = 2_500;

        _buffer.PushGameMode(_gameMode);
        // Cleaning before the read is deliberate: the game state must still be there in a tick
        // that has been cleaned.
        _buffer.CleanBuffers();

        Assert.Equal(((byte)state, seconds), (_buffer.GetGameState().game_state, _buffer.GetGameState().time_sec));
    }

    [Fact]
    public void The_game_mode_record_describes_the_realm_and_the_alliances_get_scores()
    {
        _bed.Realm.AddEntity(_hero, Vector3.Zero, new Vector3(3, 0, 4), 0f);
        _bed.AddEntity("other hero", -3, EntityType.Hero);
        // The monster is there to be left out: num_heroes must be 2 with three entities in the
        // realm.
        _bed.AddEntity("monster", -4);
        // Alliance 2 is put in before alliance 1, and the scores come out in that same order, so
        // they are not sorted by id. The score of 70000 is cut to 4464.
        _gameMode.AllianceInfos = new Dictionary<UniqueId, GameModeAllianceInfo> { [2] = Alliance(2), [1] = Alliance(1) };
        _gameMode.AllianceResults[1] = (0.25f, 70000);
        _gameMode.AllianceResults[2] = (1f, 12);

        _buffer.PushGameMode(_gameMode);

        GameModeVO mode = _buffer.GetGameMode();
        Assert.Equal(((ushort)2, (byte)RealmMode.Instance, (byte)RealmPvPMode.PVETeam, (byte)RealmMatchType.Arena, false, true), (mode.num_heroes, mode.realm_mode, mode.pvp_mode, mode.match_type, mode.use_hero_skill_locks, mode.keep_loot_on_death));
        Assert.Equal([(2L, 1f, (ushort)12), (1L, 0.25f, (ushort)4464)], _buffer.GetAllianceScores().Select(s => (s.alliance_id, s.hq_health_percent, s.score)));
    }

    [Fact]
    public void A_leap_is_recorded_as_a_dash_and_an_effect_with_nothing_to_show_only_by_its_interrupt()
    {
        FakeEffect leap = Effect("leap", -10, EffectType.Leap);
        FakeEffect unseen = Effect("unseen", -11, EffectType.Instant);
        // Without any vfx recipe the effect has nothing to show, so its creation is skipped.
        unseen.StaticData.vfxRecipes = [];

        _buffer.PushEffectCreation(leap);
        _buffer.PushEffectCreation(unseen);
        _buffer.PushEffectInterrupt(unseen);

        Assert.Equal([-10L], _buffer.GetDashEffects().Select(d => d.id));
        Assert.Empty(_buffer.GetInstantEffects());
        // The interrupt does not look at the recipes, so its id is recorded even though no
        // creation was.
        Assert.Equal([-11L], _buffer.GetInterruptedEffects());
    }

    /// <summary>
    /// Leap and Dash share one list; each of the other kinds has a list to itself. A new effect
    /// type needs a row here and, if it gets its own list, an entry in the table of counts below.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Aoe, "aoe")]
    [InlineData(EffectType.Beam, "beam")]
    [InlineData(EffectType.Bouncing, "bouncing")]
    [InlineData(EffectType.Dash, "dash")]
    [InlineData(EffectType.Leap, "dash")]
    [InlineData(EffectType.Delivery, "delivery")]
    [InlineData(EffectType.Homing, "homing")]
    [InlineData(EffectType.Instant, "instant")]
    [InlineData(EffectType.Rectangle, "rectangle")]
    [InlineData(EffectType.Summon, "summon")]
    [InlineData(EffectType.Wedge, "wedge")]
    [InlineData(EffectType.Wide, "wide")]
    public void Each_effect_kind_goes_to_the_list_of_its_record(EffectType type, string list)
    {
        _buffer.PushEffectCreation(Effect("fx", -10, type));

        var counts = new Dictionary<string, int>
        {
            ["aoe"] = _buffer.GetAoeEffects().Count,
            ["beam"] = _buffer.GetBeamEffects().Count,
            ["bouncing"] = _buffer.GetBouncingProjectileEffects().Count,
            ["dash"] = _buffer.GetDashEffects().Count,
            ["delivery"] = _buffer.GetDeliveryProjectileEffects().Count,
            ["homing"] = _buffer.GetHomingProjectileEffects().Count,
            ["instant"] = _buffer.GetInstantEffects().Count,
            ["rectangle"] = _buffer.GetRectangleEffects().Count,
            ["summon"] = _buffer.GetSummonEffects().Count,
            ["wedge"] = _buffer.GetWedgeEffects().Count,
            ["wide"] = _buffer.GetWideProjectileEffects().Count,
        };

        Assert.Equal([list], counts.Where(c => c.Value == 1).Select(c => c.Key));
        // The check above finds lists with exactly one record and would overlook one that holds
        // two; the sum closes that gap.
        Assert.Equal(1, counts.Values.Sum());
    }

    [Fact]
    public void A_permanent_effect_that_is_not_an_area_is_refused_with_a_warning_at_every_push()
    {
        // Must be in place before the first push, as it can count only the warnings logged while
        // it is active.
        using var capture = new LogCapture();
        FakeEffect wedge = Effect("firewall", -12, EffectType.Wedge);
        FakeEffect area = Effect("pool", -13, EffectType.Aoe);

        _buffer.PushNewPermanentEffect(wedge);
        _buffer.PushExistingPermanentEffect(wedge);
        _buffer.PushNewPermanentEffect(area);
        // An interrupt is recorded by id without looking at the effect's kind, so it adds no third
        // warning.
        _buffer.PushInterruptPermanentEffect(wedge);

        Assert.Equal(2, capture.Logger.Messages(QoLogLevel.Warn).Count(m => m.EndsWith("Effect firewall rejected as a permanent effect - we currently only support AOE permanent effects!", StringComparison.Ordinal)));
        Assert.Equal([-13L], _buffer.GetNewPermanentEffects().Select(e => e.id));
        // The accepted area was pushed as new and is missing here: unlike a new entity, a new
        // permanent effect does not enter the full list by itself.
        Assert.Empty(_buffer.GetAllPermanentEffects());
        Assert.Equal([-12L], _buffer.GetInterruptedPermanentEffects());
    }

    [Fact]
    public void Permanent_affixes_are_recorded_new_existing_and_interrupted()
    {
        var affix = new FakeAffix("aura", -1f) { Id = -30, TargetEntity = _hero };
        affix.StaticData.hash = 600;

        _buffer.PushNewPermanentAffix(affix);
        // The same affix has to be pushed as existing to reach the full list; the single entry
        // expected there shows that the push as new did not add one too.
        _buffer.PushExistingPermanentAffix(affix);
        _buffer.PushInterruptPermanentAffix(affix);

        PermanentAffixVO record = Assert.Single(_buffer.GetNewPermanentAffixes());
        Assert.Equal((600L, -30L, -1L), (record.affix_hash, record.affix_id, record.target_entity_id));
        Assert.Single(_buffer.GetAllPermanentAffixes());
        Assert.Equal([-30L], _buffer.GetInterruptedPermanentAffixes());
    }

    [Fact]
    public void A_players_match_statistics_fill_the_first_twelve_slots_cut_to_sixteen_bits()
    {
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.AllianceId = 2;
        // Twelve values go into sixteen slots. The eleventh is 70000 and is cut to 4464, and the
        // four slots without a value must read 0.
        _gameMode.AllianceInfos = new Dictionary<UniqueId, GameModeAllianceInfo> { [2] = Alliance(2, (1001, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 70000, 12])) };

        _buffer.PushPlayer(_bed.Realm, player);

        PlayerGameStatsVO stats = Assert.Single(_buffer.GetPlayerGameStatsVOs());
        ushort[] slots = Enumerable.Range(0, 16).Select(i => stats.stats[i]).ToArray();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 4464, 12, 0, 0, 0, 0], slots.Select(s => (int)s));
        // The player has no hero entity, so hero_id is 0 while the owner and alliance ids are
        // still sent.
        Assert.Equal((1001L, 2L, 0L), (stats.owner_id, stats.alliance_id, stats.hero_id));
    }

    /// <summary>
    /// Owner 1001 has statistics in both rows, but under an alliance other than the player's: 2
    /// against 0, then 3 against 2. The lookup goes by the player's own alliance and does not
    /// search the others. The player still gets its record, with all sixteen slots at 0.
    /// </summary>
    [Theory]
    [InlineData(0L, 2L)]
    [InlineData(2L, 3L)]
    public void A_player_without_an_alliance_record_or_hero_record_sends_no_statistics(long playerAlliance, long recordAlliance)
    {
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.AllianceId = playerAlliance;
        _gameMode.AllianceInfos = new Dictionary<UniqueId, GameModeAllianceInfo> { [recordAlliance] = Alliance(recordAlliance, (1001, [9, 9, 9])) };

        _buffer.PushPlayer(_bed.Realm, player);

        PlayerGameStatsVO stats = Assert.Single(_buffer.GetPlayerGameStatsVOs());
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(0, stats.stats[i]));
    }

    [Fact]
    public void A_player_with_hero_data_but_no_hero_entity_gets_loot_no_skills_and_the_last_position()
    {
        var heroData = new FakeHeroData { CurrentXp = 5, NextLevelXp = 100, TotalXp = 305 };
        heroData.CurrencyLoot[81] = new LootItem(new CurrencyData { hash = 81 }, null, "gold", 10f, RarityType.NotSet, 70000);
        // The rare sword goes in before the common cap, yet the records list the cap first, so
        // gear is read rarity by rarity and not in the order it was looted.
        heroData.GearLoot[(int)RarityType.Rare][91] = new LootItem(null, new GearData { hash = 91 }, "sword", 10f, RarityType.Rare, 1);
        heroData.GearLoot[(int)RarityType.Common][92] = new LootItem(null, new GearData { hash = 92 }, "cap", 10f, RarityType.Common, 2);
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.CurrentHeroData = heroData;
        // With no hero entity to ask, this stored position is what the delta record sends, as 12
        // and 13.
        player.CurrentHeroPosition = new Vector3(12, 0, 13);
        player.CurrentHeroReSpawnDelaySimTimeMs = 1_500;
        player.MatchResultState = PlayerMatchResultState.Playing;

        _buffer.PushPlayer(_bed.Realm, player);

        PerPlayerFullInfo full = _buffer.GetPlayerFullVOInfo(1001);
        Assert.Equal((1001L, 0L, 1.5000001f, false), (full.FullVO.owner_id, full.FullVO.hero_id, full.FullVO.revive_sec, full.FullVO.afk_enabled));
        // Empty and not null: the player was pushed and has no skills. A null list is how a player
        // that was not pushed reads.
        Assert.Empty(full.SkillVOs);
        Assert.Equal([(81L, (ushort)4464)], full.CurrencyLootVOs.Select(c => (c.currency_hash, c.amount)));
        Assert.Equal([(92L, (byte)RarityType.Common), (91L, (byte)RarityType.Rare)], full.GearLootVOs.Select(g => (g.gear_hash, g.rarity)));
        PlayerDeltaVO delta = _buffer.GetPlayerDeltaVO(1001);
        // Experience comes from the hero data and is sent although the hero is gone, while the id
        // and speed, which need an entity, are 0.
        Assert.Equal((0L, 0f, 12f, 13f, 5, 100, 305), (delta.hero_id, delta.speed, delta.vo_x, delta.vo_z, delta.current_level_xp, delta.next_level_xp, delta.total_xp));
        Assert.Equal(((byte)PlayerMatchResultState.Playing, (byte)HeroMacroState.DeSpawnOrDead), (delta.match_result_state, delta.hero_state));
    }

    [Fact]
    public void A_player_with_a_hero_gets_its_skills_speed_position_and_state()
    {
        // One fake component supplies both the skills and the move speed, so a single entry on the
        // hero is enough for both records.
        var combatAndMove = new FakeComponent(_hero, EntityComponentType.Combat) { MoveSpeed = 6.5f };
        combatAndMove.Skills.Add(new FakeSkill(_hero, 71, true) { CurrentCooldownSimTimeMs = 1_500, CurrentNumCharges = 2, CurrentRechargeSimTimeMs = 250, SkillManaCost = -10f });
        combatAndMove.Skills.Add(new FakeSkill(_hero, 72, false));
        _hero.Components.Add(combatAndMove);
        // The entity state is folded into a coarser one for the client: moving directly is sent as
        // Moving, where a player without a hero entity gets DeSpawnOrDead.
        _hero.ActiveState = EntityStateType.HeroDirectMove;
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.CurrentHeroEntity = _hero;
        // Set far from the hero's own (3, 4) to show that the entity's position wins over the
        // stored one while the entity exists.
        player.CurrentHeroPosition = new Vector3(50, 0, 50);

        _buffer.PushPlayer(_bed.Realm, player);

        PerPlayerFullInfo full = _buffer.GetPlayerFullVOInfo(1001);
        // Skills keep the order of the component, and the times are turned into seconds. The
        // second skill sets no values and sends zeros, but it is still listed.
        Assert.Equal([(71L, 1.5000001f, 2, 0.25f, -10f), (72L, 0f, 0, 0f, 0f)], full.SkillVOs.Select(s => (s.hash, s.cooldown_sec, s.num_charges, s.recharge_sec, s.mana_cost)));
        // The player has a hero entity but no hero data, so the loot is empty and the total
        // experience below is 0.
        Assert.Empty(full.CurrencyLootVOs);
        PlayerDeltaVO delta = _buffer.GetPlayerDeltaVO(1001);
        Assert.Equal((-1L, 6.5f, 3f, 4f, 0, (byte)HeroMacroState.Moving), (delta.hero_id, delta.speed, delta.vo_x, delta.vo_z, delta.total_xp, delta.hero_state));
    }

    [Fact]
    public void A_player_not_pushed_in_the_tick_reads_as_empty()
    {
        // Reading an unknown player gives default values and does not throw, so callers must tell
        // by the null skill list whether the player was pushed.
        Assert.Equal(default, _buffer.GetPlayerDeltaVO(1001));
        Assert.Null(_buffer.GetPlayerFullVOInfo(1001).SkillVOs);
        Assert.Empty(_buffer.GetPlayerEventRecords(1001).ToArray());
    }

    [Fact]
    public void Player_events_are_kept_per_owner_as_copies()
    {
        var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };

        _buffer.PushPlayerEvent(1001, ref toast);
        // The event is passed by ref, yet the buffer must have stored a copy; if it kept the
        // reference, owner 1001 would now show an arrow.
        toast.type = (ushort)PlayerEventType.PlayerArrow;
        _buffer.PushPlayerEvent(1002, ref toast);

        Assert.Equal([(ushort)PlayerEventType.Toast], _buffer.GetPlayerEventRecords(1001).Select(e => e.type));
        Assert.Equal([(ushort)PlayerEventType.PlayerArrow], _buffer.GetPlayerEventRecords(1002).Select(e => e.type));
    }

    [Fact]
    public void Cleaning_empties_every_record_of_the_tick_but_the_game_mode_and_state()
    {
        _gameMode.AllianceInfos = new Dictionary<UniqueId, GameModeAllianceInfo> { [1] = Alliance(1) };
        _buffer.PushGameMode(_gameMode);
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        _buffer.PushPlayer(_bed.Realm, player);
        var toast = new PlayerEventVO { type = 1 };
        _buffer.PushPlayerEvent(1001, ref toast);
        _buffer.PushGameModeComponent(new PlayZoneGameModeComponent(_gameMode));
        _buffer.PushGameEvent(new HeroCountGameEvent(3));
        _buffer.PushNewEntity(_hero);
        _buffer.PushNewEntityComponent(new FakeComponent(_hero, EntityComponentType.Status));
        _buffer.PushEntityEvent(new DeathEvent(_hero));
        var affix = new FakeAffix("aura", -1f) { Id = -30, TargetEntity = _hero };
        _buffer.PushNewPermanentAffix(affix);
        _buffer.PushExistingPermanentAffix(affix);
        _buffer.PushInterruptPermanentAffix(affix);
        FakeEffect area = Effect("pool", -13, EffectType.Aoe);
        _buffer.PushNewPermanentEffect(area);
        _buffer.PushExistingPermanentEffect(area);
        _buffer.PushInterruptPermanentEffect(area);
        // Count is left out because it is only the end marker of the enum; every other type is
        // pushed so that no effect list escapes the check for emptiness.
        foreach (EffectType type in Enum.GetValues<EffectType>().Where(t => t != EffectType.Count))
        {
            _buffer.PushEffectCreation(Effect("fx", -20 - (int)type, type));
        }
        _buffer.PushEffectInterrupt(area);
        // Taken before cleaning to compare against afterwards, since the game mode record has to
        // survive.
        GameModeVO modeBefore = _buffer.GetGameMode();
        int entityCapacity = _buffer.GetAllEntities().Capacity;

        _buffer.CleanBuffers();

        Assert.Empty(_buffer.GetPlayerGameStatsVOs());
        // Players are removed and not merely blanked: the null list is the answer for a player
        // that was not pushed.
        Assert.Null(_buffer.GetPlayerFullVOInfo(1001).SkillVOs);
        Assert.Empty(_buffer.GetPlayerEventRecords(1001).ToArray());
        Assert.Empty(_buffer.GetGameModeComponentRecords<PlayZoneGameModeComponentVO>(GameModeComponentType.PlayZone).ToArray());
        Assert.Empty(_buffer.GetAllianceScores());
        Assert.Empty(_buffer.GetGameEventRecords<HeroCountGameEventVO>(GameEventType.HeroCount).ToArray());
        Assert.Empty(_buffer.GetGameEventsOrder());
        Assert.Empty(_buffer.GetNewEntities());
        Assert.Empty(_buffer.GetAllEntities());
        Assert.Empty(_buffer.GetNewEntityComponentRecords<StatusEntityComponentVO>(EntityComponentType.Status).ToArray());
        Assert.Empty(_buffer.GetAllEntityComponentRecords<StatusEntityComponentVO>(EntityComponentType.Status).ToArray());
        Assert.Empty(_buffer.GetEntityEventRecords<DeathEventVO>(EntityEventType.Death).ToArray());
        Assert.Empty(_buffer.GetEntityEventsOrder());
        Assert.Empty(_buffer.GetNewPermanentAffixes());
        Assert.Empty(_buffer.GetAllPermanentAffixes());
        Assert.Empty(_buffer.GetInterruptedPermanentAffixes());
        Assert.Empty(_buffer.GetNewPermanentEffects());
        Assert.Empty(_buffer.GetAllPermanentEffects());
        Assert.Empty(_buffer.GetInterruptedPermanentEffects());
        Assert.Equal(0, _buffer.GetAoeEffects().Count + _buffer.GetBeamEffects().Count + _buffer.GetBouncingProjectileEffects().Count
            + _buffer.GetDashEffects().Count + _buffer.GetDeliveryProjectileEffects().Count + _buffer.GetHomingProjectileEffects().Count
            + _buffer.GetInstantEffects().Count + _buffer.GetRectangleEffects().Count + _buffer.GetSummonEffects().Count
            + _buffer.GetWedgeEffects().Count + _buffer.GetWideProjectileEffects().Count);
        Assert.Empty(_buffer.GetInterruptedEffects());
        Assert.Equal(modeBefore, _buffer.GetGameMode());
        // An unchanged capacity shows that the list kept its storage, so the next tick of the same
        // size can refill it without growing it.
        Assert.Equal(entityCapacity, _buffer.GetAllEntities().Capacity);
    }

    [Fact]
    public void An_object_pushed_twice_is_recorded_twice()
    {
        _buffer.PushExistingEntity(_hero);
        _buffer.PushExistingEntity(_hero);

        // The buffer does not look for duplicates, so pushing each entity once per tick is up to
        // the caller.
        Assert.Equal(2, _buffer.GetAllEntities().Count);
    }

    /// <summary>
    /// Builds an alliance whose heroes are keyed by owner id, which is how PushPlayer finds a
    /// player's statistics. Without any heroes it serves the tests that need only the alliance
    /// itself.
    /// </summary>
    private GameModeAllianceInfo Alliance(long allianceId, params (long OwnerId, int[] MatchStats)[] heroes)
    {
        var alliance = new GameModeAllianceInfo(_gameMode, _buffer, allianceId);
        foreach ((long ownerId, int[] matchStats) in heroes)
        {
            alliance.FindOrCreateHeroInfo(new HeroSpawnInfoVO { hero = new HeroSpawnVO { ownerUid = ownerId } }).MatchStats = matchStats;
        }

        return alliance;
    }

    private FakeEffect Effect(string name, long id, EffectType type)
    {
        var effect = new FakeEffect(name, id, _hero)
        {
            EffectType = type,
            EffectSource = new SourceInfo(_hero),
            EffectTarget = new TargetInfo(new Vector3(5, 0, 6)),
        };
        // At least one recipe is needed, since the creation of an effect without any is not
        // recorded; the test of an unseen effect empties the list again.
        effect.StaticData.vfxRecipes = ["vfx_" + name];
        return effect;
    }

    /// <summary>
    /// An unknown kind throws, so a misspelt word in an EventOrders row fails the test at once and
    /// is not mistaken for a kind without a buffer.
    /// </summary>
    private static IEntityEvent EventOf(string kind, IEntity entity) => kind switch
    {
        "Damage" => new DamageEvent(entity, null, 10, AttackType.Physical, 5, false),
        "Heal" => new HealEvent(entity, null, 15, AttackType.Physical, 5, false),
        "Death" => new DeathEvent(entity),
        "Owner" => new OwnerEvent(entity),
        "Alliance" => new AllianceEvent(entity),
        "Guild" => new GuildEvent(entity),
        "TriggerState" => new TriggerStateEvent(entity, TriggerState.Active, true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
