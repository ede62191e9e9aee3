using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.Logging;

namespace Util;

/// <summary>
/// The process-wide pool of template instances: parked instances per template, and which template every
/// handed-out instance came from so that <see cref="Return"/> can park it again. Main thread only.
/// </summary>
public static class PrefabPool
{
    public const string HolderName = "PooledObjects";

    private static readonly Dictionary<int, Stack<SceneObject>> _prefabIDToPooledObjects = new();
    private static readonly Dictionary<int, int> _claimedObjectsToPrefabPoolID = new();
    private static Transform? _pooledObjects;

    /// <summary>Makes <paramref name="count"/> parked, inactive instances of the template ahead of need.</summary>
    public static void Prewarm(SceneObject prefab, SceneObject? parent, int count)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Stack<SceneObject> stack = GetPrefabPool(prefab.InstanceId);
        for (int i = 0; i < count; i++)
        {
            SceneObject instance = CreateInstance(prefab, parent);
            instance.SetActive(false);
            stack.Push(instance);
        }
    }

    /// <summary>A parked instance of the template (the last one parked first), or a new one when none is left.</summary>
    public static SceneObject Take(SceneObject prefab, SceneObject? parentObject, bool activate = true)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Stack<SceneObject> stack = GetPrefabPool(prefab.InstanceId);
        SceneObject? instance = null;
        while (instance is null)
        {
            if (stack.Count == 0)
            {
                instance = CreateInstance(prefab, parentObject);
                break;
            }

            SceneObject parked = stack.Pop();
            if (!parked.IsAlive)
            {
                continue;
            }

            parked.Transform.SetParent(parentObject?.Transform, worldPositionStays: true);
            instance = parked;
        }

        _claimedObjectsToPrefabPoolID[instance.InstanceId] = prefab.InstanceId;
        instance.SetActive(activate);
        return instance;
    }

    /// <summary><see cref="Take(SceneObject, SceneObject?, bool)"/> of the component's object, answering the instance's component.</summary>
    public static T Take<T>(T prefab, SceneObject? parentObject, bool activate = true) where T : Component
    {
        ArgumentNullException.ThrowIfNull(prefab);
        SceneObject instance = Take(prefab.Owner, parentObject, activate);
        return instance.GetComponent<T>()
            ?? throw new InvalidOperationException($"The instance '{instance.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// Parks an instance that <see cref="Take(SceneObject, SceneObject?, bool)"/> handed out: inactive, under the
    /// pool's holder unless <paramref name="keepParent"/>. An instance the pool did not hand out is destroyed.
    /// </summary>
    public static void Return(SceneObject? obj, bool keepParent = false)
    {
        if (obj is null)
        {
            Console()?.Error("Cannot return a null instance!", null);
            return;
        }

        obj.SetActive(false);
        if (!keepParent)
        {
            if (_pooledObjects is null || !_pooledObjects.Owner.IsAlive || _pooledObjects.Owner.Host != obj.Host)
            {
                _pooledObjects = (obj.Host is null ? new SceneObject(HolderName) : new SceneObject(HolderName, obj.Host)).Transform;
            }

            obj.Transform.SetParent(_pooledObjects, worldPositionStays: true);
        }

        if (_claimedObjectsToPrefabPoolID.Remove(obj.InstanceId, out int prefabId))
        {
            GetPrefabPool(prefabId).Push(obj);
            return;
        }

        (obj.Host?.Console ?? Console())?.Warning(string.Format("Cannot return game object {0} that was not taken from a pool!", obj.Name), null);
        obj.Destroy();
    }

    /// <summary>A new instance under the parent (by the template's local placement), or a root of the scene without one.</summary>
    public static SceneObject CreateInstance(SceneObject prefab, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return SceneObject.Clone(prefab, parent?.Transform);
    }

    /// <summary>The parked instances of that template id, made empty when missing.</summary>
    public static Stack<SceneObject> GetPrefabPool(int key)
    {
        if (!_prefabIDToPooledObjects.TryGetValue(key, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>();
            _prefabIDToPooledObjects[key] = stack;
        }

        return stack;
    }

    private static IEngineConsole? Console() => EngineHost.Current?.Console;
}
