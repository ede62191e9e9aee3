using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>
/// Pooled copies of hidden templates, one pool per (owner, template), so refilling a panel reuses objects instead of
/// making and destroying them. The pools live in this component, which is added to the owner on first use. Copies are
/// never destroyed by a pool; they go with the owner.
/// </summary>
public sealed class UIPrefabPool : Component
{
    private Dictionary<int, BasePool> _pools = new();

    /// <summary>The owner's pool for the template, adding the pool component to the owner when it has none.</summary>
    public static Pool<T> GetPool<T>(SceneObject owner, T template)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        UIPrefabPool pools = owner.GetComponent<UIPrefabPool>() ?? owner.AddComponent<UIPrefabPool>();
        return pools.GetOrAddPool(owner, template);
    }

    public Pool<T> GetOrAddPool<T>(SceneObject owner, T template)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(template.InstanceId, out BasePool? existing))
        {
            return existing as Pool<T> ?? throw new InvalidOperationException(
                $"The pool of template '{template.Owner.Name}' holds {existing.GetType().GenericTypeArguments[0].Name}, not {typeof(T).Name}.");
        }

        var pool = new Pool<T>(owner.Transform, template);
        _pools.Add(template.InstanceId, pool);
        return pool;
    }

    protected override void OnCloned(CloneMap map) =>
        // The copied pools would hand out the original's copies; a copy of the owner starts with pools of its own.
        _pools = new();

    /// <summary>The common base of the pools, so pools of different component types share one dictionary.</summary>
    public abstract class BasePool
    {
    }

    /// <summary>Copies of one template: live ones in the order taken, returned ones last returned first reused.</summary>
    public sealed class Pool<T> : BasePool
        where T : Component
    {
        private readonly T _template;
        private readonly Transform _owner;
        private readonly List<T> _instances = new();
        private readonly Stack<T> _cached = new();

        internal Pool(Transform owner, T template)
        {
            _owner = owner;
            _template = template;
            _template.Owner.SetActive(false);
        }

        /// <summary>The number of live copies.</summary>
        public int InstanceCount => _instances.Count;

        /// <summary>A shown copy under <paramref name="parent"/> (the owner when null), reused when one was returned.</summary>
        public T Take(Transform? parent = null)
        {
            parent ??= _owner;
            T instance;
            if (_cached.Count > 0)
            {
                instance = _cached.Pop();
                instance.Transform.SetParent(parent, worldPositionStays: true);
                instance.Transform.SetAsLastSibling();
            }
            else
            {
                instance = CopyTemplate(parent);
            }

            _instances.Add(instance);
            instance.Owner.SetActive(true);
            return instance;
        }

        /// <summary>Hides a live copy and parks it under the owner; a copy that is not live is ignored.</summary>
        public void Return(T instance)
        {
            if (!_instances.Remove(instance))
            {
                return;
            }

            Park(instance);
        }

        public void ReturnAll()
        {
            foreach (T instance in _instances)
            {
                Park(instance);
            }

            _instances.Clear();
        }

        private void Park(T instance)
        {
            instance.Owner.SetActive(false);
            instance.Transform.SetParent(_owner, worldPositionStays: true);
            _cached.Push(instance);
        }

        private T CopyTemplate(Transform parent)
        {
            SceneObject source = _template.Owner;
            var ofType = new List<T>();
            source.GetComponents(ofType);
            int index = ofType.IndexOf(_template);
            SceneObject copy = SceneObject.Clone(source, parent);
            ofType.Clear();
            copy.GetComponents(ofType);
            return ofType[index];
        }
    }
}
