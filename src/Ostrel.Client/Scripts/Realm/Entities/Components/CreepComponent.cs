namespace Realm.Entities.Components;

/// <summary>The name plate and extras of a creep.</summary>
public class CreepComponent : UnitComponentBase
{
}
