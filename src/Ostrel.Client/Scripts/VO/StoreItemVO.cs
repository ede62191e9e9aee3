namespace VO;

/// <summary>One offer of the shop.</summary>
public class StoreItemVO
{
    /// <summary>What is sold.</summary>
    public string? archetype;

    public int amount;
    public CurrencyAmountVO[]? cost;
    public float discount;

    /// <summary>Offers left; below 1 the offer is sold out.</summary>
    public int numOffers;
}
