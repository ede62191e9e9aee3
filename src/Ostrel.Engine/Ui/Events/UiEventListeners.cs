namespace Ostrel.Engine.Ui.Events;

/// <summary>
/// The listeners of a UI event: those a template builder set (kept for the life of the event) and those
/// code added. Invoking runs the template listeners first, then code's, over a snapshot, so a listener
/// may add or remove listeners. A failing listener is logged and the others still run.
/// </summary>
public abstract class UiEventListeners<TDelegate> : IClonableListeners where TDelegate : Delegate
{
    private readonly List<TDelegate> _template = new();
    private readonly List<TDelegate> _code = new();
    private TDelegate[] _snapshot = [];
    private bool _changed;

    /// <summary>Listeners set by a template builder.</summary>
    public int TemplateListenerCount => _template.Count;

    /// <summary>Listeners added by code.</summary>
    public int ListenerCount => _code.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _code.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one listener that code added (the last one added equal to it); template listeners stay.</summary>
    public bool RemoveListener(TDelegate listener)
    {
        int index = _code.LastIndexOf(listener);
        if (index < 0)
        {
            return false;
        }

        _code.RemoveAt(index);
        _changed = true;
        return true;
    }

    /// <summary>Removes every listener code added; template listeners stay.</summary>
    public void RemoveAllListeners()
    {
        _code.Clear();
        _changed = true;
    }

    /// <summary>A listener set by a template builder: it runs before code's and survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddTemplateListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _template.Add(listener);
        _changed = true;
    }

    object IClonableListeners.CopyFor(Scenes.CloneMap map)
    {
        var copy = (UiEventListeners<TDelegate>)Activator.CreateInstance(GetType())!;
        foreach (TDelegate listener in _template)
        {
            foreach (Delegate single in listener.GetInvocationList())
            {
                object? target = single.Target;
                object? moved = target is null ? null : map.Resolve(target);
                copy._template.Add(ReferenceEquals(moved, target) || moved is null
                    ? (TDelegate)single
                    : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), moved, single.Method));
            }
        }

        copy._changed = true;
        return copy;
    }

    /// <summary>Removes a listener the engine wired as a template listener (so code's remove-all keeps it).</summary>
    internal bool RemoveTemplateListener(TDelegate listener)
    {
        bool removed = _template.Remove(listener);
        _changed |= removed;
        return removed;
    }

    protected TDelegate[] Listeners()
    {
        if (_changed)
        {
            _changed = false;
            _snapshot = [.. _template, .. _code];
        }

        return _snapshot;
    }

    protected static void Report(Exception exception) =>
        Qo.Logging.QoLogSystem.Exception($"A UI event listener failed: {exception.Message}", exception);
}
