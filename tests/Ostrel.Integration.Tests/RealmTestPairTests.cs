/*
 * Runs a realm host and protocol clients against each other through RealmTestPair and checks what
 * crosses between them. A test starts a realm, or holds that back on purpose, connects clients,
 * advances both sides until a named condition holds, and only then asserts on messages, disconnect
 * reasons or routed commands. Since xUnit creates an instance per test, the log capture and the
 * pair are never shared between tests. User ids such as 7 tie the steps of a test together: the id
 * that subscribes is the one the server must list or the hero must belong to.
 */
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using System.Text.Json.Nodes;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Embedded;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>The protocol over the loopback between a realm host and its clients: key, subscribe, state messages, shutdown.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmTestPairTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the capture exists before the pair is built;
    /// Dispose takes them down in reverse.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly RealmTestPair _pair = new();

    public void Dispose()
    {
        _pair.Dispose();
        _log.Dispose();
    }

    [Fact]
    public async Task A_client_with_the_realms_key_subscribes_with_version_34_point_1_and_gets_its_initial_then_its_state_messages()
    {
        Assert.True(await _pair.StartRealm(TestMatches.Adventure));

        RealmProtocolClient client = _pair.Subscribed(7);
        // Waits for both kinds, because the asserts below index into the list and would fail on a
        // message still in transit.
        _pair.TickUntil(() => client.HasReceived(RealmVOType.PlayerFullVO) && client.HasReceived(RealmVOType.PlayerDeltaVO), "full and delta messages arrive");

        Assert.Empty(client.DecodeFailures);
        // Position counts here, not mere presence: with the full message at index 1, no delta can
        // have come before it.
        Assert.Equal(RealmVOType.InitialRealmVO, client.Messages[0].Type);
        Assert.Equal(RealmVOType.PlayerFullVO, client.Messages[1].Type);
        Assert.Equal(34, client.Initial!.RealmInitialVOHeader.vo_major_version);
        Assert.Equal(1, client.Initial.RealmInitialVOHeader.vo_minor_version);
        Assert.Equal(new[] { new UniqueId(7) }, _pair.GameServer!.SubscribedUsers);
    }

    [Fact]
    public async Task A_back_end_document_starts_the_match_with_its_heroes_to_spawn_bots_among_them()
    {
        JsonObject document = JsonNode.Parse("""
            {"realmName":"arena-7","realmTemplate":"realm_forest_road","isInstance":true,"matchType":"Arena","tags":"PVP,Arena",
             "instanceConfig":{"matchDataName":"match_arena_duel","matchId":"m-1","heroesToSpawn":[
               {"hero":{"_id":101,"ownerUid":1,"archetype":"hero_knight","level":5},"isBot":false},
               {"hero":{"_id":102,"ownerUid":-2,"archetype":"hero_knight","level":5},"isBot":true}]}}
            """)!.AsObject();

        Assert.True(await _pair.StartRealm(document));

        Assert.Equal("arena-7", _pair.Realm!.Name);
        // The count of 2 takes in heroes 101 and 102, so the entry marked isBot is counted like
        // the player's.
        Assert.True(_log.Contains("Creating MATCH server script 'match_arena_duel' with match id 'm-1' and hero count of 2.", QoLogLevel.Info));
        Assert.Equal(new[] { "match" }, _pair.Scripts.Started);
    }

    [Fact]
    public async Task Once_the_realm_runs_the_default_key_is_rejected()
    {
        Assert.True(await _pair.StartRealm(TestMatches.Adventure));

        RealmProtocolClient stranger = _pair.NewClient();
        // The same key is accepted in the test that connects before a realm exists; here the
        // running realm is what makes it invalid.
        stranger.Connect(_pair.Port, ClientConnectionSettings.DefaultConnectionKey);
        _pair.PumpUntil(() => stranger.DisconnectReasons.Count > 0, "the connection is refused");

        Assert.False(stranger.Connected);
        Assert.Equal(LiteNetLib.DisconnectReason.ConnectionRejected, stranger.DisconnectReasons[0]);
    }

    [Fact]
    public async Task A_stop_at_once_sends_the_shutdown_message_and_the_loop_then_closes_the_game_server()
    {
        Assert.True(await _pair.StartRealm(TestMatches.Adventure));
        RealmProtocolClient client = _pair.Subscribed(7);

        // The server is fetched before the ticks, since the property is null once the loop has
        // closed it.
        _pair.GameServer!.Stop(0);
        _pair.TickUntil(() => client.HasReceived(RealmVOType.Shutdown), "the shutdown message arrives");

        Assert.Equal(RealmVOType.Shutdown, client.Messages[^1].Type);
        Assert.Null(_pair.GameServer);
        // One more tick shows that the loop keeps running without a server and does not bring one
        // back.
        _pair.Tick();
        Assert.Null(_pair.GameServer);
    }

    [Fact]
    public async Task Commands_that_arrive_before_there_is_a_realm_wait_and_are_routed_once_it_exists()
    {
        _pair.Parts.Players.Add(new UniqueId(7), "early player");
        RealmProtocolClient client = _pair.Connected(ClientConnectionSettings.DefaultConnectionKey);
        client.Subscribe(7);
        // With no realm to tick, the condition itself runs the loop pass that takes in the
        // subscribe.
        _pair.PumpUntil(
            () =>
            {
                _pair.Host.Loop!.RunPass();
                return _pair.Host.Loop.PendingCommands.Count == 1;
            },
            "the subscribe waits in the loop");
        // A further pass must leave the command queued, neither dropped nor handled, while there
        // is no realm.
        _pair.Host.Loop!.RunPass();
        Assert.Single(_pair.Host.Loop.PendingCommands);

        Assert.True(await _pair.StartRealm(TestMatches.Adventure));
        // The client does not subscribe again, so this message can only answer the command that
        // waited.
        _pair.TickUntil(() => client.HasReceived(RealmVOType.InitialRealmVO), "the initial message arrives");

        Assert.Empty(_pair.Host.Loop.PendingCommands);
        Assert.Equal(new[] { new UniqueId(7) }, _pair.GameServer!.SubscribedUsers);
    }

    [Fact]
    public async Task An_entity_command_goes_to_its_owners_current_hero_and_is_lost_without_one_or_when_the_hero_left()
    {
        Assert.True(await _pair.StartRealm(TestMatches.Adventure));
        var hero = new FakeEntity(EntityType.Hero, "hero_knight", new UniqueId(107), new UniqueId(7)) { LifeCycle = EntityLifeCycle.Active };
        var leftHero = new FakeEntity(EntityType.Hero, "hero_knight", new UniqueId(109), new UniqueId(9)) { LifeCycle = EntityLifeCycle.DeSpawning };
        _pair.Parts.Players.Add(new UniqueId(7), "with hero").CurrentHeroEntity = hero;
        _pair.Parts.Players.Add(new UniqueId(9), "hero left").CurrentHeroEntity = leftHero;
        RealmProtocolClient withHero = _pair.Subscribed(7);
        RealmProtocolClient withoutHero = _pair.Subscribed(8);
        RealmProtocolClient heroLeft = _pair.Subscribed(9);

        // The two orders that must vanish go first and the deliverable one last, which gives them
        // the longest time to turn up wrongly.
        withoutHero.Send(new StopCommandVO());
        heroLeft.Send(new StopCommandVO());
        withHero.Send(new StopCommandVO());
        _pair.TickUntil(() => hero.Commands.Count == 1, "the hero gets its order");
        // Absence has no condition to wait for, so a fixed span gives stray commands time to
        // arrive before the asserts.
        TickFor(TimeSpan.FromMilliseconds(300));

        // Three stops were sent and one may arrive, so this also catches another user's order
        // reaching this hero.
        Assert.Equal(RealmCommandType.Stop, Assert.Single(hero.Commands).CommandType);
        Assert.Empty(leftHero.Commands);
        // Unlike a subscribe sent before the realm exists, an order without a usable hero must not
        // stay queued.
        Assert.Empty(_pair.Host.Loop!.PendingCommands);
        // Dropped quietly, not lost to a failure in the routing.
        Assert.Empty(_log.Logger.Exceptions);
    }

    /// <summary>Ticks, resting between ticks, for a while of real time: long enough for the loopback to deliver what was sent.</summary>
    private void TickFor(TimeSpan span)
    {
        DateTime end = DateTime.UtcNow + span;
        _pair.TickUntil(() => DateTime.UtcNow > end, "the time passes");
    }
}
