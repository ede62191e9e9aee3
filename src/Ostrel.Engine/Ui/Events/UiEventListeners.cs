namespace Ostrel.Engine.Ui.Events;

/// <summary>
/// The listeners of a UI event: those a template builder set (kept for the life of the event) and those
/// code added. Invoking runs the template listeners first, then code's, over a snapshot, so a listener
/// may add or remove listeners. A failing listener is logged and the others still run.
/// </summary>
public abstract class UiEventListeners<TDelegate> where TDelegate : Delegate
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
