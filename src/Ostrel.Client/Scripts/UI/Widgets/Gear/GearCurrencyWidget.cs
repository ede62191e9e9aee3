using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>A currency panel slot that templates still carry; the gear it is given changes nothing.</summary>
public sealed class GearCurrencyWidget : Component, IOstrelWidget<GearRecord>
{
    public enum GearCurrencyType
    {
        UpgradeMain = 0,
    }

    public CurrencyPanelWidget? currencyPanel;
    public GearCurrencyType currencyType;

    public void SetData(GearRecord data)
    {
    }
}
