namespace Qo.Sim.Entity.Components;

/// <summary>
/// The slot of one component class (or of an interface that a component kind implements), so that a typed
/// lookup on an entity is one array access. 0 until the class is registered.
/// </summary>
public static class EntityComponentIndexCache<T>
    where T : class
{
    public static int Index { get; set; }
}
