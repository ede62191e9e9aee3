namespace Qo.ValueObjects;

/// <summary>Developer command: simulate latency (ms) and packet loss (percent) on the connection; 0 turns each off.</summary>
public sealed class DevNetworkTroublesCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevNetworkTroubles;

    public int latency { get; set; }

    public int packet_loss { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(latency);
        stream.Write(packet_loss);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        latency = stream.Read<int>();
        packet_loss = stream.Read<int>();
    }
}
