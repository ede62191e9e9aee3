namespace Util;

/// <summary>A command a context's command binder makes for one event; its [Inject] properties are filled first.</summary>
public abstract class ContextCommand
{
    /// <summary>The payload of the event that made the command.</summary>
    public object? Data { get; internal set; }

    public abstract void Execute();
}
