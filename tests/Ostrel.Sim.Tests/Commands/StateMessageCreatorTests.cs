/*
 * Tests the creators that turn a tick's buffered records into initial, full, delta and shutdown
 * messages. A test pushes records into the ValueObjectBuffer, which the creators reach through the
 * bed's realm, then calls CreateVO and usually writes the result to bytes and reads it back, so
 * the wire format is checked along with the contents. Records must be pushed before CreateVO, and
 * a full message needs its player pushed since the last CleanBuffers. FillBusyTick and FillTickOf
 * supply ready-made ticks, while Delta and Full make fresh creators, also used as the reference
 * for a reused one.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because a test below writes the static SimFeatureSettings.OstrelVersion.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StateMessageCreatorTests : IDisposable
{
    private readonly ValueObjectBuffer _buffer = new();
    private readonly RealmTestBed _bed;
    private readonly FakeGameMode _gameMode;
    private readonly FakeEntity _hero;

    /// <summary>
    /// The constructor xUnit calls for each test case; it must stay the only public one, so the
    /// variant with a mode is private.
    /// </summary>
    public StateMessageCreatorTests()
        : this(RealmPvPMode.PVP)
    {
    }

    /// <summary>
    /// Lets a test choose the realm's mode, which is passed in when the bed is built. Such a test
    /// makes a second instance of this class and has to dispose it itself.
    /// </summary>
    private StateMessageCreatorTests(RealmPvPMode pvpMode)
    {
        _bed = new RealmTestBed(pvpMode: pvpMode, buffer: _buffer);
        // Tests rely on these values: 90,500 ms left is read back as seconds, and the clock value
        // as the header's time.
        _gameMode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress) { TimeLeftSimTimeMs = 90_500 };
        _bed.Realm.GameMode = _gameMode;
        _bed.GameServer.CurrentSimTimeMs = 123_456;
        // The hero is not pushed here. It reaches the buffer only through a test that pushes it or
        // refers to it in an event, effect or affix.
        _hero = new FakeEntity(EntityType.Hero, new EntityData { name = "hero", hash = 501 }, -1, ownerId: 1001) { Position = new Vector3(3, 1, 4) };
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(RealmPvPMode.PVETeam, RealmPvPMode.PVE)]
    [InlineData(RealmPvPMode.None, RealmPvPMode.None)]
    [InlineData(RealmPvPMode.PVE, RealmPvPMode.PVE)]
    [InlineData(RealmPvPMode.PVP, RealmPvPMode.PVP)]
    [InlineData(RealmPvPMode.GroupVGroup, RealmPvPMode.GroupVGroup)]
    [InlineData(RealmPvPMode.GuildVGuild, RealmPvPMode.GuildVGuild)]
    public void The_initial_message_sends_team_pve_as_pve_and_every_other_mode_unchanged(RealmPvPMode realmMode, RealmPvPMode sent)
    {
        // A separate instance with its own bed and buffer, since the one xUnit made is fixed to
        // PVP. Everything below must go through this variable, not through the fields of the
        // current instance.
        using var test = new StateMessageCreatorTests(realmMode);
        test._buffer.PushGameMode(test._gameMode);

        var initial = WireMessages.Read<CurrentVersionInitialRealmVO>(WireMessages.Write(new CurrentVersionInitialRealmVOCreator(test._bed.Realm, 34, 1).CreateVO(UniqueId.Invalid)));

        Assert.Equal((byte)sent, initial.GameModeVO.pvp_mode);
        // The buffered record still holds the realm's own mode, so PVETeam becomes PVE in the
        // message only and other readers of the buffer are not affected.
        Assert.Equal((byte)realmMode, test._buffer.GetGameMode().pvp_mode);
    }

    [Fact]
    public void The_initial_message_carries_the_snapshot_of_every_live_object()
    {
        // The bed puts the version back.
        SimFeatureSettings.OstrelVersion = "1.2.3";
        _buffer.PushGameMode(_gameMode);
        _buffer.PushGameModeComponent(new PlayZoneGameModeComponent(_gameMode) { OuterRadius = 40f });
        _buffer.PushPlayer(_bed.Realm, _bed.Parts.Players.Add(1001, "p1"));
        _buffer.PushExistingEntity(_hero);
        // Pushed as new rather than existing, yet expected in the same AllEntityVOs array, after
        // the existing hero: a player who joins now has to learn of both.
        _buffer.PushNewEntity(new FakeEntity(EntityType.Monster, "spawning", -2));
        _buffer.PushExistingEntityComponent(new FakeComponent(_hero, EntityComponentType.Health) { CurrentHealth = 70 });
        _buffer.PushExistingEntityComponent(new FakeComponent(_hero, EntityComponentType.Teleporter) { TeleporterState = TeleporterState.Active });
        _buffer.PushExistingEntityComponent(new FakeComponent(_hero, EntityComponentType.Trigger));
        _buffer.PushExistingPermanentAffix(new FakeAffix("aura", -1f) { Id = -30, TargetEntity = _hero });
        _buffer.PushExistingPermanentEffect(AreaEffect(-40));
        // One full turn of a 32-bit counter plus 5. The header carries the time as an unsigned
        // 32-bit number, so only the low bits survive and 5 is expected.
        _bed.GameServer.CurrentSimTimeMs = 4_294_967_296L + 5;

        IRealmVO created = new CurrentVersionInitialRealmVOCreator(_bed.Realm, 34, 1).CreateVO(UniqueId.Invalid);
        var initial = WireMessages.Read<CurrentVersionInitialRealmVO>(WireMessages.Write(created));

        Assert.Equal((5u, (byte)RealmVOType.InitialRealmVO), (initial.RealmVOHeader.sim_time_ms, initial.RealmVOHeader.payload_type));
        Assert.Equal(("1.2.3", (byte)34, (byte)1), (initial.RealmInitialVOHeader.realm_version.ToString(), initial.RealmInitialVOHeader.vo_major_version, initial.RealmInitialVOHeader.vo_minor_version));
        Assert.Equal([40f], initial.PlayZoneGameModeComponentVOs!.Select(z => z.outer_radius));
        Assert.Equal([1001L], initial.PlayerGameStatsVOs!.Select(p => p.owner_id));
        Assert.Equal([-1L, -2L], initial.AllEntityVOs!.Select(e => e.id));
        var components = (CurrentVersionEntityComponentsRealmVO)initial.EntityComponentVOs;
        Assert.Equal([70], components.HealthEntityComponentVOs!.Select(h => h.current_health));
        Assert.Equal([(byte)TeleporterState.Active], components.TeleporterEntityComponentVOs!.Select(t => t.state));
        // No combat component was pushed; the section reads back as an empty array, not as null.
        Assert.Empty(components.CombatEntityComponentVOs!);
        Assert.Equal([-30L], initial.AllPermanentAffixVOs!.Select(a => a.affix_id));
        Assert.Equal([-40L], initial.AllPermanentAoeEffectVOs!.Select(a => a.id));
    }

    [Fact]
    public void A_quiet_tick_gives_a_delta_of_empty_arrays_with_the_game_state_and_the_players_record()
    {
        // Even a quiet tick needs the game mode and the player pushed, as the delta takes its game
        // state and the player's own record from them.
        _buffer.PushGameMode(_gameMode);
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.CurrentHeroPosition = new Vector3(12, 0, 13);
        _buffer.PushPlayer(_bed.Realm, player);

        byte[] bytes = WireMessages.Write(Delta().CreateVO(1001));
        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(bytes);

        // Pins the size of a delta without list entries; adding, removing or resizing a field that
        // is sent changes this number.
        Assert.Equal(174, bytes.Length);
        Assert.Equal((123_456u, (byte)RealmVOType.PlayerDeltaVO), (delta.RealmVOHeader.sim_time_ms, delta.RealmVOHeader.payload_type));
        // 90,500 ms gives 90.50001 and not 90.5, the nearest float above it, so the expected value
        // also pins how the conversion rounds.
        Assert.Equal(((byte)GameCurrentState.InProgress, 90.50001f), (delta.GameStateVO.game_state, delta.GameStateVO.time_sec));
        // Only x and z of the position are compared. The player has no hero entity in this test,
        // which gives the state DeSpawnOrDead.
        Assert.Equal((12f, 13f, (byte)HeroMacroState.DeSpawnOrDead), (delta.PlayerDeltaVO.vo_x, delta.PlayerDeltaVO.vo_z, delta.PlayerDeltaVO.hero_state));
    }

    [Fact]
    public void Two_players_delta_messages_of_a_tick_differ_only_in_their_events_and_own_record()
    {
        FillBusyTick();
        var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };
        // Only player 1001 gets an event, so a creator that mixed up owners would show it in the
        // other message.
        _buffer.PushPlayerEvent(1001, ref toast);
        _buffer.PushPlayer(_bed.Realm, _bed.Parts.Players.Add(1001, "p1"));
        FakeRealmParts.Player second = _bed.Parts.Players.Add(1002, "p2");
        // A position of its own makes the second player's record differ from the first one's;
        // without it the inequality check below would have less to go on.
        second.CurrentHeroPosition = new Vector3(40, 0, 41);
        _buffer.PushPlayer(_bed.Realm, second);

        byte[] first = WireMessages.Write(Delta().CreateVO(1001));
        byte[] other = WireMessages.Write(Delta().CreateVO(1002));
        var firstDecoded = WireMessages.Read<CurrentVersionPlayerDeltaVO>(first);
        var otherDecoded = WireMessages.Read<CurrentVersionPlayerDeltaVO>(other);
        Assert.Single(firstDecoded.PlayerEventVOs!);
        Assert.Empty(otherDecoded.PlayerEventVOs!);
        Assert.NotEqual(firstDecoded.PlayerDeltaVO, otherDecoded.PlayerDeltaVO);

        // The two parts allowed to differ are replaced by the first player's. If writing the
        // result gives the first message's bytes, every other section was identical.
        otherDecoded.PlayerEventVOs = firstDecoded.PlayerEventVOs;
        otherDecoded.PlayerDeltaVO = firstDecoded.PlayerDeltaVO;
        Assert.Equal(first, WireMessages.Write(otherDecoded));
    }

    [Fact]
    public void The_player_messages_carry_every_section_of_the_tick()
    {
        FillBusyTick();
        _buffer.PushPlayer(_bed.Realm, _bed.Parts.Players.Add(1001, "p1"));

        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(WireMessages.Write(Delta().CreateVO(1001)));

        Assert.Equal([-2L], delta.SpawningEntityVOs!.Select(e => e.id));
        var components = (CurrentVersionEntityComponentsRealmVO)delta.EntityComponentVOs;
        Assert.Equal([-2L], components.HealthEntityComponentVOs!.Select(h => h.id));
        var entityEvents = (CurrentVersionEntityEventsRealmVO)delta.EntityEventVOs;
        // The damage event was pushed with a health of -20, and the message carries 0: negative
        // health is not sent.
        Assert.Equal([0], entityEvents.DamageEventVOs!.Select(d => d.current_health));
        Assert.Single(entityEvents.DeathEventVOs!);
        // Each index counts within the array of its own event type, so the first damage and the
        // first death both have index 0. The position in this list gives the order in which they
        // were pushed.
        Assert.Equal([(0, (byte)EntityEventType.Damage), (0, (byte)EntityEventType.Death)], entityEvents.EventOrderVOs!.Select(o => ((int)o.event_index, o.event_type)));
        var gameEvents = (CurrentVersionGameModeEventsRealmVO)delta.GameEventsVO;
        Assert.Equal([900L], gameEvents.ToastGameEventVOs!.Select(t => t.toast_hash));
        Assert.Single(gameEvents.EventOrderVOs!);
        var effects = (CurrentVersionEffectsRealmVO)delta.EffectVOs;
        // Creation and interruption are separate lists: -41 was only created and -42 only
        // interrupted, so neither id may turn up in the other list.
        Assert.Equal([-41L], effects.InstantEffectVOs!.Select(e => e.id));
        Assert.Equal([-42L], effects.InterruptedEffectIds!);
        Assert.Equal([-31L], delta.NewPermanentAffixVOs!.Select(a => a.affix_id));
        Assert.Equal([-32L], delta.InterruptedPermanentAffixIds!);
        Assert.Equal([-40L], delta.NewPermanentEffectVOs!.Select(e => e.id));
        Assert.Equal([-43L], delta.InterruptedPermanentEffectIds!);
    }

    [Fact]
    public void A_full_message_carries_the_players_information_and_the_ticks_permanent_changes()
    {
        FillBusyTick();
        // Loot, hero and skills are attached before PushPlayer, because the full message is built
        // from what was pushed for the player.
        var heroData = new FakeHeroData();
        heroData.CurrencyLoot[81] = new LootItem(new CurrencyData { hash = 81 }, null, "gold", 10f, RarityType.NotSet, 12);
        var combat = new FakeComponent(_hero, EntityComponentType.Combat);
        combat.Skills.Add(new FakeSkill(_hero, 71, true));
        _hero.Components.Add(combat);
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.CurrentHeroEntity = _hero;
        player.CurrentHeroData = heroData;
        _buffer.PushPlayer(_bed.Realm, player);

        var full = WireMessages.Read<CurrentVersionPlayerFullRealmVO>(WireMessages.Write(Full().CreateVO(1001)));

        Assert.Equal((byte)RealmVOType.PlayerFullVO, full.RealmVOHeader.payload_type);
        Assert.Equal((1001L, -1L), (full.PlayerFullVO.owner_id, full.PlayerFullVO.hero_id));
        Assert.Equal([71L], full.SkillStateVOs!.Select(s => s.hash));
        Assert.Equal([81L], full.CurrencyLootVOs!.Select(c => c.currency_hash));
        // Loot was put only under currency, so the gear list must come back empty.
        Assert.Empty(full.GearLootVOs!);
        Assert.Equal([-2L], full.SpawningEntityVOs!.Select(e => e.id));
        Assert.Equal([-31L], full.NewPermanentAffixVOs!.Select(a => a.affix_id));
        Assert.Equal([-32L], full.InterruptedPermanentAffixIds!);
        Assert.Equal([-40L], full.NewPermanentEffectVOs!.Select(e => e.id));
        Assert.Equal([-43L], full.InterruptedPermanentEffectIds!);
        Assert.Single(((CurrentVersionEntityEventsRealmVO)full.EntityEventVOs).DeathEventVOs!);
    }

    [Fact]
    public void A_full_message_for_a_player_missing_from_the_tick_fails()
    {
        // Nothing was pushed for this owner. The creator throws instead of returning a message
        // with blank player information.
        Assert.Throws<InvalidOperationException>(() => Full().CreateVO(1001));
    }

    [Fact]
    public void The_messages_own_their_arrays()
    {
        FillBusyTick();
        _buffer.PushPlayer(_bed.Realm, _bed.Parts.Players.Add(1001, "p1"));

        // The message object is inspected directly here. Writing it to bytes first would copy the
        // contents and hide an array still tied to the buffer.
        var delta = (CurrentVersionPlayerDeltaVO)Delta().CreateVO(1001);
        // Emptying the buffer must leave the finished message untouched; the checks below would
        // find nothing if its arrays were the buffer's own lists.
        _buffer.CleanBuffers();

        Assert.Single(delta.SpawningEntityVOs!);
        Assert.Single(((CurrentVersionEffectsRealmVO)delta.EffectVOs).InstantEffectVOs!);
        Assert.Single(((CurrentVersionEntityEventsRealmVO)delta.EntityEventVOs).EventOrderVOs!, o => o.event_type == (byte)EntityEventType.Death);
    }

    [Fact]
    public void A_creator_used_tick_after_tick_writes_each_message_from_the_records_of_that_moment()
    {
        // This one creator serves all messages of the test, so anything it keeps between calls
        // could leak into a later one. Delta() makes a fresh creator to compare it with.
        CurrentVersionPlayerDeltaVOCreator creator = Delta();
        FillBusyTick();
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        _buffer.PushPlayer(_bed.Realm, player);
        Assert.Equal(WireMessages.Write(Delta().CreateVO(1001)), WireMessages.Write(creator.CreateVO(1001)));

        // The next tick holds as many records of each kind, with other contents.
        _buffer.CleanBuffers();
        _buffer.PushGameMode(_gameMode);
        var spawning = new FakeEntity(EntityType.Monster, "spawning", -3);
        _buffer.PushNewEntity(spawning);
        _buffer.PushNewEntityComponent(new FakeComponent(spawning, EntityComponentType.Health) { CurrentHealth = 55 });
        _buffer.PushEntityEvent(new DeathEvent(spawning));
        var instant = new FakeEffect("bolt", -44, _hero) { EffectType = EffectType.Instant, EffectSource = new SourceInfo(_hero), EffectTarget = new TargetInfo(spawning) };
        instant.StaticData.vfxRecipes = ["vfx_bolt"];
        _buffer.PushEffectCreation(instant);
        _buffer.PushPlayer(_bed.Realm, player);
        byte[] second = WireMessages.Write(creator.CreateVO(1001));
        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(second);
        // With equal record counts, leftovers of the first tick would not show in the message's
        // length. Comparing with a fresh creator's bytes exposes them.
        Assert.Equal(WireMessages.Write(Delta().CreateVO(1001)), second);
        Assert.Equal([-3L], delta.SpawningEntityVOs!.Select(e => e.id));
        Assert.Equal([55], ((CurrentVersionEntityComponentsRealmVO)delta.EntityComponentVOs).HealthEntityComponentVOs!.Select(h => h.current_health));
        Assert.Equal([-3L], ((CurrentVersionEntityEventsRealmVO)delta.EntityEventVOs).DeathEventVOs!.Select(d => d.entity_id));
        Assert.Equal([-44L], ((CurrentVersionEffectsRealmVO)delta.EffectVOs).InstantEffectVOs!.Select(e => e.id));
        // The first tick had a new affix and this one has none, so a kind that drops to zero must
        // be emptied as well.
        Assert.Empty(delta.NewPermanentAffixVOs!);

        // A record pushed after a message of the same tick is in the next one.
        _buffer.PushEntityEvent(new DeathEvent(_hero));
        // The same creator is asked again in the same tick and must read the buffer anew; an
        // answer remembered from the call above would lack the hero's death.
        var later = WireMessages.Read<CurrentVersionPlayerDeltaVO>(WireMessages.Write(creator.CreateVO(1001)));
        Assert.Equal([-3L, -1L], ((CurrentVersionEntityEventsRealmVO)later.EntityEventVOs).DeathEventVOs!.Select(d => d.entity_id));
    }

    [Fact]
    public void A_delta_after_a_busier_tick_takes_its_fewer_records_of_every_kind_without_allocating()
    {
        CurrentVersionPlayerDeltaVOCreator creator = Delta();
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        // One stream is used for all messages, so its buffer is allocated before measuring starts.
        var stream = new ValueObjectStream(new byte[ValueObjectWriter.MessageBufferSize]);
        // The warm-up with the largest count: storage grows to seven records per kind and
        // first-call costs are paid outside the measurement.
        FillTickOf(player, 7);
        WriteTo(stream, creator.CreateVO(1001));

        // Every count below seven is new to every section.
        long allocated = 0;
        for (int count = 6; count > 0; count--)
        {
            // Filling the tick creates entities, events and effects, so it stays outside the
            // measured span, which covers only creating and writing the message.
            FillTickOf(player, count);
            // This counter covers the current thread alone, so work on other threads cannot
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            WriteTo(stream, creator.CreateVO(1001));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Copied out because the next WriteTo would overwrite the stream. The bytes are those of
        // the final round, with one record of each kind.
        byte[] last = stream.WrittenSpan.ToArray();
        // Arrays once filled with up to seven records must now show exactly one, with no stale
        // entries behind it; a fresh creator gives the expected bytes.
        Assert.Equal(WireMessages.Write(Delta().CreateVO(1001)), last);
        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(last);
        Assert.Equal([-100L], delta.SpawningEntityVOs!.Select(e => e.id));
        Assert.Equal([-100L], ((CurrentVersionEntityComponentsRealmVO)delta.EntityComponentVOs).HealthEntityComponentVOs!.Select(h => h.id));
        Assert.Equal([0], ((CurrentVersionEntityEventsRealmVO)delta.EntityEventVOs).DamageEventVOs!.Select(d => d.damage_amount));
        Assert.Single(((CurrentVersionEntityEventsRealmVO)delta.EntityEventVOs).EventOrderVOs!);
        Assert.Equal([900L], ((CurrentVersionGameModeEventsRealmVO)delta.GameEventsVO).ToastGameEventVOs!.Select(t => t.toast_hash));
        Assert.Equal([-200L], ((CurrentVersionEffectsRealmVO)delta.EffectVOs).InstantEffectVOs!.Select(e => e.id));
        Assert.Equal([(ushort)PlayerEventType.Toast], delta.PlayerEventVOs!.Select(e => e.type));
    }

    [Fact]
    public void A_players_full_information_is_that_of_its_last_push()
    {
        var combat = new FakeComponent(_hero, EntityComponentType.Combat);
        combat.Skills.Add(new FakeSkill(_hero, 71, true));
        _hero.Components.Add(combat);
        FakeRealmParts.Player player = _bed.Parts.Players.Add(1001, "p1");
        player.CurrentHeroEntity = _hero;
        _buffer.PushGameMode(_gameMode);
        _buffer.PushPlayer(_bed.Realm, player);
        Assert.Equal([71L], WireMessages.Read<CurrentVersionPlayerFullRealmVO>(WireMessages.Write(Full().CreateVO(1001))).SkillStateVOs!.Select(s => s.hash));

        _buffer.CleanBuffers();
        // The player still exists in the bed, but cleaning removed the pushed record, and the
        // message is built from that record alone.
        Assert.Throws<InvalidOperationException>(() => Full().CreateVO(1001));

        // Pushed again without a hero, the player must not keep skill 71 or the hero id of the
        // earlier push: skills are empty and the id is 0.
        player.CurrentHeroEntity = null;
        _buffer.PushGameMode(_gameMode);
        _buffer.PushPlayer(_bed.Realm, player);
        var full = WireMessages.Read<CurrentVersionPlayerFullRealmVO>(WireMessages.Write(Full().CreateVO(1001)));
        Assert.Empty(full.SkillStateVOs!);
        Assert.Equal(0L, full.PlayerFullVO.hero_id);
    }

    [Fact]
    public void The_shutdown_message_is_the_header_alone_with_time_zero()
    {
        byte[] bytes = WireMessages.Write(new ShutdownVOCreator().CreateVO(1001));

        // The clock stands at 123,456, yet the time is zero: this creator is given no realm to
        // read it from. The eight bytes also show that no body follows the header.
        Assert.Equal([0, 0, 0, 0, 4, 0, 0, 0], bytes);
    }

    [Fact]
    public void The_creators_name_their_types()
    {
        // Both lists are in the same order, so each type is checked against the creator at its own
        // position.
        Assert.Equal(
            [RealmVOType.InitialRealmVO, RealmVOType.PlayerFullVO, RealmVOType.PlayerDeltaVO, RealmVOType.Shutdown],
            new IValueObjectCreator[] { new CurrentVersionInitialRealmVOCreator(_bed.Realm, 34, 1), Full(), Delta(), new ShutdownVOCreator() }.Select(c => c.VOType));
    }

    /// <summary>
    /// Gives a new creator on each call, so no state carries over from an earlier message. Tests
    /// about reuse hold on to one result instead.
    /// </summary>
    private CurrentVersionPlayerDeltaVOCreator Delta() => new(_bed.Realm);

    private CurrentVersionPlayerFullVOCreator Full() => new(_bed.Realm);

    /// <summary>
    /// Pushes a small tick whose records have distinct ids, so a test can tell from an id which
    /// push filled a section. It neither empties the buffer nor pushes a player; the caller does
    /// both where needed.
    /// </summary>
    private void FillBusyTick()
    {
        _buffer.PushGameMode(_gameMode);
        var spawning = new FakeEntity(EntityType.Monster, "spawning", -2);
        _buffer.PushNewEntity(spawning);
        _buffer.PushNewEntityComponent(new FakeComponent(spawning, EntityComponentType.Health));
        // The negative health is deliberate input for the check that 0 is sent. Damage is pushed
        // before death, and the event order section is expected to keep that order.
        _buffer.PushEntityEvent(new DamageEvent(_hero, spawning, -20, AttackType.Physical, 25, false));
        _buffer.PushEntityEvent(new DeathEvent(_hero));
        _buffer.PushGameEvent(new ToastGameEvent(900));
        _buffer.PushNewPermanentAffix(new FakeAffix("aura", -1f) { Id = -31, TargetEntity = _hero });
        _buffer.PushInterruptPermanentAffix(new FakeAffix("old aura", -1f) { Id = -32, TargetEntity = _hero });
        _buffer.PushNewPermanentEffect(AreaEffect(-40));
        _buffer.PushInterruptPermanentEffect(AreaEffect(-43));
        var instant = new FakeEffect("bolt", -41, _hero) { EffectType = EffectType.Instant, EffectSource = new SourceInfo(_hero), EffectTarget = new TargetInfo(spawning) };
        instant.StaticData.vfxRecipes = ["vfx_bolt"];
        _buffer.PushEffectCreation(instant);
        _buffer.PushEffectInterrupt(new FakeEffect("fizzle", -42, _hero));
    }

    // A tick with as many records of each kind as it is given: new entities and their health, damage, toasts, instant effects and player events.
    private void FillTickOf(FakeRealmParts.Player player, int count)
    {
        // Starts from an empty buffer, unlike FillBusyTick, so it can be called repeatedly and the
        // counts do not add up.
        _buffer.CleanBuffers();
        _buffer.PushGameMode(_gameMode);
        for (int i = 0; i < count; i++)
        {
            // Ids and amounts derive from the index: with a count of 1 the tick holds entity -100,
            // effect -200, toast 900 and damage 0, the values checked after the last round.
            var spawning = new FakeEntity(EntityType.Monster, "spawning", -100 - i);
            _buffer.PushNewEntity(spawning);
            _buffer.PushNewEntityComponent(new FakeComponent(spawning, EntityComponentType.Health));
            _buffer.PushEntityEvent(new DamageEvent(_hero, spawning, -20, AttackType.Physical, i, false));
            _buffer.PushGameEvent(new ToastGameEvent(900 + i));
            var instant = new FakeEffect("bolt", -200 - i, _hero) { EffectType = EffectType.Instant, EffectSource = new SourceInfo(_hero), EffectTarget = new TargetInfo(spawning) };
            instant.StaticData.vfxRecipes = ["vfx_bolt"];
            _buffer.PushEffectCreation(instant);
            var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };
            // The owner is fixed, so the player passed in must be 1001 for these events to appear
            // in that player's message.
            _buffer.PushPlayerEvent(1001, ref toast);
        }

        _buffer.PushPlayer(_bed.Realm, player);
    }

    private static void WriteTo(ValueObjectStream stream, IRealmVO message)
    {
        // Reopening the stream over its whole buffer restarts at the beginning, so each message
        // overwrites the last and no new array is needed.
        stream.Open(stream.Buffer, 0, stream.Buffer.Length);
        // Headers go before the body; the result has to match the bytes of WireMessages.Write,
        // with which the allocation test compares it.
        message.WriteHeadersToStream(stream);
        message.WriteToStream(stream);
    }

    /// <summary>
    /// Builds the effects pushed as permanent. They target a point instead of an entity, unlike the
    /// instant effects above, and the caller's id tells a new one from an interrupted one.
    /// </summary>
    private FakeEffect AreaEffect(long id) => new("pool", id, _hero)
    {
        EffectType = EffectType.Aoe,
        EffectSource = new SourceInfo(_hero),
        EffectTarget = new TargetInfo(new Vector3(5, 0, 6)),
        DurationSimTimeMs = -1,
    };
}
