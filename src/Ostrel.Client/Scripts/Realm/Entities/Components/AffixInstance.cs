using Qo.DataTypes;
using Vfx;

namespace Realm.Entities.Components;

/// <summary>One application of an affix on an entity, with the effect it plays.</summary>
public struct AffixInstance
{
    public AffixInstance(UniqueId affixId, VFXTaskHandle vfxTask)
    {
        AffixId = affixId;
        VfxTask = vfxTask;
    }

    public UniqueId AffixId { get; set; }

    public VFXTaskHandle VfxTask { get; set; }
}
