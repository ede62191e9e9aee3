/*
 * Plain data for one realm object; nothing here checks the values or their ranges.
 */
using Qo.DataTypes;

namespace VO;

/// <summary>An object of a realm.</summary>
public class RealmObjectVO
{
    public UniqueId id;
    public string? name;
    public string? archetype;
    public UniqueId cityId;
    public int xp;
    public int level;
    public string[] tags = [];
}
