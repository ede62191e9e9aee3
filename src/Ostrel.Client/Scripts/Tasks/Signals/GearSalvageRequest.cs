using Qo.DataTypes;

namespace Tasks;

/// <summary>The gear to salvage.</summary>
public sealed class GearSalvageRequest
{
    public UniqueId[]? itemIds;

    /// <summary>Set by the task after the back end answered.</summary>
    public GearSalvageResponse? response;
}
