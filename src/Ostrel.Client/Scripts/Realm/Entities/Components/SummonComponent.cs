namespace Realm.Entities.Components;

/// <summary>The name plate and extras of a summon.</summary>
public class SummonComponent : UnitComponentBase
{
}
