namespace VO;

/// <summary>The price shown for a bundle.</summary>
public class WebStorePriceVO
{
    public float cost;

    /// <summary>The price before a reduction.</summary>
    public float originalCost;

    public string? currency;
}
