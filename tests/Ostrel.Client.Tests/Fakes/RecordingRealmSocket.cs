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

    public long PingMs => 0;

    public int PacketLoss => 0;

    public DateTime TimeWhenConnected => DateTime.MinValue;

    public int BytesSent => 0;

    public int BytesReceived => 0;

    public int PacketsSent => 0;

    public int PacketsReceived => 0;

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

    public void Unsubscribe() => Unsubscribes++;

    public void EnableStats(bool enable)
    {
    }

    public void EnableNetworkTroublesSimulation(int latencyMs, int packetLossPercent) => Troubles.Add((latencyMs, packetLossPercent));
}
