namespace VO;

/// <summary>What one action granted.</summary>
public class RewardsVO
{
    public CurrencyAmountVO[] currencies = [];
    public ItemVO[] items = [];
    public HeroVO[] heroes = [];
}
