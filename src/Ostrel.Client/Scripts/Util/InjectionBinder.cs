using System.Reflection;

namespace Util;

/// <summary>
/// One context's injector: interfaces bound to values, to per-context singletons made on first request, or to
/// cross-context singletons of which every context of the process gets the same instance.
/// </summary>
public sealed class InjectionBinder
{
    // Cross-context instances are shared by every live context; they go when the last context is removed,
    // so a rebuilt context tree starts from fresh instances.
    private static readonly Dictionary<Type, object> SharedInstances = new();
    private static readonly Dictionary<Type, Type> SharedTypes = new();
    private static readonly Dictionary<Type, Func<object>> SharedFactories = new();
    private static int _liveBinders;

    private readonly Dictionary<Type, object> _values = new();
    private readonly Dictionary<Type, Type> _singletons = new();
    private readonly HashSet<Type> _crossContext = new();
    private bool _released;

    public InjectionBinder()
    {
        _liveBinders++;
    }

    /// <summary>Binds the interface to a value given now.</summary>
    public void BindValue<TInterface>(TInterface value) where TInterface : class
    {
        ArgumentNullException.ThrowIfNull(value);
        Unbind<TInterface>();
        _values[typeof(TInterface)] = value;
    }

    /// <summary>Binds the interface to one instance of the implementation for this context, made on first request.</summary>
    public void BindSingleton<TInterface, TImplementation>()
        where TInterface : class
        where TImplementation : class, TInterface, new()
    {
        Unbind<TInterface>();
        _singletons[typeof(TInterface)] = typeof(TImplementation);
    }

    /// <summary>Binds the interface to the one instance of the implementation that every context shares.</summary>
    public void BindCrossContextSingleton<TInterface, TImplementation>()
        where TInterface : class
        where TImplementation : class, TInterface, new()
    {
        Share<TInterface>(typeof(TImplementation));
    }

    /// <summary>
    /// Binds the interface to the one instance every context shares, made by <paramref name="create"/> on the first
    /// request of any context, for implementations that need arguments.
    /// </summary>
    public void BindCrossContextSingleton<TInterface, TImplementation>(Func<TImplementation> create)
        where TInterface : class
        where TImplementation : class, TInterface
    {
        ArgumentNullException.ThrowIfNull(create);
        Share<TInterface>(typeof(TImplementation));
        SharedFactories.TryAdd(typeof(TInterface), create);
    }

    private void Share<TInterface>(Type implementation) where TInterface : class
    {
        Unbind<TInterface>();
        Type key = typeof(TInterface);
        if (SharedTypes.TryGetValue(key, out Type? bound) && bound != implementation)
        {
            throw new InvalidOperationException($"{key.Name} is already shared as {bound.Name} and cannot be shared as {implementation.Name}.");
        }
        SharedTypes[key] = implementation;
        _crossContext.Add(key);
    }

    /// <summary>Forgets this context's binding of the interface; a shared instance stays for the other contexts.</summary>
    public void Unbind<TInterface>() where TInterface : class
    {
        Type key = typeof(TInterface);
        _values.Remove(key);
        _singletons.Remove(key);
        _crossContext.Remove(key);
    }

    public bool IsBound<TInterface>() where TInterface : class => IsBound(typeof(TInterface));

    private bool IsBound(Type key) => _values.ContainsKey(key) || _singletons.ContainsKey(key) || _crossContext.Contains(key);

    /// <summary>The instance bound for the interface; an instance made here is injected before it is handed out.</summary>
    public TInterface GetInstance<TInterface>() where TInterface : class => (TInterface)GetInstance(typeof(TInterface));

    private object GetInstance(Type key)
    {
        if (_values.TryGetValue(key, out object? value))
        {
            return value;
        }
        if (_singletons.TryGetValue(key, out Type? type))
        {
            object made = Make(type);
            _values[key] = made;
            _singletons.Remove(key);
            return made;
        }
        if (_crossContext.Contains(key))
        {
            if (!SharedInstances.TryGetValue(key, out object? shared))
            {
                shared = SharedFactories.TryGetValue(key, out Func<object>? create) ? Injected(create()) : Make(SharedTypes[key]);
                SharedInstances[key] = shared;
            }
            return shared;
        }
        throw new InvalidOperationException($"Nothing is bound for {key.Name} in this context.");
    }

    /// <summary>Fills every [Inject] property of the target whose type this context binds.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (PropertyInfo property in target.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (property.GetCustomAttribute<InjectAttribute>() is null || property.SetMethod is null)
            {
                continue;
            }
            if (!IsBound(property.PropertyType))
            {
                throw new InvalidOperationException(
                    $"{target.GetType().Name}.{property.Name} asks for {property.PropertyType.Name}, which this context does not bind.");
            }
            property.SetValue(target, GetInstance(property.PropertyType));
        }
    }

    private object Make(Type type) => Injected(Activator.CreateInstance(type)!);

    private object Injected(object made)
    {
        Inject(made);
        return made;
    }

    /// <summary>Forgets every binding of this context; the last context to go takes the shared instances with it.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }
        _released = true;
        _values.Clear();
        _singletons.Clear();
        _crossContext.Clear();
        _liveBinders--;
        if (_liveBinders == 0)
        {
            SharedInstances.Clear();
            SharedTypes.Clear();
            SharedFactories.Clear();
        }
    }
}
