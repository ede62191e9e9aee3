namespace Qo.Sim.Entity.Components;

internal static class ComponentRecords
{
    /// <summary>Writes the component into the tick's state: as a new one while its entity spawns, else as an existing one.</summary>
    public static void Push(IEntityComponent component)
    {
        if (component.Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            component.Entity.Realm.ValueObjectBuffer.PushNewEntityComponent(component);
        }
        else
        {
            component.Entity.Realm.ValueObjectBuffer.PushExistingEntityComponent(component);
        }
    }
}
