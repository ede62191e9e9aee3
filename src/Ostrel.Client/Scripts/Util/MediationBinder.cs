using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>A context's map of view component types to their mediators.</summary>
public sealed class MediationBinder
{
    private readonly InjectionBinder _injector;
    private readonly Dictionary<Type, Func<Mediator>> _map = new();

    public MediationBinder(InjectionBinder injector)
    {
        _injector = injector ?? throw new ArgumentNullException(nameof(injector));
    }

    public void Map<TView, TMediator>()
        where TView : Component
        where TMediator : Mediator, new()
    {
        _map[typeof(TView)] = () => new TMediator();
    }

    public bool IsMapped(Type viewType) => _map.ContainsKey(viewType);

    /// <summary>Attaches, injects and registers the mediator mapped to the view's type; an unmapped view gets none.</summary>
    public Mediator? Mediate(Component view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!_map.TryGetValue(view.GetType(), out Func<Mediator>? make))
        {
            return null;
        }
        Mediator mediator = make();
        mediator.ViewComponent = view;
        _injector.Inject(mediator);
        view.Owner.AddComponent(mediator);
        mediator.Registered = true;
        mediator.OnRegister();
        return mediator;
    }

    public void Release() => _map.Clear();
}
