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
        FeatureSettings.RealmPortToListenOn = FreePort.Pick();
        Service = new ClientConnectionService(settings ?? ClientConnectionSettings.LoopbackOnly);
        Assert.True(Service.Initialize());
        Service.SetGameServerActive(true);
    }

    public ClientConnectionService Service { get; }

    public int Port => FeatureSettings.RealmPortToListenOn;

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
