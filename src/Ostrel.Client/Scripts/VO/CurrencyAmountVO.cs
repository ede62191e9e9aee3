namespace VO;

/// <summary>An amount of one currency: the common unit of costs, rewards and balances.</summary>
public class CurrencyAmountVO
{
    /// <summary>The currency's static-data row.</summary>
    public string? currency;

    public int amount;

    /// <summary>The chest the amount came from, when it was just granted.</summary>
    public string chestSource = "";

    /// <summary>How much more can still be gained: 0 when the maximum is reached, -1 without a limit.</summary>
    public int amountLeft = -1;
}
