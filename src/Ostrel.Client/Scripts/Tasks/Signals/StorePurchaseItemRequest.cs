namespace Tasks;

/// <summary>A purchase of a store item with game currency.</summary>
public sealed class StorePurchaseItemRequest
{
    /// <summary>The store item name.</summary>
    public string? item;

    public int amount;

    /// <summary>The currency paid with.</summary>
    public string? currency;

    /// <summary>The store category, fetched again after the purchase.</summary>
    public string? category;

    /// <summary>Set by the task after the back end answered.</summary>
    public StorePurchaseItemResponse? response;
}
