using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Heroes;
using Util;

namespace UI.Popup;

/// <summary>
/// The confirmation of paying to skip a hero's unlock. Once confirmed it sends the skip itself: success when the back
/// end accepts it, failed otherwise, cancelled when closed unconfirmed.
/// </summary>
public sealed class HeroUnlockSkipPopupView : Component, IUIAsyncPopup, IUIAsyncPopupInputData<HeroRecord>
{
    public HeroPanelWidget? heroPanel;

    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private bool _confirm;
    private HeroRecord? _hero;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _hero = data;
        heroPanel?.SetData(new HeroViewData(data));
    }

    /// <summary>Bound to the confirm button; the hero it is given is not read.</summary>
    public void RequestHeroUnlockSkip(HeroRecord? hero) => _confirm = true;

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this, () => _confirm);
        if (!_confirm || _hero is null)
        {
            return UIAsyncPopupState.Cancelled;
        }

        uint result = await UIASyncRequestUtils.AwaitRequest<HeroUnlockSignal, HeroUnlockRequest>(
            new HeroUnlockRequest { heroName = _hero.data.name, useSkip = true }, Owner);
        if (!PopupLife.IsGone(this))
        {
            _uiStateMachine.Value?.CloseUI(Owner);
        }

        return result == 0 ? UIAsyncPopupState.Success : UIAsyncPopupState.Failed;
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _confirm = false;
        _hero = null;
    }
}
