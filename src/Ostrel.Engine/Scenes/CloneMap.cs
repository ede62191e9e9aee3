namespace Ostrel.Engine.Scenes;

/// <summary>
/// The correspondence between an original object tree and its copy, for components that hold
/// references to objects or components inside the tree they were copied from.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _copiedComponents = new();
    private readonly HashSet<object> _copies = new(ReferenceEqualityComparer.Instance);

    internal IReadOnlyList<Component> CopiedComponents => _copiedComponents;

    /// <summary>The copy of an object or component of the original tree; anything else is returned unchanged.</summary>
    public T Resolve<T>(T original) where T : class =>
        original is not null && _map.TryGetValue(original, out object? copy) ? (T)copy : original!;

    public Transform Resolve(Transform original) => Resolve(original.Owner).Transform;

    /// <summary>Whether the object or component is one of the copies this cloning made.</summary>
    public bool IsCopy(object value) => _copies.Contains(value);

    internal void Add(SceneObject original, SceneObject copy)
    {
        _map[original] = copy;
        _copies.Add(copy);
    }

    internal void Add(Component original, Component copy)
    {
        _map[original] = copy;
        _copies.Add(copy);
        _copiedComponents.Add(copy);
    }
}
