using Ostrel.Engine.Scenes;
using Systems;

namespace Realm.Entities.Components;

/// <summary>The components of one scene-component kind and the one system object that serves them.</summary>
public static class ComponentBatch<T, U>
    where T : SceneObjectComponent<T, U>
    where U : SceneObjectSystem<T, U>, new()
{
    private static readonly List<U> Found = new();

    /// <summary>The active components, initialised by the system.</summary>
    public static readonly List<T> components = new();

    /// <summary>Components enabled but not yet initialised.</summary>
    public static readonly List<T> newComponents = new();

    /// <summary>The one system object of the kind, or none.</summary>
    public static U? system;

    /// <summary>Hands an enabled component to the kind's system, making the system when there is none.</summary>
    public static void Setup(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (system is not { IsAlive: true } || system.IsDestroying || system.Host != component.Host)
        {
            // A system lost without a shutdown (its scene or host went away) leaves components that may be gone too.
            system = null;
            components.RemoveAll(static c => !c.IsAlive);
            newComponents.RemoveAll(static c => !c.IsAlive);
            system = FindExisting(component) ?? Create(component);
        }

        if (!system.Enabled)
        {
            system.Enabled = true;
        }

        // A component enabled again after being disabled is already served; a second entry would initialise it twice.
        if (!newComponents.Contains(component) && !components.Contains(component))
        {
            newComponents.Add(component);
        }
    }

    /// <summary>Destroys the system object and forgets every component.</summary>
    public static void Shutdown()
    {
        if (system is { IsAlive: true })
        {
            system.Owner.Destroy();
        }

        system = null;
        components.Clear();
        newComponents.Clear();
    }

    private static U? FindExisting(T component)
    {
        if (component.Host is not { } host)
        {
            return null;
        }

        Found.Clear();
        host.Scenes.FindAll(Found, includeInactive: true);
        U? existing = null;
        foreach (U candidate in Found)
        {
            if (!candidate.IsDestroying)
            {
                existing = candidate;
                break;
            }
        }

        Found.Clear();
        return existing;
    }

    private static U Create(T component)
    {
        string name = "System:" + typeof(T).Name;
        SceneObject owner = component.Host is { } host ? new SceneObject(name, host) : new SceneObject(name);
        return owner.AddComponent<U>();
    }
}
