using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>
/// A panel: holds one view data value and pushes its flags to every flag widget below it and its record to every
/// record widget below it. The widgets are collected once, before the first frame, inactive ones included, so the
/// template alone decides what the panel drives and a push allocates nothing.
/// </summary>
public abstract class BaseWidgetContainer<TData, TRecord> : Component, IOstrelWidget<TData>, IViewFlagsWidget
    where TData : struct, IViewData<TRecord>
    where TRecord : class
{
    /// <summary>The current view data; writing it stores the value without pushing anything.</summary>
    public TData Data;

    private bool _initialized;
    private IOstrelWidget<ViewFlags>[] _viewFlagsWidgets = [];
    private IOstrelWidget<TRecord>[] _childWidgets = [];

    public virtual void SetData(TData data)
    {
        Data = data;
        if (!_initialized)
        {
            return;
        }

        PanelChildren.PushFlags(_viewFlagsWidgets, ref Data);
        PanelChildren.PushRecord<TData, TRecord>(_childWidgets, ref Data);
    }

    public virtual void SetFlags(ViewFlags flags, bool value)
    {
        TData copy = Data;
        copy.SetFlags(flags, value);
        SetData(copy);
    }

    protected override void OnStart()
    {
        if (_initialized)
        {
            return;
        }

        _childWidgets = PanelChildren.Collect<IOstrelWidget<TRecord>>(Owner);
        _viewFlagsWidgets = PanelChildren.Collect<IOstrelWidget<ViewFlags>>(Owner);
        _initialized = true;
        if (PanelChildren.HasContent<TData, TRecord>(Data))
        {
            SetData(Data);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // A copy has children of its own to find; it keeps the view data and applies them at its own start.
        _initialized = false;
        _viewFlagsWidgets = [];
        _childWidgets = [];
    }
}
