using Models.Records;
using Ostrel.Engine.Scenes;
using UI.StateMachine;
using UI.Widgets.Heroes;
using Util;

namespace UI.Popup;

/// <summary>Shows the hero just unlocked, bought or put on trial; it ends with success once gone.</summary>
public sealed class HeroUnlockRewardPopupView : Component, IUIInputView<HeroRecord>, IUIAsyncPopup, IUIAsyncPopupInputData<HeroRecord>
{
    public HeroPanelWidget? heroPanel;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        heroPanel?.SetData(new HeroViewData(data));
    }

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this);
        return UIAsyncPopupState.Success;
    }
}
