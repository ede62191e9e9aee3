using Qo.DataTypes;

namespace Realm.Entities.Components;

/// <summary>The affix effects shown on an entity.</summary>
public class AffixComponent : EntityComponentBase
{
    /// <summary>One tracker per affix type the entity has or had, by the affix row's hash.</summary>
    public Dictionary<HashId, AffixTracker> AffixPerTypeInstanceTracker { get; } = new();

    public void AddPermanentAffix(UniqueId affixId, HashId affixHash)
    {
    }

    public void InterruptPermanentAffix(UniqueId affixId)
    {
    }
}
