/*
 * Checks that the subscribe and unsubscribe commands pass their data to the game server, whether
 * executed directly or queued on the realm. The direct tests call Execute and read the fake
 * server's Subscribed and UnSubscribed lists, while the queue test adds commands and lets one tick
 * run them. LogCapture is never handed to the bed, so it gathers lines through shared state, and
 * the xUnit collection keeps these tests from running in parallel with others in it.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

[Collection(GlobalStateCollection.Name)]
public sealed class ConnectionCommandTests
{
    [Theory]
    [InlineData(34, 1)]
    [InlineData(34, 9)]
    [InlineData(33, 0)]
    public void A_subscribe_hands_the_owner_and_both_versions_to_the_game_server(int major, int minor)
    {
        using var bed = new RealmTestBed();
        var command = new SubscribeConnectionCommand(new SubscribeConnectionCommandVO(1001, major, minor));

        Assert.True(command.Execute(bed.Realm));

        Assert.Equal([((UniqueId)1001, major, minor)], bed.GameServer.Subscribed);
        Assert.Equal((RealmCommandGroup.Connection, RealmCommandType.Subscribe, 1001L), (command.CommandGroup, command.CommandType, (long)command.OwnerId));
    }

    [Fact]
    public void An_unsubscribe_logs_and_hands_the_owner_to_the_game_server()
    {
        // The capture has to exist before Execute, since the log line is written during that call.
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        // A negative owner id must come through unchanged, in the server's list and in the log
        // text.
        var command = new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO(-9007199254740991));

        Assert.True(command.Execute(bed.Realm));

        Assert.Equal([(UniqueId)(-9007199254740991)], bed.GameServer.UnSubscribed);
        Assert.Single(capture.Logger.Messages(QoLogLevel.Info), m => m.EndsWith("Executing UNSUBSCRIBE for player '-9007199254740991'.", StringComparison.Ordinal));
        Assert.Equal((RealmCommandGroup.Connection, RealmCommandType.UnSubscribe), (command.CommandGroup, command.CommandType));
    }

    [Fact]
    public void Queued_connection_commands_run_in_arrival_order_at_the_next_begin_phase()
    {
        using var bed = new RealmTestBed();
        bed.Realm.AddConnectionCommand(new SubscribeConnectionCommand(new SubscribeConnectionCommandVO(1001, 34, 1)));
        bed.Realm.AddConnectionCommand(new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO(1002)));
        bed.Realm.AddConnectionCommand(new SubscribeConnectionCommand(new SubscribeConnectionCommandVO(1003, 34, 1)));
        // Adding only queues the commands, so nothing has reached the server until the tick.
        Assert.Empty(bed.GameServer.Subscribed);

        bed.Tick();

        // Seeing 1001 before 1003 shows that the queue is first in, first out.
        Assert.Equal([(UniqueId)1001, (UniqueId)1003], bed.GameServer.Subscribed.Select(s => s.OwnerId));
        Assert.Equal([(UniqueId)1002], bed.GameServer.UnSubscribed);
    }
}
