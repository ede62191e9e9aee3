namespace Realm.Art;

/// <summary>What a unit row reads as on the ground, worked out from the row's own figures; the kind picks its model's shape.</summary>
public enum UnitKind
{
    Hero = 0,
    Beast = 1,
    Caster = 2,
    Humanoid = 3,
    Elite = 4,
    Boss = 5,
    Building = 6,
    Prop = 7,
    Loot = 8,
    Other = 9,
}
