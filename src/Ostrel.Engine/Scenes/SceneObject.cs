using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, an instance id, a tag and a layer, a transform in a hierarchy and
/// its components. Destroy is deferred to the end of the frame; <see cref="IsAlive"/> turns false and
/// <see cref="DestroyToken"/> is cancelled then. Templates are objects outside every scene that never
/// receive callbacks; <see cref="Clone"/> makes live copies of them (or of any object tree).
/// </summary>
public sealed class SceneObject : IEngineObject
{

    private readonly List<Component> _components = new(4);

    /// <summary>The object's UI rectangle once looked up; the UI's pass over the tree reads it for every object.</summary>
    internal Ui.UiRect? UiRectCache;
    private bool _activeSelf = true;
    private LifeState _state;
    private CancellationTokenSource? _destroySource;
    private string _tag = UntaggedTag;

    public const string UntaggedTag = "Untagged";

    /// <summary>Creates an active root object in the scene that new objects go to on the current thread's host.</summary>
    public SceneObject(string name)
        : this(name, EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread."), null, template: false)
    {
    }

    /// <summary>Creates an active object under a parent (in the parent's scene, or in the parent's template).</summary>
    public SceneObject(string name, Transform parent)
        : this(name, parent.Owner.Host, parent, parent.Owner.IsTemplate)
    {
    }

    public SceneObject(string name, EngineHost host)
        : this(name, host, null, template: false)
    {
    }

    private SceneObject(string name, EngineHost? host, Transform? parent, bool template, bool attach = true)
    {
        Name = name ?? string.Empty;
        Host = host;
        IsTemplate = template;
        InstanceId = InstanceIds.Next();
        Transform = new Transform(this);
        if (!attach)
        {
            return;
        }

        if (parent is not null)
        {
            Transform.AttachTo(parent);
        }
        else if (!template)
        {
            host!.Scenes.SceneForNewObjects.AddRoot(this);
        }

        RefreshActiveInHierarchy();
    }

    /// <summary>True for an object that exists and has not been destroyed: the test for "absent or destroyed".</summary>
    public static bool IsLive(SceneObject? sceneObject) => sceneObject is not null && sceneObject.IsAlive;

    /// <summary>Makes a template root: an object outside every scene whose components never receive callbacks.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null, template: true);

    public string Name { get; set; }

    /// <summary>A process-wide unique id, stable for the life of the object.</summary>
    public int InstanceId { get; }

    public EngineHost? Host { get; }

    public bool IsTemplate { get; }

    public Transform Transform { get; }

    /// <summary>The scene whose hierarchy holds this object; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public int Layer { get; set; }

    /// <summary>The layer by name; setting a name not yet known defines it.</summary>
    public string LayerName
    {
        get => Layers.LayerToName(Layer);
        set => Layer = Layers.Define(value);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed, at the end of the frame of its destroy.</summary>
    public bool IsAlive => _state != LifeState.Destroyed;

    /// <summary>True from a destroy request until the destroy is done.</summary>
    public bool IsDestroying => _state == LifeState.Destroying;

    /// <summary>Cancelled when this object is destroyed.</summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (_state == LifeState.Destroyed)
            {
                return new CancellationToken(canceled: true);
            }

            _destroySource ??= new CancellationTokenSource();
            return _destroySource.Token;
        }
    }

    /// <summary>True for objects that live in the host's scene that survives scene loads.</summary>
    public bool SurvivesSceneLoads => Host is not null && Transform.Root.Owner.Scene == Host.Scenes.PersistentScene;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Moves this object's root into the scene that survives single scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        EnsureLive();
        SceneObject root = Transform.Root.Owner;
        if (root.IsTemplate || Host is null)
        {
            throw new InvalidOperationException("Templates belong to no scene.");
        }

        root.MoveToScene(Host.Scenes.PersistentScene);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || _state == LifeState.Destroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
        Host?.Ui.MarkLayoutDirty();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a new component instance; an active object calls its created and enabled callbacks at once.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        EnsureLive();
        if (component.IsAlive || component.DestroyedFlag)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        AttachComponent(component);
        if (ActiveInHierarchy)
        {
            ComponentLifecycle.Activate(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].DestroyedFlag)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].DestroyedFlag)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject candidate = t.Owner;
            if (!includeInactive && !candidate.ActiveInHierarchy && !candidate.IsTemplate)
            {
                continue;
            }

            T? found = candidate.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame (templates at once).</summary>
    public void Destroy()
    {
        if (_state != LifeState.Alive)
        {
            return;
        }

        MarkDestroying();
        if (Host is null)
        {
            DestroyNow();
        }
        else
        {
            Host.Components.QueueDestroy(this);
        }
    }

    /// <summary>
    /// Copies an object tree: names, tags, layers, active flags, local placement and components (field by
    /// field, references into the tree remapped and collections copied by the type's <see cref="ClonePlan"/>,
    /// then <see cref="Component.OnCloned"/> for what only the component knows). The copy goes
    /// under <paramref name="parent"/>, or becomes a root of the scene that new objects go to.
    /// </summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        EngineHost host = parent?.Owner.Host ?? EngineHost.Current
            ?? throw new InvalidOperationException("No engine host runs on this thread.");
        return CloneInto(original, host, parent);
    }

    public static SceneObject Clone(SceneObject original, EngineHost host) => CloneInto(original, host, null);

    private static SceneObject CloneInto(SceneObject original, EngineHost host, Transform? parent)
    {
        original.EnsureLive();
        var map = new CloneMap();
        SceneObject copy = CopyTree(original, host, map);
        foreach (Component component in map.CopiedComponents)
        {
            try
            {
                ClonePlan.For(component.GetType()).Apply(component, map);
                Ui.Events.UiEventCloning.CopyEvents(component, map);
                component.OnCloned(map);
            }
            catch (Exception exception)
            {
                ComponentLifecycle.LogFailure(component, nameof(Component.OnCloned), exception);
            }
        }

        if (parent is not null)
        {
            copy.Transform.AttachTo(parent);
        }
        else
        {
            host.Scenes.SceneForNewObjects.AddRoot(copy);
        }

        copy.RefreshActiveInHierarchy();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, EngineHost host, CloneMap map)
    {
        var copy = new SceneObject(source.Name, host, null, template: false, attach: false)
        {
            _tag = source._tag,
            Layer = source.Layer,
            _activeSelf = source._activeSelf,
        };
        copy.Transform.CopyLocalPlacement(source.Transform);
        map.Add(source, copy);
        foreach (Component component in source._components)
        {
            if (component.DestroyRequested)
            {
                continue;
            }

            Component clone = component.CloneUnattached();
            copy.AttachComponent(clone);
            map.Add(component, clone);
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            SceneObject child = source.Transform.GetChild(i).Owner;
            if (child._state != LifeState.Alive)
            {
                continue;
            }

            CopyTree(child, host, map).Transform.SetParentRaw(copy.Transform);
        }

        return copy;
    }

    public override string ToString() => Name;

    internal void DestroyComponent(Component component)
    {
        if (component.DestroyRequested || component.DestroyedFlag)
        {
            return;
        }

        component.DestroyRequested = true;
        if (Host is null)
        {
            DestroyComponentNow(component);
        }
        else
        {
            Host.Components.QueueDestroy(component);
        }
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.DestroyedFlag)
        {
            return;
        }

        Host?.Routines.StopOwnedBy(component);
        ComponentLifecycle.Disable(component);
        if (component.Created)
        {
            ComponentLifecycle.Invoke(component, nameof(Component.OnDestroyed), static c => c.OnDestroyed());
        }

        component.DestroyedFlag = true;
        _components.Remove(component);
    }

    /// <summary>The destroy itself: disabled then destroyed callbacks for the whole tree, then detach and cancel.</summary>
    internal void DestroyNow()
    {
        if (_state == LifeState.Destroyed)
        {
            return;
        }

        MarkDestroying();
        var tree = new List<SceneObject>();
        CollectTree(tree);
        foreach (SceneObject node in tree)
        {
            node.Host?.Routines.StopOwnedBy(node);
            foreach (Component component in node._components)
            {
                ComponentLifecycle.Disable(component);
            }
        }

        foreach (SceneObject node in tree)
        {
            foreach (Component component in node._components)
            {
                if (component.Created && !component.DestroyedFlag)
                {
                    ComponentLifecycle.Invoke(component, nameof(Component.OnDestroyed), static c => c.OnDestroyed());
                }

                component.DestroyedFlag = true;
            }
        }

        Transform.Detach();
        Scene?.RemoveRoot(this);
        foreach (SceneObject node in tree)
        {
            node._state = LifeState.Destroyed;
            node.ActiveInHierarchy = false;
            node.Scene = null;
        }

        foreach (SceneObject node in tree)
        {
            CancellationTokenSource? source = node._destroySource;
            if (source is null)
            {
                continue;
            }

            try
            {
                source.Cancel();
            }
            catch (AggregateException exception)
            {
                Hosting.EngineFailures.Report($"Destroy token callbacks of '{node.Name}' failed", exception);
            }

            source.Dispose();
            node._destroySource = null;
        }
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void CollectComponents(List<Component> results, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        results.AddRange(_components);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.CollectComponents(results, includeInactive);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene?.RemoveRoot(this);
        scene.AddRoot(this);
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the callbacks of every change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.Owner.ActiveInHierarchy ?? (Scene is not null && Scene.IsLoaded);
        bool active = parentActive && _activeSelf && !IsTemplate && _state != LifeState.Destroyed;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        if (active)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                Component component = _components[i];
                if (!component.DestroyedFlag && ActiveInHierarchy)
                {
                    ComponentLifecycle.Activate(component);
                }
            }
        }
        else
        {
            Host?.Routines.StopOwnedBy(this);
            for (int i = 0; i < _components.Count; i++)
            {
                ComponentLifecycle.Disable(_components[i]);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.RefreshActiveInHierarchy();
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.SetSceneRecursive(scene);
        }
    }

    private void CollectTree(List<SceneObject> tree)
    {
        tree.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.CollectTree(tree);
        }
    }

    private void MarkDestroying()
    {
        if (_state == LifeState.Alive)
        {
            _state = LifeState.Destroying;
        }

        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].DestroyRequested = true;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.MarkDestroying();
        }
    }

    private void EnsureLive()
    {
        if (_state == LifeState.Destroyed)
        {
            throw new InvalidOperationException($"The object '{Name}' has been destroyed.");
        }
    }

    private enum LifeState
    {
        Alive = 0,
        Destroying = 1,
        Destroyed = 2,
    }
}
