using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>A button of a hero's gear slot: reports clicks, pointer enters and exits with its record.</summary>
public class GearSlotButtonWidget : BaseButtonWidget<GearSlotRecord>
{
}
