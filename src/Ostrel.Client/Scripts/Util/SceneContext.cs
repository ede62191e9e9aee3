using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>
/// A scene's context: made by its root when the root's object wakes, it runs its steps in a fixed order (core
/// components, bindings, post-binding, launch) and is removed when the root is destroyed.
/// </summary>
public abstract class SceneContext
{
    private InjectionBinder? _injectionBinder;
    private ContextEventDispatcher? _dispatcher;
    private CommandBinder? _commandBinder;
    private MediationBinder? _mediationBinder;

    protected SceneContext(SceneObject view)
    {
        ContextView = view ?? throw new ArgumentNullException(nameof(view));
    }

    /// <summary>The root's scene object, under which the context binds what it binds.</summary>
    public SceneObject ContextView { get; }

    public InjectionBinder InjectionBinder => _injectionBinder ?? throw NotStarted();

    public ContextEventDispatcher Dispatcher => _dispatcher ?? throw NotStarted();

    public CommandBinder CommandBinder => _commandBinder ?? throw NotStarted();

    public MediationBinder MediationBinder => _mediationBinder ?? throw NotStarted();

    public bool IsStarted { get; private set; }

    public bool IsRemoved { get; private set; }

    /// <summary>Runs the steps once, in their order.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            throw new InvalidOperationException($"{GetType().Name} has already started.");
        }
        IsStarted = true;
        AddCoreComponents();
        MapBindings();
        PostBindings();
        Launch();
    }

    /// <summary>Removes the context once; the context's own removal decides when the framework's step runs.</summary>
    public void Remove()
    {
        if (!IsStarted || IsRemoved)
        {
            return;
        }
        IsRemoved = true;
        OnRemove();
    }

    /// <summary>The framework's core components: the injector, the event dispatcher, the command and mediation binders.</summary>
    protected virtual void AddCoreComponents()
    {
        _injectionBinder = new InjectionBinder();
        _dispatcher = new ContextEventDispatcher();
        _injectionBinder.BindValue(ContextView);
        _injectionBinder.BindValue<IEventDispatcher>(_dispatcher);
        _injectionBinder.BindValue(_dispatcher);
        _injectionBinder.BindValue(_injectionBinder);
        BindCommandBinder(new CommandBinder(_injectionBinder));
        _mediationBinder = new MediationBinder(_injectionBinder);
        _injectionBinder.BindValue(_mediationBinder);
    }

    /// <summary>Replaces the command binder by the one that listens on the context's event dispatcher.</summary>
    protected void UseEventCommandBinder()
    {
        _commandBinder?.Release();
        BindCommandBinder(new EventCommandBinder(InjectionBinder, Dispatcher));
    }

    private void BindCommandBinder(CommandBinder binder)
    {
        _commandBinder = binder;
        InjectionBinder.Unbind<CommandBinder>();
        InjectionBinder.BindValue(binder);
    }

    /// <summary>The context's own bindings.</summary>
    protected abstract void MapBindings();

    protected virtual void PostBindings()
    {
    }

    protected virtual void Launch()
    {
    }

    /// <summary>The framework's removal step: every binder forgets what the context bound.</summary>
    protected virtual void OnRemove()
    {
        _commandBinder?.Release();
        _mediationBinder?.Release();
        _dispatcher?.Clear();
        _injectionBinder?.Release();
    }

    private InvalidOperationException NotStarted() => new($"{GetType().Name} has not made its core components yet.");
}
