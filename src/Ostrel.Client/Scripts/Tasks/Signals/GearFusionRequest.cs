using Qo.DataTypes;

namespace Tasks;

/// <summary>A fusion: the gear that absorbs and the gear it absorbs.</summary>
public sealed class GearFusionRequest
{
    /// <summary>The gear that absorbs.</summary>
    public UniqueId itemId;

    public UniqueId[]? itemIdsToAbsorb;

    /// <summary>Set by the task to the fused item's id.</summary>
    public UniqueId resultId;
}
