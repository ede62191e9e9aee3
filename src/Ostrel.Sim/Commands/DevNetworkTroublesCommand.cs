using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Simulates latency and packet loss on the realm's transport.</summary>
public sealed class DevNetworkTroublesCommand : DevCommandBase
{
    public DevNetworkTroublesCommand(UniqueId ownerId, DevNetworkTroublesCommandVO commandVO, IClientConnectionService? clientConnectionService)
        : base(ownerId, RealmCommandType.DevNetworkTroubles)
    {
        PacketLoss = commandVO.packet_loss;
        Latency = commandVO.latency;
        ClientConnectionService = clientConnectionService;
    }

    /// <summary>In percent.</summary>
    public int PacketLoss { get; }

    /// <summary>In ms.</summary>
    public int Latency { get; }

    public IClientConnectionService? ClientConnectionService { get; }

    /// <summary>The transport applies the troubles outside Production only.</summary>
    public override bool Execute(IRealm realm)
    {
        ClientConnectionService?.SetNetworkTroubles(PacketLoss, Latency);
        return true;
    }
}
