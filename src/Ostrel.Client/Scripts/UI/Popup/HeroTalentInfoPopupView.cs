using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Talents;
using Util;

namespace UI.Popup;

/// <summary>A talent's details; success only when its upgrade was pressed, cancelled when closed any other way.</summary>
public sealed class HeroTalentInfoPopupView : Component, IUIAsyncPopup, IUIAsyncPopupInputData<TalentRecord>
{
    public TalentPanelWidget? talentPanel;

    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private bool _upgrade;

    public void SetData(TalentRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var view = new TalentViewData(data);
        if (!data.CanBeUpgraded())
        {
            view.Flags |= ViewFlags.Disabled;
        }

        talentPanel?.SetData(view);
    }

    /// <summary>Bound to the upgrade button: the opener upgrades on success.</summary>
    public void Upgrade()
    {
        _upgrade = true;
        _uiStateMachine.Value?.CloseUI(Owner);
    }

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this);
        return _upgrade ? UIAsyncPopupState.Success : UIAsyncPopupState.Cancelled;
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _upgrade = false;
    }
}
