namespace VO;

/// <summary>A bundle of the shop catalogue sold for money.</summary>
public class WebStoreBundleVO
{
    public string? name;

    /// <summary>The products the bundle always contains.</summary>
    public string[] guaranteed_product = [];

    /// <summary>The rewards given to the buyer's guild.</summary>
    public string[] guildRewards = [];

    public string? category;
    public string? gameAsset;
    public string? bg;
    public string? border;
    public string? separator;
    public WebStorePriceVO? price;
    public int order;
    public int badgeValue;
    public bool hiddenInStore;
}
