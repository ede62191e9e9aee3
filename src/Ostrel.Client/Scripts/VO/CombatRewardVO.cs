namespace VO;

/// <summary>Loot granted at a point of the realm.</summary>
public class CombatRewardVO
{
    public float x;
    public float z;
    public CurrencyAmountVO[]? currencies;
    public ItemVO[]? gear;
}
