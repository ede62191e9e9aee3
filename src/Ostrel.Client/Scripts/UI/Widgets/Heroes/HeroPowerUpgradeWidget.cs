using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The hero's power now; the next power is not known ahead and reads "--".</summary>
public sealed class HeroPowerUpgradeWidget : Component, IOstrelWidget<HeroRecord>
{
    public TextLabel? current;
    public TextLabel? next;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(current, RecordWidgetText.Format("{0:N0}", data.Power));
        RecordWidgetText.SetText(next, "--");
    }
}
