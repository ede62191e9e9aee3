using Qo.ValueObjects;

namespace Qo.Sim.Entity.Components;

internal static class ComponentRecords
{
    /// <summary>Writes the component into the tick's state: as a new one while its entity spawns, else as an existing one.</summary>
    public static void Push(IEntityComponent component)
    {
        IValueObjectBuffer buffer = component.Entity.Realm.ValueObjectBuffer;
        bool spawning = component.Entity.LifeCycle == EntityLifeCycle.Spawning;

        // The realm's own buffer is called directly: through the interface both pushes are generic virtual calls,
        // resolved anew for every component of every entity in every tick.
        if (buffer is ValueObjectBuffer concrete)
        {
            if (spawning)
            {
                concrete.PushNewEntityComponent(component);
            }
            else
            {
                concrete.PushExistingEntityComponent(component);
            }
        }
        else if (spawning)
        {
            buffer.PushNewEntityComponent(component);
        }
        else
        {
            buffer.PushExistingEntityComponent(component);
        }
    }
}
