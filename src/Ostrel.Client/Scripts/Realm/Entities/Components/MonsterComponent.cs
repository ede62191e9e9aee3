namespace Realm.Entities.Components;

/// <summary>The name plate and extras of a monster.</summary>
public class MonsterComponent : UnitComponentBase
{
}
