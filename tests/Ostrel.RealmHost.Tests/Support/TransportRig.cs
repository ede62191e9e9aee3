using Ostrel.TestSupport;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A connection service listening on a free loopback port, with the clients of one test.</summary>
internal sealed class TransportRig : IDisposable
{
    private readonly List<LoopbackClient> _clients = [];

    public TransportRig(ClientConnectionSettings? settings = null)
    {
        // Port 0: the system hands the transport a free port in the bind itself, so no other socket can take it first.
        Service = new ClientConnectionService((settings ?? ClientConnectionSettings.LoopbackOnly) with { ListenPort = 0 });
        Assert.True(Service.Initialize());
        Port = Service.LocalPort;
        Assert.NotEqual(0, Port);
        // The process setting names the same port, for a service a test makes without a port of its own.
        FeatureSettings.RealmPortToListenOn = Port;
        Service.SetGameServerActive(true);
    }

    public ClientConnectionService Service { get; }

    /// <summary>The port the rig's service listens on (kept after its shutdown).</summary>
    public int Port { get; }

    /// <summary>Every command the service handed out, in order.</summary>
    public List<ICommand> Commands { get; } = [];

    public LoopbackClient NewClient(int localPort = 0, System.Net.IPAddress? bindAddress = null)
    {
        var client = new LoopbackClient(localPort, bindAddress);
        _clients.Add(client);
        return client;
    }

    public void Step()
    {
        Service.Update();
        foreach (LoopbackClient client in _clients)
        {
            client.PollEvents();
        }

        Service.DequeueSocketCommandsInto(Commands);
    }

    public void WaitUntil(Func<bool> condition, string what) => Poll.Until(condition, Step, what);

    public LoopbackClient Connected(string key = ClientConnectionSettings.DefaultConnectionKey)
    {
        LoopbackClient client = NewClient();
        client.Connect(Port, key);
        WaitUntil(() => client.Connected, "the client is connected");
        return client;
    }

    /// <summary>Sends the message and waits until the service handed out one more command.</summary>
    public ICommand SendAndTake(LoopbackClient client, byte[] message)
    {
        int before = Commands.Count;
        client.Send(message);
        WaitUntil(() => Commands.Count > before, "the command arrives");
        return Commands[^1];
    }

    public LoopbackClient Subscribed(long ownerId)
    {
        LoopbackClient client = Connected();
        Assert.IsType<SubscribeConnectionCommand>(SendAndTake(client, CommandMessages.Subscribe(ownerId)));
        return client;
    }

    public void Dispose()
    {
        foreach (LoopbackClient client in _clients)
        {
            client.Dispose();
        }

        Service.Shutdown();
    }
}
