using Qo.DataTypes;
using Qo.Sim.Commands;

namespace Qo.Sim.Realm;

/// <summary>The realm host's connections to its players; the realm only keeps it and hands it out.</summary>
public interface IClientConnectionService
{
    void SetGameServerActive(bool isActive);

    void Shutdown();

    /// <summary>Appends the commands received since the last call, in arrival order, and forgets them.</summary>
    void DequeueSocketCommandsInto(List<ICommand> commandBuffer);

    /// <summary>Copies the message and queues it for the owner; dropped when the owner has no connection.</summary>
    void EnqueueDataToSendToPlayer(UniqueId ownerId, ReadOnlySpan<byte> messageBytes);

    /// <summary>Connections admitted from now on must present this key.</summary>
    void SetAuthKey(string authKey);

    void SetNetworkTroubles(int packetLoss, int latency);

    /// <summary>Handles the transport's queued events, then sends every queued message.</summary>
    void Update();
}
