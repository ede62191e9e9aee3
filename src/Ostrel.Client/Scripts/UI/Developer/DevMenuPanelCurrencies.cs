using Ostrel.Engine.Scenes;

namespace UI.Developer;

/// <summary>Grants currencies: a list of currencies and a list of amounts.</summary>
public class DevMenuPanelCurrencies : DevMenuPanel
{
    public static readonly int[] amounts = [100, 500, 1000, 10000, 100000];

    public Transform? currencyList;

    public Transform? amountList;

    public DevButtonRefs? currencyButtonTemplate;

    public DevButtonRefs? amountButtonTemplate;
}
