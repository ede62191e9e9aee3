/*
 * Runs connection and player commands against a realm with a fake game mode or none, and reads the
 * effects from the fake server, the mode's ReadyHeroes list or the captured log. Connection
 * commands go through the realm's queue and need a tick, while the player commands are validated
 * or executed directly.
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

[Collection(GlobalStateCollection.Name)]
public class DecodedCommandTests
{
    [Fact]
    public void Connection_commands_run_at_the_next_tick_even_during_warm_up_and_reach_the_game_server()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        // The mode is set before the tick, so the queue is drained while the match is still
        // warming up.
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WarmUp);

        bed.Realm.AddConnectionCommand(new SubscribeConnectionCommand(new SubscribeConnectionCommandVO { owner_id = 7, vo_major_version = 34, vo_minor_version = 1 }));
        bed.Realm.AddConnectionCommand(new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO { owner_id = 7 }));
        Assert.Empty(bed.GameServer.Subscribed);

        bed.Tick();

        Assert.Equal([(new UniqueId(7), 34, 1)], bed.GameServer.Subscribed);
        Assert.Equal([new UniqueId(7)], bed.GameServer.UnSubscribed);
        Assert.Contains(capture.Entries, e => e.Message.EndsWith("Executing UNSUBSCRIBE for player '7'.", StringComparison.Ordinal));
    }

    [Fact]
    public void Player_ready_marks_the_owners_live_hero_ready_and_ignores_a_player_without_one()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WaitingForPlayers);
        bed.Realm.GameMode = mode;
        // The hero becomes player 5's live hero only through CurrentHeroEntity; player 6 is
        // registered but gets none.
        var hero = new FakeEntity(EntityType.Hero, "hero", -1, ownerId: 5);
        bed.Parts.Players.Add(5, "p5");
        bed.Parts.Players.Add(6, "p6");
        ((FakeRealmParts.Player)bed.Parts.Players.GetPlayerData(5)!).CurrentHeroEntity = hero;

        // Owner 5 has a hero, 6 has none and 99 is not registered. Execute returns true for all
        // three, so a missing hero or player is not a failure.
        Assert.True(new PlayerReadyRealmCommand(5).Execute(bed.Realm));
        Assert.True(new PlayerReadyRealmCommand(6).Execute(bed.Realm));
        Assert.True(new PlayerReadyRealmCommand(99).Execute(bed.Realm));

        Assert.Equal([hero], mode.ReadyHeroes);
    }

    [Theory]
    [InlineData(0L, false)]
    [InlineData(5L, true)]
    public void Player_ready_validates_its_owner(long ownerId, bool valid)
    {
        using var capture = new LogCapture();
        Assert.Equal(valid, new PlayerReadyRealmCommand(ownerId).Validate());
        // Owner 0 must log the error and owner 5 must not, so the expected log result is the
        // inverse of validity.
        Assert.Equal(!valid, capture.Contains("PlayerReadyRealmCommand: Invalid owner id! Ignoring command.", QoLogLevel.Error));
    }

    [Fact]
    public void Player_ping_does_nothing_and_succeeds()
    {
        using var bed = new RealmTestBed();
        var ping = new PlayerPingRealmCommand(3, new PlayerPingCommandVO());
        // Success is the whole contract here: the ping passes validation with an empty payload and
        // Execute still reports true.
        Assert.True(ping.Validate());
        Assert.True(ping.Execute(bed.Realm));
    }
}
