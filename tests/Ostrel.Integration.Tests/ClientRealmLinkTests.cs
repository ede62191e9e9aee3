/*
 * Runs the client's realm socket service against a realm host in the same process and checks the
 * life of the link: connect, refusal, commands, unsubscribe, lost connection and shutdown. Each
 * test gets a ClientRealmTestPair from NewPair, starts a realm or a whole match on it, and then
 * steps the pair until the awaited effect shows. The outcome is read from the host's own state,
 * from the recorded messages and analytics events, and from the captured log. Where a test expects
 * that nothing happens, it takes some extra steps before it looks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.ValueObjects;
using Services;

namespace Ostrel.Integration.Tests;

/// <summary>The client's realm socket service against the real realm host over the loopback.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClientRealmLinkTests : IDisposable
{
    private const long Owner = 7;
    private const string RealmName = "match_adventure_forest";

    private readonly LogCapture _log = new();
    private ClientRealmTestPair? _pair;

    /// <summary>
    /// The pair goes first, so the log capture is still in place while client and host close.
    /// </summary>
    public void Dispose()
    {
        _pair?.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void WithTheRealmsKeyTheLinkSubscribesFirstAndTheInitialMessageReachesTheProcessorOffTheMainThread()
    {
        ClientRealmTestPair pair = NewPair();
        pair.StartRealm(TestMatches.Adventure);
        pair.Host.Parts.Players.Add(new UniqueId(Owner), "player-7");
        bool subscribeRequestedFirst = false;
        // The log is read at the moment OnConnected is raised. Looking only after the wait would
        // pass whichever of the two came first.
        pair.Service.OnConnected += () => subscribeRequestedFirst = _log.Contains("Requesting realm subscribe " + RealmName, QoLogLevel.Info);

        Assert.True(pair.Connect(Owner));
        pair.StepUntil(() => pair.Processor.HasReceived(RealmVOType.InitialRealmVO), "the initial message arrives");

        Assert.True(subscribeRequestedFirst);
        Assert.True(_log.Contains("Realm socket open", QoLogLevel.Info));
        Assert.NotEqual(default, pair.Service.TimeWhenConnected);
        Assert.Equal(SocketState.Connected, pair.Service.State);
        Assert.Equal([new UniqueId(Owner)], pair.Host.GameServer!.SubscribedUsers);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("Received command from unknown player", StringComparison.Ordinal));

        RecordingRealmProcessor.Received initial = pair.Processor.Messages[0];
        Assert.Equal(RealmVOType.InitialRealmVO, initial.Type);
        // The headers read must be exactly the common header plus the initial message's own, and
        // nothing may be left unread after the body; a layout mismatch between the two sides would
        // show here.
        Assert.Equal(Unsafe.SizeOf<RealmVOHeader>() + Unsafe.SizeOf<RealmInitialVOHeader>(), initial.HeaderBytes);
        Assert.Equal(0, initial.Unread);
        var body = Assert.IsType<CurrentVersionInitialRealmVO>(initial.Body);
        Assert.Equal((34, 1), (body.RealmInitialVOHeader.vo_major_version, body.RealmInitialVOHeader.vo_minor_version));
        // The processor is called away from the client's main thread, so code behind it must not
        // count on main-thread access.
        Assert.DoesNotContain(pair.Client.MainThreadId, pair.Processor.Messages.Select(m => m.ThreadId));
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(PairStaticData.AuthKey, StringComparison.Ordinal));
    }

    [Fact]
    public void AWrongKeyIsRefusedWithoutOnConnectedAndTheFailedAttemptReloadsNothing()
    {
        ClientRealmTestPair pair = NewPair();
        pair.StartRealm(TestMatches.Adventure);
        int connected = 0;
        pair.Service.OnConnected += () => connected++;

        // Connect returns true even with a wrong key: the result tells that the attempt began, and
        // the refusal only arrives during later steps.
        Assert.True(pair.Connect(Owner, "not-the-realms-key"));
        pair.StepUntil(() => pair.Service.Socket!.Manager is null, "the refusal closes the socket");
        // A few more steps give a late OnConnected or scene load the chance to turn up before the
        // counters are checked for zero.
        pair.Client.Step(3);

        Assert.Equal(0, connected);
        Assert.Equal(0, pair.RealmSceneLoads);
        Assert.Empty(pair.Analytics.Events);
        Assert.True(_log.Contains("reason: ConnectionRejected", QoLogLevel.Warn));
        Assert.Equal(SocketState.Disconnected, pair.Service.State);
    }

    [Fact]
    public void CommandsOfTheClientReachTheRealmAsCommandsOfTheSubscribedOwner()
    {
        ClientRealmTestPair pair = NewPair(simulationParts: true);
        pair.KnightInAdventure(Owner);
        IEntity hero = pair.Host.Realm!.PlayerDataManager.GetPlayerData(new UniqueId(Owner))!.CurrentHeroEntity!;

        pair.Service.SendBinaryCommand(new PlayerReadyCommandVO());
        pair.StepUntil(() => pair.Host.Realm.GameMode.GetHeroReadyCount() == 1, "the realm marks the hero ready");

        Vector3 start = hero.Position;
        // The turn number picks the direction, 30 polls for each: turns 0 to 29 go along +x, turn
        // 95 gives 95 / 30 = 3 and so -z, and turn 120 gives 4 % 4 = 0, back to +x. The distance
        // is measured from the starting point, so the wait ends when the hero is more than one
        // unit away from it.
        int turn = 0;
        pair.StepUntil(
            () =>
            {
                // Four directions in turn: the first that is not walled off moves the hero.
                (float x, float z) = (turn++ / 30 % 4) switch { 0 => (1f, 0f), 1 => (0f, 1f), 2 => (-1f, 0f), _ => (0f, -1f) };
                pair.Service.SendBinaryCommand(new DirectMoveCommandVO { facing_x = x, facing_z = z });
                return Vector3.Distance(start, hero.Position) > 1f;
            },
            "the hero walks");
    }

    [Fact]
    public void UnsubscribeIsTheLastCommandOnTheLinkAndTheRealmNoLongerListsTheUser()
    {
        ClientRealmTestPair pair = NewPair();
        pair.StartRealm(TestMatches.Adventure);
        pair.Subscribed(Owner);
        // Sends an ordinary command right before the unsubscribe, so that the goodbye has traffic
        // ahead of it on the link.
        pair.Service.SendBinaryCommand(new PlayerReadyCommandVO());

        pair.Service.Unsubscribe();
        pair.Host.TickUntil(() => pair.Host.GameServer!.SubscribedUsers.Count == 0, "the realm forgets the user");

        Assert.True(_log.Contains("Requesting realm unsubscribe: " + RealmName, QoLogLevel.Info));
        // It arrived before the connection closed: the realm saw an unsubscribe, not a lost connection.
        Assert.True(_log.Contains("Unsubscribing connection for player '7'", QoLogLevel.Info));
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("connection disconnected without unsubscribing", StringComparison.Ordinal));
        // Unsubscribing drops the socket object itself. After a refusal or a loss the object stays
        // and only its Manager becomes null, which is what the other tests wait for.
        Assert.Null(pair.Service.Socket);
        Assert.Equal(0, pair.RealmSceneLoads);
    }

    [Fact]
    public void AHostThatDropsASubscribedClientMakesItReloadTheRealmSceneOnce()
    {
        ClientRealmTestPair pair = NewPair();
        pair.StartRealm(TestMatches.Adventure);
        pair.Subscribed(Owner);
        // Points the target at another realm, flagged as embedded, so that the check at the end
        // proves the reload has put back both the name and the flag of the realm that was lost.
        pair.RealmInfos.SetTargetRealmName("elsewhere", true);

        pair.Host.Transport.NetServer!.DisconnectAll();
        pair.StepUntil(() => pair.RealmSceneLoads > 0, "the realm scene is loaded again");
        // Goes on stepping after the first load, because a second reload would only show in later
        // steps.
        for (int i = 0; i < 5; i++)
        {
            pair.Step();
        }

        Assert.Equal(1, pair.RealmSceneLoads);
        Assert.True(_log.Contains("Realm socket closed, reloading realm scene. " + RealmName, QoLogLevel.Error));
        Assert.Equal(["socket_disconnected"], pair.Analytics.Events);
        Assert.Equal((RealmName, false), (pair.RealmInfos.GetTargetRealmName(), pair.RealmInfos.IsActiveRealmEmbedded));
        Assert.True(_log.Contains(
            "Crash report (Warning): Peer Disconnection Detected {Hathora Room=, Hathora App=, Hathora Region=} tags {realm-IP=127.0.0.1:" + pair.Host.Port
                + ", disconnection-reason=RemoteConnectionClose, socket-error=Success}",
            QoLogLevel.Info));
        Assert.Equal(SocketState.Disconnected, pair.Service.State);
    }

    [Fact]
    public void ARealmThatShutsDownWithThePlayerConnectedEndsAsAShutdownEveryTimeAndNeverAsALostLink()
    {
        // The host sends its shutdown message, waits for its acknowledgement and disconnects at once: the message
        // must reach the processor before the disconnect is handled, and the disconnect must not reload the realm.
        for (int round = 0; round < 20; round++)
        {
            // NewPair just overwrites the field, so the pair of the round before must be disposed
            // here; Dispose only reaches the last one. In the first round the field is still null.
            _pair?.Dispose();
            ClientRealmTestPair pair = NewPair();
            pair.StartRealm(TestMatches.Adventure);
            pair.Subscribed(Owner);

            pair.Host.Host.TearDown(TimeSpan.FromSeconds(1));
            // Only the client is stepped from here on, as the host has already been torn down. The
            // wait accepts a missing socket as well as one whose Manager is gone.
            Poll.Until(() => pair.Service.Socket?.Manager is null, () => pair.Client.Step(1), "the realm's end closes the socket");
            pair.Client.Step(3);

            Assert.True(pair.Processor.Messages.Count(m => m.Type == RealmVOType.Shutdown) == 1, $"round {round}: the shutdown message arrives once");
            Assert.True(pair.RealmSceneLoads == 0, $"round {round}: the realm's end is taken for a lost link");
            Assert.Empty(pair.Analytics.Events);
            Assert.True(_log.Contains("Realm socket closed after the realm's shutdown: " + RealmName, QoLogLevel.Info));
        }
    }

    [Fact]
    public void WithoutInternetALostLinkLeavesTheReloadToTheInternetLossHandling()
    {
        ClientRealmTestPair pair = NewPair();
        pair.StartRealm(TestMatches.Adventure);
        pair.Subscribed(Owner);
        // Switched off only after the subscription, so this flag is what sets the test apart from
        // the one where a dropped client reloads. The loss is still reported as a crash-report
        // warning, but neither a scene load nor an analytics event follows.
        pair.OSEvents.HasInternetConnection = false;

        pair.Host.Transport.NetServer!.DisconnectAll();
        pair.StepUntil(() => pair.Service.Socket!.Manager is null, "the loss closes the socket");
        pair.Client.Step(3);

        Assert.Equal(0, pair.RealmSceneLoads);
        Assert.Empty(pair.Analytics.Events);
        Assert.True(_log.Contains("Crash report (Warning): Peer Disconnection Detected", QoLogLevel.Info));
    }

    /// <summary>
    /// Keeps the pair in the field as well as returning it, so that Dispose ends it even when an
    /// assertion fails midway.
    /// </summary>
    private ClientRealmTestPair NewPair(bool simulationParts = false) => _pair = new ClientRealmTestPair(simulationParts);
}
