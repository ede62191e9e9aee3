/*
 * Checks that the tester's local player and game server stay inert. The tests run a fresh object
 * through its operations and then look at what can be read from it, so a single operation with a
 * lasting effect shows up at the end. The player's properties are read by reflection instead of by
 * name. The few values that do hold what is written to them are checked on their own.
 */
using System.Numerics;
using BuilderTools.Testers;
using Models;
using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.Client.Tests.BuilderTools.Testers;

/// <summary>The skill tester's local player and game server: defaults that nothing changes.</summary>
public sealed class TesterServerDoublesTests
{
    [Fact]
    public void EveryPropertyOfTheTestersPlayerReadsItsDefaultAndOnlyTheAfkFlagCanBeWritten()
    {
        var state = new TesterLocalPlayerRealmState();

        foreach (System.Reflection.PropertyInfo property in typeof(TesterLocalPlayerRealmState).GetProperties())
        {
            object? value = property.GetValue(state);
            // Builds the default for the property's type, such as 0 or false for value types and
            // null for references. Both sides are boxed, so they are compared with Equals and not
            // by reference.
            object? expected = property.PropertyType.IsValueType ? Activator.CreateInstance(property.PropertyType) : null;
            Assert.True(Equals(expected, value), property.Name + " reads " + value);
            // CanWrite is also true for a private setter, so any setter on another property fails
            // here.
            Assert.Equal(property.Name == nameof(ILocalPlayerRealmState.LocalPlayerAfkEnabled), property.CanWrite);
        }

        state.LocalPlayerAfkEnabled = true;
        Assert.True(state.LocalPlayerAfkEnabled);
    }

    [Fact]
    public void TheTestersPlayerOperationsChangeNothing()
    {
        var state = new TesterLocalPlayerRealmState();
        PlayerFullVO full = default;
        PlayerDeltaVO delta = default;

        state.SetReviveTime(5);
        state.SendStopCommandToRealm();
        state.SendMoveCommandToRealm(Vector3.UnitX);
        // The null argument must go unread, as must the null events further down.
        state.SendCastCommandToRealm(null!, new UniqueId(3), Vector3.One);
        state.SendSequencedCommandsToRealm();
        state.Update();
        state.ProcessPlayerFullVO(ref full, [], [], []);
        state.ProcessPlayerDeltaVO(ref delta);
        state.ProcessPlayerEvents(null!);
        state.CleanUp();

        // The revive time is still 0 although 5 was set above.
        Assert.Equal((0f, UniqueId.Invalid, false), (state.ReviveTimeSec, state.OwnerId, state.PlayerInitialized));
    }

    [Fact]
    public void TheTestGameServerStaysNotStartedAndAnswersTheEmptyKey()
    {
        var server = new TesterGameServer();
        TimeStruct timings = default;

        server.Start();
        server.SubscribePlayer(new UniqueId(1), 34, 1);
        server.Update(null);
        server.SyncFrame(ref timings);
        server.CleanBuffers();
        server.RemoveAliveKey();
        server.UnSubscribePlayer(new UniqueId(1));
        server.Stop(0);
        // Set after Stop, and the one value here that is expected to stick.
        server.CurrentSimTimeMs = 250;

        Assert.Equal(GameServerState.NotStarted, server.State);
        Assert.Equal(string.Empty, server.GetAuthKey());
        Assert.Null(server.Realm);
        Assert.Null(server.ServerScriptSystem);
        Assert.Null(server.SubscribedUsers);
        Assert.Equal(250, server.CurrentSimTimeMs);
    }

    [Fact]
    public void ATesterUnitStartsHostile()
    {
        var unit = new TesterUnit();
        Assert.True(unit.isHostile);
        Assert.False(unit.isOrigin);
    }
}
