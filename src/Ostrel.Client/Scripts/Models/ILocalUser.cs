using Qo.DataTypes;

namespace Models;

/// <summary>The player who is logged in on this device.</summary>
public interface ILocalUser
{
    UniqueId Uid { get; }
}
