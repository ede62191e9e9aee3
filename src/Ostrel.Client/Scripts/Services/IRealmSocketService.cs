using Qo.ValueObjects;

namespace Services;

/// <summary>The realm link of one realm scene: connect, subscribe, send commands, receive and decode messages, statistics.</summary>
public interface IRealmSocketService : ISocketService
{
    long PingMs { get; }

    int PacketLoss { get; }

    /// <summary>Local time of the last subscribe request.</summary>
    DateTime TimeWhenConnected { get; }

    int BytesSent { get; }

    int BytesReceived { get; }

    int PacketsSent { get; }

    int PacketsReceived { get; }

    /// <summary>The realm's view of the link's packet loss, as its statistics event last gave it.</summary>
    int RemotePacketLoss { get; set; }

    /// <summary>Held weakly: the owner keeps the processor alive.</summary>
    void SetMessageProcessor(IRealmMessageProcessor? processor);

    /// <summary>Queues the command for the next send pass. Main thread only.</summary>
    void SendBinaryCommand(IRealmCommandVO command);

    void Unsubscribe();

    void EnableStats(bool enable);

    void EnableNetworkTroublesSimulation(int latencyMs, int packetLossPercent);
}
