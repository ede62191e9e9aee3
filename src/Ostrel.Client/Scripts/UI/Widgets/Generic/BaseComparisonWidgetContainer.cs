using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>
/// A comparison panel: like a panel, for a pair of records. The comparison goes to the comparison widgets and its
/// new record to the record widgets. Its widgets are collected when it is created.
/// </summary>
public abstract class BaseComparisonWidgetContainer<TData, TComparisonData, TRecord> : Component, IOstrelWidget<TData>
    where TData : struct, IViewData<TComparisonData>
    where TComparisonData : class, IComparisonData<TRecord>
    where TRecord : class
{
    /// <summary>The current view data; writing it stores the value without pushing anything.</summary>
    public TData Data;

    private bool _initialized;
    private IOstrelWidget<ViewFlags>[] _viewFlagsWidgets = [];
    private IOstrelWidget<TComparisonData>[] _comparisonWidgets = [];
    private IOstrelWidget<TRecord>[] _recordWidgets = [];

    public virtual void SetData(TData data)
    {
        Data = data;
        if (!_initialized)
        {
            return;
        }

        PanelChildren.PushFlags(_viewFlagsWidgets, ref Data);
        PanelChildren.PushRecord<TData, TComparisonData>(_comparisonWidgets, ref Data);
        for (int i = 0; i < _recordWidgets.Length; i++)
        {
            // Without a comparison there is no new record, and no widget ever gets a missing record.
            TRecord? shown = Data.Record?.New;
            if (shown is null)
            {
                return;
            }

            _recordWidgets[i].SetData(shown);
        }
    }

    public virtual void SetFlags(ViewFlags flags, bool value)
    {
        TData copy = Data;
        copy.SetFlags(flags, value);
        SetData(copy);
    }

    protected override void OnCreated()
    {
        if (_initialized)
        {
            return;
        }

        _comparisonWidgets = PanelChildren.Collect<IOstrelWidget<TComparisonData>>(Owner);
        _recordWidgets = PanelChildren.Collect<IOstrelWidget<TRecord>>(Owner);
        _viewFlagsWidgets = PanelChildren.Collect<IOstrelWidget<ViewFlags>>(Owner);
        _initialized = true;
        if (PanelChildren.HasContent<TData, TComparisonData>(Data))
        {
            SetData(Data);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _initialized = false;
        _viewFlagsWidgets = [];
        _comparisonWidgets = [];
        _recordWidgets = [];
    }
}
