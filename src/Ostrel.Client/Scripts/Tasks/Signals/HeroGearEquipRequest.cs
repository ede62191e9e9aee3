using Qo.DataTypes;

namespace Tasks;

/// <summary>A piece of gear to put on or take off a hero.</summary>
public sealed class HeroGearEquipRequest
{
    public UniqueId heroId;

    public UniqueId gearId;

    /// <summary>The gear that the new one replaces, or the invalid id.</summary>
    public UniqueId prevGearId;
}
