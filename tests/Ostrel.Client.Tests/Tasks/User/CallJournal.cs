using System.Reflection;
using Util;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>
/// One ordered record of what the models were told: each write ("IHeroes.UpdateHeroes") of a model behind a
/// <see cref="Recorded{T}"/> stand-in, and each change signal heard on a model's observer bus ("HeroesUpdatedSignal").
/// </summary>
internal sealed class CallJournal
{
    private readonly List<string> _entries = new();
    private readonly List<(string Name, object?[] Arguments)> _calls = new();

    // The observer bus holds its observers weakly; the journal keeps them alive.
    private readonly List<Listener> _listeners = new();

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear()
    {
        _entries.Clear();
        _calls.Clear();
    }

    /// <summary>The arguments of every recorded call of this name ("IHeroes.UpdateHeroes"), in order.</summary>
    public IReadOnlyList<object?[]> Arguments(string call) => [.. _calls.Where(c => c.Name == call).Select(c => c.Arguments)];

    internal void AddCall(string name, object?[]? arguments)
    {
        Add(name);
        _calls.Add((name, arguments ?? []));
    }

    /// <summary>The entries that start with one of <paramref name="prefixes"/>, in order.</summary>
    public IReadOnlyList<string> Only(params string[] prefixes) =>
        [.. _entries.Where(e => prefixes.Any(p => e.StartsWith(p, StringComparison.Ordinal)))];

    /// <summary>A stand-in of <typeparamref name="T"/> that records its writes here and passes every call to the model.</summary>
    public T Record<T>(T model) where T : class
    {
        T proxy = DispatchProxy.Create<T, Recorded<T>>();
        ((Recorded<T>)(object)proxy).Attach(model, this);
        return proxy;
    }

    /// <summary>Makes the stand-in answer the operation of that name itself, without the model.</summary>
    public static void Override<T>(T recorded, string operation, Func<object?[]?, object?> answer) where T : class =>
        ((Recorded<T>)(object)recorded).Overrides[operation] = answer;

    /// <summary>Hears the change signal on the model's observer bus for as long as the journal lives.</summary>
    public void Hear<TSignal>(IModelObservable model) where TSignal : global::Util.Dispatcher.VRSignal, new()
    {
        var listener = new Listener(this, typeof(TSignal).Name);
        _listeners.Add(listener);
        model.ModelDispatcher.RegisterObserver<Listener, TSignal>(listener, listener.Heard);
    }

    /// <summary>As <see cref="Hear{TSignal}"/>, for a change signal that carries a payload.</summary>
    public void Hear<TSignal, TPayload>(IModelObservable model) where TSignal : global::Util.Dispatcher.VRSignal<TPayload>, new()
    {
        var listener = new Listener(this, typeof(TSignal).Name);
        _listeners.Add(listener);
        model.ModelDispatcher.RegisterObserver<Listener, TSignal, TPayload>(listener, listener.Heard<TPayload>);
    }

    private sealed class Listener(CallJournal journal, string name)
    {
        public void Heard() => journal.Add(name);

        public void Heard<TPayload>(in TPayload payload) => journal.Add(payload is string text ? name + "(" + text + ")" : name);
    }
}

/// <summary>The recording stand-in: a call that returns nothing is a write, and is recorded before it runs.</summary>
public class Recorded<T> : DispatchProxy where T : class
{
    private T? _model;
    private CallJournal? _journal;

    internal Dictionary<string, Func<object?[]?, object?>> Overrides { get; } = new();

    internal void Attach(T model, CallJournal journal)
    {
        _model = model;
        _journal = journal;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        if (targetMethod.ReturnType == typeof(void) && !targetMethod.IsSpecialName)
        {
            _journal!.AddCall(typeof(T).Name + "." + targetMethod.Name, args);
        }

        if (Overrides.TryGetValue(targetMethod.Name, out Func<object?[]?, object?>? answer))
        {
            return answer(args);
        }

        try
        {
            return targetMethod.Invoke(_model, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
