using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace UI.Popup;

/// <summary>
/// The display-name popup: the player's name to edit, sent as typed on confirm. Every rule on names is the back
/// end's; the popup closes on success and otherwise stays open with the text as typed.
/// </summary>
public sealed class EditDisplayNamePopupView : Component
{
    public InputField? inputField;

    private string? _userName;
    private IUIStateMachine? _uiStateMachine;
    private ILocalUser? _localUser;

    /// <summary>The text last typed; none while the input was never changed.</summary>
    public string? UserName => _userName;

    /// <summary>Bound to the input's value change.</summary>
    public void UpdateUserName(string text) => _userName = inputField?.Text ?? text;

    /// <summary>Bound to the confirm button.</summary>
    public void ChangeUserName() => ChangeUserNameAsync().Forget();

    internal async Task ChangeUserNameAsync()
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<UserChangeDisplayNameSignal, string>(_userName!, Owner);
        if (result == VRDispatcher.OkResponse && Owner.IsAlive && !Owner.IsDestroying)
        {
            _uiStateMachine?.CloseUI(Owner);
        }
    }

    protected override void OnStart()
    {
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        if (inputField is not null)
        {
            string name = _localUser?.DisplayName ?? string.Empty;
            inputField.SetTextWithoutNotify(name);
            inputField.CaretPosition = name.Length;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _userName = null;
    }
}
