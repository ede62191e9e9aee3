using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;

namespace UI.Shared;

/// <summary>
/// The confirmation popup: a title and an accept and a decline button. The awaited answer is the last button pressed
/// before the waiting loop looks, or <see cref="ConfirmResponse.Exit"/> when the popup went away first; once answered
/// the widget closes its popup itself.
/// </summary>
public sealed class ConfirmWidget : Component
{
    public TextLabel? title;
    public Button? buttonPositive;
    public TextLabel? buttonPositiveLabel;
    public Button? buttonNegative;
    public TextLabel? buttonNegativeLabel;

    private ConfirmResponse? _response;
    private bool _swapped;
    private ServiceReference<IUIStateMachine> _uiStateMachine;

    /// <summary>Opens the popup in <see cref="UISlot.Top"/>, fills it and awaits the answer; a refused open is <see cref="ConfirmResponse.Exit"/>.</summary>
    public static Task<ConfirmResponse> OpenAndAwait(ConfirmData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ConfirmWidget? widget = ServiceLocator<IUIStateMachine>.Resolve()?
            .TryOpenUI<ConfirmWidget>(UISlot.Top, UIViewKeys.PopupConfirm, false, InputContext.UI);
        if (widget is null)
        {
            return Task.FromResult(ConfirmResponse.Exit);
        }

        widget.SetData(data);
        return widget.AwaitResponse();
    }

    /// <summary>Each label shows the translation of its key, or the key text itself when it has none.</summary>
    public void SetData(ConfirmData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Show(title, data.titleKey);
        Show(buttonPositiveLabel, data.buttonPositiveKey);
        Show(buttonNegativeLabel, data.buttonNegativeKey);
        if (data.destructive && buttonPositive?.TargetGraphic is { } positive && buttonNegative?.TargetGraphic is { } negative && !_swapped)
        {
            // The template colours the positive answer as the one to take; a destructive one wears the warning's colour.
            (positive.Color, negative.Color) = (negative.Color, positive.Color);
            _swapped = true;
        }
    }

    public Task<ConfirmResponse> AwaitResponse() => GetResponse(Owner);

    /// <summary>Waits a frame at a time for an answer while the watched object lives, then closes it if it still does.</summary>
    public async Task<ConfirmResponse> GetResponse(SceneObject watched)
    {
        ArgumentNullException.ThrowIfNull(watched);
        while (_response is null)
        {
            if (IsGone(watched))
            {
                _response = ConfirmResponse.Exit;
                break;
            }

            await EngineAsync.NextFrame();
        }

        if (!IsGone(watched))
        {
            _uiStateMachine.Value?.CloseUI(watched);
        }

        return _response.Value;
    }

    public void ButtonPositiveClick() => _response = ConfirmResponse.Accept;

    public void ButtonNegativeClick() => _response = ConfirmResponse.Decline;

    protected override void OnCloned(CloneMap map)
    {
        _response = null;
        _swapped = false;
        _uiStateMachine = default;
    }

    protected override void OnCreated()
    {
        buttonPositive?.OnClick.AddListener(ButtonPositiveClick);
        buttonNegative?.OnClick.AddListener(ButtonNegativeClick);
    }

    // A popup asked to go this frame counts as gone: it will not be there to answer.
    private static bool IsGone(SceneObject sceneObject) => !sceneObject.IsAlive || sceneObject.IsDestroying;

    private static void Show(TextLabel? label, string? key)
    {
        if (label is null)
        {
            return;
        }

        // No caller builds a popup without a title; an absent key shows nothing rather than failing.
        label.Text = string.IsNullOrEmpty(key) ? string.Empty
            : LocalizationSystem.HasTranslatedText(key) ? LocalizationSystem.GetTranslatedText(key) ?? key
            : key;
    }
}
