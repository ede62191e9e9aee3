namespace Util;

/// <summary>A context's map of events to commands: each reaction makes a new command, injects it and runs it.</summary>
public class CommandBinder
{
    private readonly Dictionary<object, List<Func<ContextCommand>>> _bindings = new();

    public CommandBinder(InjectionBinder injector)
    {
        Injector = injector ?? throw new ArgumentNullException(nameof(injector));
    }

    protected InjectionBinder Injector { get; }

    public virtual void Bind<TCommand>(object eventType) where TCommand : ContextCommand, new()
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (!_bindings.TryGetValue(eventType, out List<Func<ContextCommand>>? list))
        {
            list = new List<Func<ContextCommand>>();
            _bindings[eventType] = list;
        }
        list.Add(() => new TCommand());
    }

    public bool IsBound(object eventType) => _bindings.ContainsKey(eventType);

    /// <summary>Runs every command bound to the event with its payload.</summary>
    public void ReactTo(object eventType, object? data)
    {
        if (!_bindings.TryGetValue(eventType, out List<Func<ContextCommand>>? list))
        {
            return;
        }
        foreach (Func<ContextCommand> make in list.ToArray())
        {
            ContextCommand command = make();
            command.Data = data;
            Injector.Inject(command);
            command.Execute();
        }
    }

    public virtual void Release() => _bindings.Clear();
}
