using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;
using Util;

namespace UI.Popup;

/// <summary>The question before a bulk salvage: success once confirmed, cancelled when closed without it.</summary>
public sealed class GearSalvageConfirmPopupView : Component, IUIContentView, IUIAsyncPopup
{
    public const string TitleKey = "ui_gear_salvage_confirm";

    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private bool _confirm;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    /// <summary>Bound to the confirm button.</summary>
    public void Confirm() => _confirm = true;

    /// <summary>Bound to the cancel button.</summary>
    public void Close() => _uiStateMachine.Value?.CloseUI(Owner);

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this, () => _confirm);
        UIAsyncPopupState state = _confirm ? UIAsyncPopupState.Success : UIAsyncPopupState.Cancelled;
        if (!PopupLife.IsGone(this))
        {
            _uiStateMachine.Value?.CloseUI(Owner);
        }

        return state;
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _confirm = false;
    }
}
