using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A loot drop's contents and expiry.</summary>
public class LootDropComponent : EntityComponentBase, IUpdatableEntityComponent, INeedComponentVO<LootDropEntityComponentVO>
{
    public void InitializeComponentFromVO(ref LootDropEntityComponentVO vo)
    {
    }

    public void Update()
    {
    }
}
