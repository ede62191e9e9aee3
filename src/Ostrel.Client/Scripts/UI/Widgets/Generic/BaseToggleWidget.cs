using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>A toggle that carries a record and announces it each time it is switched on; switching off is silent.</summary>
public abstract class BaseToggleWidget<TRecord> : Component, IOstrelWidget<TRecord>
{
    internal UiEvent<TRecord?>? _onToggleOn = new();
    internal TRecord? _record;
    internal Toggle? _toggle;

    /// <summary>The template's event raised with the record when the toggle turns on.</summary>
    public UiEvent<TRecord?>? ToggleOnEvent => _onToggleOn;

    public TRecord? Record => _record;

    public virtual void SetData(TRecord data) => _record = data;

    public void OnValueChanged(bool value)
    {
        if (value)
        {
            _onToggleOn?.Invoke(_record);
        }
    }

    protected override void OnCreated()
    {
        _toggle = Owner.GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnCloned(CloneMap map) => _toggle = null;
}
