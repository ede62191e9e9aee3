using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Qo.Logging;

namespace UI.Widgets.Generic;

/// <summary>
/// A record widget that reports a click, a pointer enter and a pointer exit with the record it was last given:
/// first to the template's events, then to the callbacks code set.
/// </summary>
public abstract class BaseButtonWidget<TRecord> : Component, IOstrelWidget<TRecord>, IPointerEnterReceiver, IPointerExitReceiver
    where TRecord : class
{
    public Action<TRecord?>? OnClickAction;
    public Action<TRecord?>? OnEnterAction;
    public Action<TRecord?>? OnExitAction;

    private UiEvent<TRecord?> _onClick = new();
    private UiEvent<TRecord?> _onHover = new();
    private UiEvent<TRecord?> _onPointerExit = new();
    private TRecord? record;
    private Button? _button;

    /// <summary>The template's click event; its builder sets the listeners.</summary>
    public UiEvent<TRecord?> ClickEvent => _onClick;

    /// <summary>The template's pointer-enter event.</summary>
    public UiEvent<TRecord?> HoverEvent => _onHover;

    /// <summary>The template's pointer-exit event.</summary>
    public UiEvent<TRecord?> PointerExitEvent => _onPointerExit;

    /// <summary>The button whose click the widget reports, once created.</summary>
    public Button? Button => _button;

    public virtual void SetData(TRecord data) => record = data;

    public virtual void OnClick()
    {
        _onClick.Invoke(record);
        OnClickAction?.Invoke(record);
    }

    public virtual void OnPointerEnter(PointerEvent data)
    {
        _onHover.Invoke(record);
        OnEnterAction?.Invoke(record);
    }

    public virtual void OnPointerExit(PointerEvent data)
    {
        _onPointerExit.Invoke(record);
        OnExitAction?.Invoke(record);
    }

    protected override void OnCreated()
    {
        _button = Owner.GetComponentInChildren<Button>();
        if (_button is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, $"{GetType().Name} on '{Owner.Name}' has no button to listen to.");
            return;
        }

        _button.OnClick.AddListener(OnClick);
    }

    protected override void OnCloned(CloneMap map) => _button = null;
}
