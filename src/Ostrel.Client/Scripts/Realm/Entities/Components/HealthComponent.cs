using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>An entity's health as its view shows it.</summary>
public class HealthComponent : EntityComponentBase, INeedComponentVO<HealthEntityComponentVO>
{
    public void InitializeComponentFromVO(ref HealthEntityComponentVO vo)
    {
    }
}
