using Qo.DataTypes;
using Qo.StaticData;
using Vfx;

namespace Realm.Entities.Components;

/// <summary>A permanent affix on an entity: its row, its id and the effect it plays (none while it waits for the model).</summary>
public struct PermanentAffixInfo
{
    public PermanentAffixInfo(AffixData affixData, UniqueId affixId, VFXTaskHandle vfxTask)
    {
        AffixData = affixData;
        AffixId = affixId;
        VfxTask = vfxTask;
    }

    public AffixData AffixData { get; set; }

    public UniqueId AffixId { get; set; }

    public VFXTaskHandle VfxTask { get; set; }
}
