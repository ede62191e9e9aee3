using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The piece in the slot in its own gear panel; the panel is hidden while the slot is free.</summary>
public sealed class GearSlotEquippedGearWidget : Component, IOstrelWidget<GearSlotRecord>
{
    public GearPanelWidget? gearPanel;

    public void SetData(GearSlotRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (gearPanel is null)
        {
            return;
        }

        GearRecord? piece = data.GetEquippedGear();
        if (piece is not null)
        {
            gearPanel.SetData(new GearViewData(piece));
        }

        gearPanel.Owner.SetActive(piece is not null);
    }
}
