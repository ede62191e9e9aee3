using Qo.DataTypes;

namespace VO;

/// <summary>The gear an entity may use and the part of it that is equipped.</summary>
public class UsableGearVO
{
    public UniqueId entity_id;
    public UniqueId[]? usable_gear_ids;
    public UniqueId[]? usable_equipped_gear_ids;
}
