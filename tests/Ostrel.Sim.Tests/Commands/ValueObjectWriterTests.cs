/*
 * Runs a realm tick by tick and checks which state messages reach which player, in what order and
 * with what content. Tests queue connection commands through Subscribe, advance the realm with
 * Tick, and read what the fake publisher and the log capture recorded; some call the server's
 * writer directly. The usual path is an initial message in the tick that runs the subscribe, a
 * full one in the next tick and deltas from then on, so an expected sequence reads as one entry
 * per tick. xUnit builds a new instance for each test, so realm, publisher and capture are not
 * carried from one test to the next.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps tests that
/// share process-wide state from disturbing one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ValueObjectWriterTests : IDisposable
{
    /// <summary>
    /// One-letter names let an expected sequence such as [I, F, D, D] be read at a glance as four
    /// successive ticks.
    /// </summary>
    private static readonly RealmVOType I = RealmVOType.InitialRealmVO;
    private static readonly RealmVOType F = RealmVOType.PlayerFullVO;
    private static readonly RealmVOType D = RealmVOType.PlayerDeltaVO;

    /// <summary>
    /// Field initializers run in textual order, so the capture exists before the test bed is built;
    /// Dispose goes the other way round, and the capture is still there while the bed shuts down.
    /// </summary>
    private readonly LogCapture _capture = new();
    private readonly RealmTestBed _bed = new(buffer: new ValueObjectBuffer());
    private readonly FakeGameServer _server;

    public ValueObjectWriterTests()
    {
        // Built here and not in an initializer, because a field initializer cannot refer to
        // another instance field such as _bed.
        _server = new FakeGameServer(_bed.Realm);
    }

    private FakeValueObjectPublisher Publisher => _server.Publisher;

    public void Dispose()
    {
        _bed.Dispose();
        _capture.Dispose();
    }

    [Fact]
    public void A_player_gets_the_initial_message_in_its_subscribe_tick_then_a_full_one_then_deltas()
    {
        Subscribe(1001);

        Tick();
        Assert.Equal([I], Publisher.TypesFor(1001));
        // Promotion belongs to the second tick: after the first, the player has its initial
        // message but is still pending.
        Assert.DoesNotContain(_capture.Logger.Messages(), m => m.Contains("Promoting", StringComparison.Ordinal));

        Tick();
        Assert.Equal([I, F], Publisher.TypesFor(1001));
        Assert.Single(_capture.Logger.Messages(QoLogLevel.Info), m => m.EndsWith("Promoting player '1001' to player VOs...", StringComparison.Ordinal));

        Tick();
        Tick();
        Assert.Equal([I, F, D, D], Publisher.TypesFor(1001));
        // The flag is down again once the full message has gone out, which is why the later ticks
        // carry deltas.
        Assert.False(_bed.Parts.Players.PlayerData[1001].PlayerFullVORequired);
    }

    [Fact]
    public void A_player_joining_in_a_tick_that_kept_no_record_of_every_entity_gets_its_initial_message_in_the_next()
    {
        Subscribe(1001);
        _bed.Realm.ValueObjectBuffer.KeepsAllRecords = false;

        Tick();
        Assert.Empty(Publisher.TypesFor(1001));

        _bed.Realm.ValueObjectBuffer.KeepsAllRecords = true;
        Tick();
        Tick();
        Assert.Equal([I, F], Publisher.TypesFor(1001));
    }

    [Fact]
    public void A_second_subscribe_brings_a_new_initial_message_and_then_a_full_one()
    {
        Subscribe(1001);
        TickTimes(3);

        // A repeated subscribe of a player already receiving deltas puts it back to the start of
        // the path: the fourth tick sends I, the fifth F and the sixth D.
        Subscribe(1001);
        Tick();
        Tick();
        Tick();

        Assert.Equal([I, F, D, I, F, D], Publisher.TypesFor(1001));
    }

    [Fact]
    public void A_hero_added_to_the_realm_brings_one_full_message()
    {
        Subscribe(1001);
        TickTimes(3);

        // Raising the flag by hand stands for what adding a hero does. The next tick sends F and
        // lowers the flag, so the tick after that is back to D.
        _bed.Parts.Players.PlayerData[1001].PlayerFullVORequired = true;
        TickTimes(2);

        Assert.Equal([I, F, D, F, D], Publisher.TypesFor(1001));
    }

    [Fact]
    public void A_tick_without_joining_players_writes_no_initial_message_and_no_log_line()
    {
        Subscribe(1001);
        TickTimes(2);
        // The setup ticks logged and sent an initial message of their own; without clearing both
        // records the checks below would see it.
        _capture.Logger.Clear();
        Publisher.Messages.Clear();

        Tick();

        Assert.Equal([D], Publisher.TypesFor(1001));
        Assert.DoesNotContain(_capture.Logger.Messages(), m => m.Contains("INITIAL", StringComparison.Ordinal));
    }

    [Fact]
    public void The_initial_message_is_built_once_and_the_same_bytes_go_to_every_joining_player()
    {
        Subscribe(1001);
        Subscribe(1002);

        Tick();

        Assert.Equal([1001L, 1002L], Publisher.Messages.Select(m => (long)m.OwnerId));
        Assert.Equal(Publisher.Messages[0].Bytes, Publisher.Messages[1].Bytes);
        Assert.Single(_capture.Logger.Messages(QoLogLevel.Info), m => m.EndsWith("-------------- Creating INITIAL VO... --------------", StringComparison.Ordinal));
        var initial = WireMessages.Read<CurrentVersionInitialRealmVO>(Publisher.Messages[0].Bytes);
        Assert.Equal(33u, initial.RealmVOHeader.sim_time_ms);
        // The shared message lists both joining players, so neither needs a version of its own.
        Assert.Equal([1001L, 1002L], initial.PlayerGameStatsVOs!.Select(p => p.owner_id));
    }

    [Fact]
    public void Creating_and_enqueueing_the_initial_message_are_two_profiler_sections()
    {
        Subscribe(1001);
        Tick();
        // Going straight to the writer skips the command queue, so no further tick is needed and
        // the profiler log holds only what the next call adds.
        _server.Writer.SubscribePlayer(1002);

        _server.Writer.PublishInitialVO(_bed.TickProfiler);

        Assert.Equal(["begin Create Initial VO", "end", "begin Enqueue Initial VO to joining players", "end"], _bed.Log.Only("begin", "end"));
        _server.Writer.PublishPlayerVOs(_bed.TickProfiler);
        // The count is still four, so publishing the player messages opens no section of its own.
        Assert.Equal(4, _bed.Log.Only("begin", "end").Count);
    }

    [Fact]
    public void Player_messages_are_the_created_messages_byte_for_byte_with_the_current_game_state()
    {
        Subscribe(1001);
        TickTimes(2);
        var mode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.WarmUp) { WarmUpTimeLeftSimTimeMs = 1_500 };
        _bed.Realm.GameMode = mode;
        // The hook changes the state after the tick's own state was recorded. The message body
        // therefore still says WarmUp, while the state handed over with the send is already
        // InProgress.
        _server.BeforePublish = () => mode.GameCurrentState = GameCurrentState.InProgress;

        Tick();

        FakeValueObjectPublisher.Sent sent = Publisher.Messages[^1];
        Assert.Equal((D, GameCurrentState.InProgress), (sent.VOType, sent.GameState));
        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(sent.Bytes);
        // Three ticks of 33 ms make 99. The time is the float just above 1.5: 1500 times 0.001f
        // rounds to 1.5000001 in single precision, whereas 1500 / 1000f would be exactly 1.5.
        Assert.Equal((99u, (byte)GameCurrentState.WarmUp, 1.5000001f), (delta.RealmVOHeader.sim_time_ms, delta.GameStateVO.game_state, delta.GameStateVO.time_sec));
        // Encoding the decoded message again must give the same bytes, which also covers fields
        // the line above does not look at.
        Assert.Equal(WireMessages.Write(delta), sent.Bytes);
    }

    [Fact]
    public void An_unsubscribe_stops_the_players_messages_from_its_tick_on()
    {
        Subscribe(1001);
        Subscribe(1002);
        TickTimes(2);

        // The command is queued, and the next tick runs it before publishing, so 1001 already
        // misses that tick's delta.
        _bed.Realm.AddConnectionCommand(new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO(1001)));
        TickTimes(2);

        Assert.Equal([I, F], Publisher.TypesFor(1001));
        Assert.Equal([I, F, D, D], Publisher.TypesFor(1002));
        Assert.Single(_capture.Logger.Messages(QoLogLevel.Info), m => m.EndsWith("Executing UNSUBSCRIBE for player '1001'.", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unsubscribe_in_the_subscribe_tick_leaves_no_writer_entry_for_the_player_who_has_gone()
    {
        Subscribe(1001);
        // Both commands wait in the queue and run in the same tick, so the player is gone before
        // anything is published for it.
        _bed.Realm.AddConnectionCommand(new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO(1001)));

        TickTimes(2);

        Assert.Empty(Publisher.TypesFor(1001));
        Assert.Empty(_server.Writer.PendingPlayers);
        Assert.Empty(_server.Writer.SubscribedPlayers);
    }

    [Fact]
    public void Two_subscribes_of_one_owner_in_one_tick_make_one_writer_entry()
    {
        Subscribe(1001);
        Subscribe(1001);

        TickTimes(3);

        Assert.Equal([I, F, D], Publisher.TypesFor(1001));
        Assert.Single(_server.Writer.SubscribedPlayers);
    }

    [Fact]
    public void The_shutdown_message_goes_to_subscribed_players_only()
    {
        _server.Writer.PublishShutdownVO();
        Assert.Empty(Publisher.Messages);

        Subscribe(1001);
        TickTimes(2);
        // 1002 joins a tick before the shutdown, so it has had its initial message but has not
        // been promoted; 1001 has been promoted and is the only one to be told.
        Subscribe(1002);
        Tick();
        Publisher.Messages.Clear();

        _server.Writer.PublishShutdownVO();

        FakeValueObjectPublisher.Sent sent = Assert.Single(Publisher.Messages);
        Assert.Equal((1001L, RealmVOType.Shutdown), ((long)sent.OwnerId, sent.VOType));
        Assert.Equal([0, 0, 0, 0, 4, 0, 0, 0], sent.Bytes);
    }

    [Fact]
    public void A_failure_for_one_player_is_logged_and_the_players_after_it_still_get_their_message()
    {
        Subscribe(1001);
        Subscribe(1002);
        TickTimes(2);
        // The failing player is the one served first; had it been the last, the test could not
        // show that the loop goes on after an exception.
        Publisher.FailFor = 1001;

        Tick();

        Assert.Equal([I, F, D], Publisher.TypesFor(1002));
        Assert.Single(_capture.Logger.Exceptions, e => e.Exception.Message == "send failed for 1001");
    }

    [Fact]
    public void A_full_message_that_did_not_go_out_is_tried_again_in_every_tick_until_it_does()
    {
        Subscribe(1001);
        Tick();
        Publisher.FailFor = 1001;

        TickTimes(3);

        // The flag is lowered only after a successful send, so each of the three failing ticks
        // builds a new full message and logs one exception. Once sending works, the next two ticks
        // give F and D.
        Assert.True(_bed.Parts.Players.PlayerData[1001].PlayerFullVORequired);
        Assert.Equal(3, _capture.Logger.Exceptions.Count);
        Assert.Equal(3, _capture.Logger.Messages(QoLogLevel.Info).Count(m => m.EndsWith("-------------- Creating PLAYER FULL VO... --------------", StringComparison.Ordinal)));

        Publisher.FailFor = null;
        TickTimes(2);

        Assert.Equal([I, F, D], Publisher.TypesFor(1001));
    }

    [Fact]
    public void A_failed_initial_send_to_one_player_does_not_keep_it_from_the_others()
    {
        Subscribe(1001);
        Subscribe(1002);
        Publisher.FailFor = 1001;

        Tick();

        Assert.Equal([I], Publisher.TypesFor(1002));
        Assert.Single(_capture.Logger.Exceptions);
    }

    [Fact]
    public void A_failure_to_create_the_initial_message_is_logged_and_its_players_get_the_shutdown_message_instead_of_being_promoted()
    {
        // Registering a creator for a type that already has one replaces it, so building the
        // initial message now throws.
        _server.Writer.AddCreator(new FailingCreator(RealmVOType.InitialRealmVO));
        Subscribe(1001);

        Tick();
        Assert.Equal([RealmVOType.Shutdown], Publisher.TypesFor(1001));
        Assert.Single(_capture.Logger.Exceptions);
        Assert.Single(_capture.Logger.Messages(QoLogLevel.Error), m => m.Contains("Player '1001' cannot be sent the realm's initial message", StringComparison.Ordinal));

        // A client that cannot have the realm's state leaves: nothing more is built for it.
        Tick();
        Assert.Equal([RealmVOType.Shutdown], Publisher.TypesFor(1001));
        Assert.Empty(_server.Writer.SubscribedPlayers);
        Assert.Empty(_server.Writer.PendingPlayers);
    }

    // The entity records of an initial message share one array block, whose byte length is 16 bits: 1489 of
    // them (44 bytes each) fit. Of a realm with more, the initial message carries as many as fit and the player's
    // next message introduces the others, each once.
    [Theory]
    [InlineData(1489, 0)]
    [InlineData(1490, 1)]
    public void An_initial_message_carries_the_entities_one_array_block_holds_and_the_next_message_the_others(int entities, int introduced)
    {
        // Ids run from -1 down to -entities, which the range check below relies on.
        for (int i = 0; i < entities; i++)
        {
            _bed.AddEntity("monster", -1 - i);
        }

        // This tick puts the entities in the realm before the player joins, so they are existing
        // state for it and not new spawns.
        Tick();
        Subscribe(1001);
        TickTimes(3);

        Assert.Equal([I, F, D], Publisher.TypesFor(1001));
        var initial = WireMessages.Read<CurrentVersionInitialRealmVO>(Publisher.Messages[0].Bytes);
        var full = WireMessages.Read<CurrentVersionPlayerFullRealmVO>(Publisher.Messages[1].Bytes);
        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(Publisher.Messages[2].Bytes);
        // 1489 records take 65,516 bytes, within the 65,535 that 16 bits can express; 1490 would
        // take 65,560, so one is left for the full message.
        Assert.Equal(entities - introduced, initial.AllEntityVOs!.Length);
        Assert.Equal(introduced, full.SpawningEntityVOs!.Length);
        Assert.Empty(delta.SpawningEntityVOs!);
        // Comparing the sorted ids of both messages with the whole range shows that no entity is
        // missing and none is sent twice.
        Assert.Equal(
            Enumerable.Range(1, entities).Select(i => (long)-i).Order(),
            initial.AllEntityVOs.Select(e => e.id).Concat(full.SpawningEntityVOs.Select(e => e.id)).Order());
        // An entity left over for the full message has equal source and current positions, so it
        // appears in place and not as moving. With 1489 entities the list is empty and the check
        // passes trivially.
        Assert.All(full.SpawningEntityVOs, e => Assert.Equal((e.vo_x, e.vo_z), (e.vo_source_x, e.vo_source_z)));
        Assert.Empty(_capture.Logger.Exceptions);
    }

    [Fact]
    public void A_later_creator_of_a_type_replaces_the_earlier_one()
    {
        Subscribe(1001);
        TickTimes(2);
        _server.Writer.AddCreator(new FailingCreator(RealmVOType.PlayerDeltaVO));

        Tick();

        Assert.Equal([I, F], Publisher.TypesFor(1001));
        Assert.Single(_capture.Logger.Exceptions, e => e.Exception.Message == "no PlayerDeltaVO");
    }

    [Fact]
    public void Connection_commands_run_while_the_match_waits_for_players()
    {
        _bed.Realm.GameMode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.WaitingForPlayers);
        Subscribe(1001);

        Tick();

        Assert.Equal([I], Publisher.TypesFor(1001));
        Assert.Equal(GameCurrentState.WaitingForPlayers, Publisher.Messages[0].GameState);
    }

    /// <summary>
    /// Adds the player's data only on the first call, so one owner can subscribe repeatedly, and
    /// then queues the command. Nothing happens until the next Tick.
    /// </summary>
    private void Subscribe(long ownerId)
    {
        if (!_bed.Parts.Players.PlayerData.ContainsKey(ownerId))
        {
            _bed.Parts.Players.Add(ownerId, "player" + ownerId);
        }

        _bed.Realm.AddConnectionCommand(new SubscribeConnectionCommand(new SubscribeConnectionCommandVO(ownerId, 34, 1)));
    }

    private void TickTimes(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Tick();
        }
    }

    private void Tick() => _server.Update(null);

    /// <summary>
    /// Throws whenever a message of its type is to be built; the type's name in the text, as in "no
    /// PlayerDeltaVO", lets a test tell this exception from others.
    /// </summary>
    private sealed class FailingCreator(RealmVOType voType) : IValueObjectCreator
    {
        public RealmVOType VOType => voType;

        public IRealmVO CreateVO(UniqueId ownerId) => throw new InvalidOperationException("no " + voType);
    }
}
