namespace VO;

/// <summary>Per-item extra data.</summary>
public class ItemDynamicDataVO
{
    /// <summary>When the item's special access ends.</summary>
    public DateTime specialAccessExpiryDate;

    public string? specialAccessName;
    public ItemTraitVO[] traits = [];
}
