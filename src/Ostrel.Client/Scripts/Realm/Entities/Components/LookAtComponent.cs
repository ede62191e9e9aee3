namespace Realm.Entities.Components;

/// <summary>Turns the entity's model towards where it faces.</summary>
public class LookAtComponent : EntityComponentBase, IUpdatableEntityComponent
{
    public void Update()
    {
    }
}
