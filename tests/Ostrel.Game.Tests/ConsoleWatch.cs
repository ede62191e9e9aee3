using Ostrel.Engine.Hosting;

namespace Ostrel.Game.Tests;

/// <summary>
/// The faults a game's console shows from a point on: exceptions, errors, and the warnings of a template or asset that
/// could not be loaded or opened.
/// </summary>
internal sealed class ConsoleWatch : IDisposable
{
    // What the content loader and the UI state machine write when a template is missing or will not open; a missing
    // key itself fails its load with an exception, which is caught by its type.
    private static readonly string[] MissingTemplate =
    [
        "Failed to instantiate",
        "Failed to load asset",
        "require an IUIView",
        "require an IUIContentView",
        "without a container open",
        "The content key",
        "prefab",
    ];

    private readonly HostConsole _console;
    private readonly List<string> _faults = new();

    public ConsoleWatch(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _console = host.Console;
        _console.LineWritten += OnLine;
    }

    public IReadOnlyList<string> Faults()
    {
        lock (_faults)
        {
            return [.. _faults];
        }
    }

    /// <summary>Forgets what was seen so far.</summary>
    public void Clear()
    {
        lock (_faults)
        {
            _faults.Clear();
        }
    }

    public void AssertNone(string during)
    {
        IReadOnlyList<string> faults = Faults();
        Assert.True(faults.Count == 0, "The console showed faults " + during + ":\n" + string.Join("\n", faults));
    }

    public void Dispose() => _console.LineWritten -= OnLine;

    private void OnLine(string text, string stackTrace, ConsoleLineType type)
    {
        bool fault = type is ConsoleLineType.Exception or ConsoleLineType.Error
            || MissingTemplate.Any(m => text.Contains(m, StringComparison.OrdinalIgnoreCase));
        if (fault)
        {
            lock (_faults)
            {
                _faults.Add(type + ": " + text + (stackTrace.Length > 0 ? "\n" + stackTrace : string.Empty));
            }
        }
    }
}
