using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets;

/// <summary>A record of the tests' own panel.</summary>
public sealed class NoteRecord(string text)
{
    public override string ToString() => text;
}

public struct NoteViewData : IViewData<NoteRecord>
{
    public NoteViewData(NoteRecord record)
    {
        Flags = ViewFlags.None;
        Record = record;
    }

    public ViewFlags Flags { get; set; }

    public NoteRecord? Record { get; }
}

public sealed class NotePanel : BaseWidgetContainer<NoteViewData, NoteRecord>
{
}

/// <summary>Writes every value it is given to a shared log as "name:value".</summary>
public sealed class LogWidget<T>(string name, List<string> log) : Component, IOstrelWidget<T>
{
    [SharedWithTemplate]
    private readonly List<string> _log = log;

    public void SetData(T data) => _log.Add($"{name}:{data}");
}

/// <summary>Keeps only the last value, so a push through it allocates nothing.</summary>
public sealed class LastValueWidget<T> : Component, IOstrelWidget<T>
{
    public T? Last { get; private set; }

    public void SetData(T data) => Last = data;
}

/// <summary>A flag widget that highlights its own panel the first time it sees the flags without a highlight.</summary>
public sealed class HighlightingFlagWidget(string name, List<string> log) : Component, IOstrelWidget<ViewFlags>
{
    [SharedWithTemplate]
    private readonly List<string> _log = log;
    private bool _done;

    public void SetData(ViewFlags data)
    {
        _log.Add($"{name}:{data}");
        if (!_done && !data.HasFlags(ViewFlags.Highlight))
        {
            _done = true;
            Owner.GetComponentInParent<NotePanel>(includeInactive: true)!.SetFlags(ViewFlags.Highlight, true);
        }
    }
}
