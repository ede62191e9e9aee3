using Qo.DataTypes;

namespace Models;

/// <summary>The player who is logged in on this device.</summary>
public interface ILocalUser
{
    UniqueId Uid { get; }

    /// <summary>The account levels whose rewards can be claimed (the "free" track), or an empty array.</summary>
    int[] GetClaimableLevels();
}
