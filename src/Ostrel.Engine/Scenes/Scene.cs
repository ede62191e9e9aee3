namespace Ostrel.Engine.Scenes;

/// <summary>
/// A loaded (or once loaded) scene: its name and its root objects. <see cref="None"/> stands for a
/// scene that was not found; it is not valid.
/// </summary>
public sealed class Scene
{
    private static int _lastHandle;
    private readonly List<SceneObject> _roots = new();

    public static readonly Scene None = new(string.Empty, valid: false);

    internal Scene(string name, bool valid = true)
    {
        Name = name;
        IsValid = valid;
        Handle = valid ? Interlocked.Increment(ref _lastHandle) : 0;
    }

    public string Name { get; }

    /// <summary>A process-wide number that tells scenes of the same name apart.</summary>
    public int Handle { get; }

    /// <summary>True for a scene that was found, until it is unloaded.</summary>
    public bool IsValid { get; private set; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal List<SceneObject> RootObjectList => _roots;

    public void GetRootObjects(List<SceneObject> results) => results.AddRange(_roots);

    internal void AddRoot(SceneObject root)
    {
        if (!IsValid)
        {
            throw new InvalidOperationException($"The scene '{Name}' is not valid.");
        }

        if (root.Scene == this && _roots.Contains(root))
        {
            return;
        }

        _roots.Add(root);
        root.SetSceneRecursive(this);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void MarkUnloaded()
    {
        IsLoaded = false;
        IsValid = false;
    }

    public override string ToString() => IsValid ? Name : "(no scene)";
}
