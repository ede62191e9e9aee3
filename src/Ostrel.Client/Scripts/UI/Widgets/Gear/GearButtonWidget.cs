using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>A button of a piece of gear: reports clicks, pointer enters and exits with its record.</summary>
public class GearButtonWidget : BaseButtonWidget<GearRecord>
{
}
