/*
 * Replaces the client connection service without opening a socket: outgoing messages and
 * authentication keys go into lists, and the remaining calls do nothing.
 */
using Qo.DataTypes;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A connection service that keeps what it is asked to send and the key it is given.</summary>
internal sealed class RecordingConnectionService : IClientConnectionService
{
    public List<(UniqueId OwnerId, byte[] Bytes)> Sent { get; } = [];

    public List<string> AuthKeys { get; } = [];

    public void SetGameServerActive(bool isActive)
    {
    }

    public void Shutdown()
    {
    }

    /// <summary>
    /// Leaves the buffer untouched, as if no client had sent a command.
    /// </summary>
    public void DequeueSocketCommandsInto(List<ICommand> commandBuffer)
    {
    }

    /// <summary>
    /// A span cannot be stored in a list and its memory may be reused by the caller, so the bytes
    /// are copied.
    /// </summary>
    public void EnqueueDataToSendToPlayer(UniqueId ownerId, ReadOnlySpan<byte> messageBytes) => Sent.Add((ownerId, messageBytes.ToArray()));

    public void SetAuthKey(string authKey) => AuthKeys.Add(authKey);

    public void SetNetworkTroubles(int packetLoss, int latency)
    {
    }

    public void Update()
    {
    }
}
