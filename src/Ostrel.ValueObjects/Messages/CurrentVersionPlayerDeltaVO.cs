namespace Qo.ValueObjects;

/// <summary>The delta player message of the current protocol version: the shared part, then the hero's changing values.</summary>
public sealed class CurrentVersionPlayerDeltaVO : CurrentVersionPlayerVOBase, IPlayerDeltaVO
{
    public PlayerDeltaVO PlayerDeltaVO { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        base.WriteToStream(stream);
        stream.Write(PlayerDeltaVO);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        base.ReadFromStream(stream);
        PlayerDeltaVO = stream.Read<PlayerDeltaVO>();
    }
}
