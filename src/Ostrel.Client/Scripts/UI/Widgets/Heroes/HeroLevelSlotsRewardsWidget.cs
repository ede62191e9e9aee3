using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using Qo.DataTypes;

namespace UI.Widgets.Heroes;

/// <summary>One gear-slot panel per slot a level newly unlocks; the first level shows none, as every hero starts there.</summary>
public sealed class HeroLevelSlotsRewardsWidget : Component, IOstrelWidget<HeroLevelRecord>
{
    public GearSlotPanelWidget? template;

    public void SetData(HeroLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        GearSlotPanelWidget panel = template
            ?? throw new InvalidOperationException($"The level slot rewards widget '{Owner.Name}' has no template set.");
        PooledPanels.Refill(Owner, panel, data.Level == 1 ? null : data.GetNewGearSlotsUnlocked(),
            slot => new GearSlotViewData(GearSlotRecord.Create(slot, UniqueId.Invalid, UniqueId.Invalid)));
    }
}
