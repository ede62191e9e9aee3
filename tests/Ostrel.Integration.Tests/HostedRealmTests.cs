/*
 * Takes embedded realm hosts through start, subscription, destruction and a failed start. Host and
 * Subscribed put what they create into lists, so Dispose releases it even when a test stops
 * midway. Clients advance only while they are polled, whereas each host runs on its own thread.
 * The tests also read service slots shared by the whole process, which must stay bound while one
 * host runs and be empty after the last has gone.
 */
using System.Text.Json.Nodes;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.RealmHost.Embedded;
using Qo.Server;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>Realm hosts that a back end runs for its matches: side by side in one process, each on its own thread and port.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HostedRealmTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<HostedRealm> _hosts = [];
    private readonly List<RealmProtocolClient> _clients = [];

    public void Dispose()
    {
        // Clients leave first, since a destroy can wait for connected players to acknowledge what
        // was sent.
        foreach (RealmProtocolClient client in _clients)
        {
            client.Dispose();
        }

        foreach (HostedRealm host in _hosts)
        {
            // Tests may have destroyed these hosts already, so Destroy has to accept a repeated
            // call.
            host.Destroy();
        }

        _log.Dispose();
    }

    /// <summary>
    /// Makes fresh options for each host, with every variable reading as unset. The factories
    /// capture nothing, so hosts share no script system or realm parts through them.
    /// </summary>
    private static EmbeddedRealmHostOptions Options() => new()
    {
        GetVariable = _ => null,
        CreateServerScriptSystem = static realm => new ServerScriptSystem(realm),
        CreateRealmParts = static () => new DefaultRealmParts(),
        // Both end as soon as the thread has ended and the players have acknowledged what was sent; a slow
        // machine needs more than the defaults to deliver the shutdown messages of a destroy.
        DestroyTimeout = TimeSpan.FromSeconds(60),
        ShutdownFlushTimeout = TimeSpan.FromSeconds(20),
    };

    /// <summary>An adventure with the owner's knight in "heroesToSpawn", as a back end starts it.</summary>
    private static JsonObject Document(string realmName, long ownerId, string template = "realm_forest_road") => new()
    {
        ["realmName"] = realmName,
        ["realmTemplate"] = template,
        ["isInstance"] = true,
        ["matchType"] = "Adventure",
        ["tags"] = new JsonArray("PVE", "Adventure"),
        ["instanceConfig"] = new JsonObject
        {
            ["matchDataName"] = "match_adventure_forest",
            ["matchId"] = realmName,
            ["heroesToSpawn"] = new JsonArray(System.Text.Json.JsonSerializer.SerializeToNode(TestMatches.Knight(ownerId), Qo.Sim.Commands.RealmCommandFactory.JsonSerializer)),
        },
        ["static_data"] = PairStaticData.Copy(),
    };

    /// <summary>
    /// Registers the host without starting it; the test decides when, or whether, to call Start.
    /// </summary>
    private HostedRealm Host(JsonObject document)
    {
        var host = new HostedRealm(document, Options());
        _hosts.Add(host);
        return host;
    }

    /// <summary>
    /// Needs a started host, whose URL it connects to, and the owner named in that host's document.
    /// Subscribing waits for the connection.
    /// </summary>
    private RealmProtocolClient Subscribed(HostedRealm host, long ownerId)
    {
        var client = new RealmProtocolClient();
        _clients.Add(client);
        client.Connect(host.RealmUrl, PairStaticData.AuthKey);
        Poll.Until(() => client.Connected, client.Poll, "the client is connected");
        client.Subscribe(ownerId);
        // Both sides are checked because they change on different threads: the client must hold
        // the initial message and the host must list the user.
        Poll.Until(() => client.HasReceived(RealmVOType.InitialRealmVO) && host.SubscribedUsers.Contains(ownerId), client.Poll, "the initial message arrives");
        return client;
    }

    [Fact]
    public async Task TwoHostsRunSideBySideAndTearingOneDownLeavesTheOtherTickingWithItsSlotsBound()
    {
        HostedRealm first = Host(Document("hosted-a", 7));
        HostedRealm second = Host(Document("hosted-b", 8));
        Assert.True(await first.Start());
        Assert.True(await second.Start());
        // A port other than zero shows that one was assigned, and the two must differ for both
        // realms to listen at once.
        Assert.NotEqual(0, first.Port);
        Assert.NotEqual(first.Port, second.Port);
        Assert.True(first.IsGameServerRunning && second.IsGameServerRunning);

        RealmProtocolClient one = Subscribed(first, 7);
        RealmProtocolClient two = Subscribed(second, 8);
        Assert.Empty(one.DecodeFailures);
        Assert.Empty(two.DecodeFailures);

        // Destroy returns only after the realm's thread has ended, so the next checks need no
        // polling. The client still has to be polled to take in its shutdown message.
        first.Destroy();
        Assert.True(first.IsGone);
        Assert.False(first.Thread!.IsAlive);
        Assert.Empty(first.SubscribedUsers);
        Poll.Until(() => one.HasReceived(RealmVOType.Shutdown), one.Poll, "the first realm's player is told it shut down");

        // The slot must still resolve here, because the second host needs it.
        Assert.NotNull(ServiceLocator<ICrashReporter>.Resolve());
        int before = two.Messages.Count;
        // Waits for several new messages, as a single one might already have been on its way: with
        // 10 before, it ends at 14.
        Poll.Until(() => two.Messages.Count > before + 3, two.Poll, "the second realm keeps sending state");
        Assert.True(second.IsGameServerRunning);
        Assert.False(second.IsGone);

        // With the last host gone, the shared slots must be empty again.
        second.Destroy();
        Assert.Null(ServiceLocator<ICrashReporter>.Resolve());
        Assert.Null(ServiceLocator<IMainThreadEnqueuerService>.Resolve());
    }

    [Fact]
    public async Task AHostThatCannotStartItsRealmReportsItAndLeavesNoThread()
    {
        // The unknown template makes the start fail, which Start reports as false instead of
        // throwing.
        HostedRealm host = Host(Document("hosted-broken", 7, template: "no_such_realm_template"));

        Assert.False(await host.Start());

        // Start may return before the thread has finished, so the join comes before the checks of
        // the final state.
        Assert.True(host.Thread!.Join(TimeSpan.FromSeconds(60)));
        Assert.True(host.IsGone);
        Assert.False(host.IsGameServerRunning);
        Assert.Null(ServiceLocator<ICrashReporter>.Resolve());
    }

    [Fact]
    public async Task AHostDestroyedBeforeItStartsNeverRuns()
    {
        HostedRealm host = Host(Document("hosted-never", 7));
        // Destroying first makes the later Start return false without ever creating a thread.
        host.Destroy();

        Assert.False(await host.Start());
        Assert.Null(host.Thread);
        Assert.True(host.IsGone);
    }
}
