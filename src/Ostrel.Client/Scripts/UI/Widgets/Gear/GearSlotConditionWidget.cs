using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>Shows its object when the slot's condition holds, or when it does not where the template reverses it.</summary>
public sealed class GearSlotConditionWidget : Component, IOstrelWidget<GearSlotRecord>
{
    public enum GearSlotConditionType
    {
        IsLocked = 0,
    }

    public GearSlotConditionType conditionType;
    public bool reverse;

    public void SetData(GearSlotRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool value = conditionType == GearSlotConditionType.IsLocked && data.IsLocked();
        RecordWidgetText.ShowWhen(this, value, reverse);
    }
}
