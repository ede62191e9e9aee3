using Qo.DataTypes;

namespace Realm.Entities.Components;

/// <summary>The affix effects shown on an entity.</summary>
public class AffixComponent : EntityComponentBase
{
    public void AddPermanentAffix(UniqueId affixId, HashId affixHash)
    {
    }

    public void InterruptPermanentAffix(UniqueId affixId)
    {
    }
}
