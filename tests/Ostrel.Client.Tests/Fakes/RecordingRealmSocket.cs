using Qo.ValueObjects;
using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A connected realm link that keeps the commands it was given and the troubles it was asked to simulate.</summary>
internal sealed class RecordingRealmSocket : IRealmSocketService
{
    public List<IRealmCommandVO> Sent { get; } = new();

    /// <summary>Every simulated-troubles call: latency in ms, packet loss in percent.</summary>
    public List<(int LatencyMs, int PacketLossPercent)> Troubles { get; } = new();

    public event Action? OnConnected
    {
        add { }
        remove { }
    }

    public SocketState State { get; set; } = SocketState.Connected;

    public long PingMs { get; set; }

    public int PacketLoss { get; set; }

    public DateTime TimeWhenConnected => DateTime.MinValue;

    public int BytesSent { get; set; }

    public int BytesReceived { get; set; }

    public int PacketsSent { get; set; }

    public int PacketsReceived { get; set; }

    public int RemotePacketLoss { get; set; }

    /// <summary>Every connect: the key and the address given.</summary>
    public List<(string Key, string? Address)> Connects { get; } = new();

    /// <summary>What a connect answers.</summary>
    public bool ConnectResult { get; set; } = true;

    public int Shutdowns { get; private set; }

    /// <summary>Runs at each shutdown, for a test that orders it among other steps.</summary>
    public Action? OnShutdown { get; set; }

    public bool Connect(string connectionKey, string? addressOverride)
    {
        Connects.Add((connectionKey, addressOverride));
        return ConnectResult;
    }

    public void Shutdown()
    {
        Shutdowns++;
        OnShutdown?.Invoke();
    }

    public void SetMessageProcessor(IRealmMessageProcessor? processor)
    {
    }

    public void SendBinaryCommand(IRealmCommandVO command) => Sent.Add(command);

    public int Unsubscribes { get; private set; }

    /// <summary>Runs at each unsubscribe, for a test that orders it among other steps.</summary>
    public Action? OnUnsubscribe { get; set; }

    public void Unsubscribe()
    {
        Unsubscribes++;
        OnUnsubscribe?.Invoke();
    }

    /// <summary>The last switch of the traffic statistics, none before the first.</summary>
    public bool? StatsEnabled { get; private set; }

    public void EnableStats(bool enable) => StatsEnabled = enable;

    public void EnableNetworkTroublesSimulation(int latencyMs, int packetLossPercent) => Troubles.Add((latencyMs, packetLossPercent));
}
