using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The user's items and currencies.</summary>
public interface IInventory : IModelObservable
{
    /// <summary>The held item, or none.</summary>
    ItemVO? GetVO(UniqueId id);
}
