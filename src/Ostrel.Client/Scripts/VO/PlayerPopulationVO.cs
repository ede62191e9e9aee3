using Qo.DataTypes;

namespace VO;

/// <summary>A player present in a realm.</summary>
public class PlayerPopulationVO
{
    public UniqueId uid;
    public string? displayName;
    public UniqueId guildId;
}
