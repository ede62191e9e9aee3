namespace VO;

/// <summary>One shop category and its offers.</summary>
public class StoreCategoryVO
{
    /// <summary>The category's static-data store name.</summary>
    public string? storeType;

    public StoreItemVO[]? items;

    /// <summary>When the category's offers refresh.</summary>
    public DateTime expiresAt;
}
