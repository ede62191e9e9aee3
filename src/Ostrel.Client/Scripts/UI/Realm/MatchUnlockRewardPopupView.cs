/*
 * Passes a matchmaking record to the panel and keeps whoever awaits the popup waiting until it has
 * closed.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Popup;
using UI.StateMachine;
using UI.Widgets.Matchmaking;
using Util;

namespace UI.Realm;

/// <summary>Shows a newly unlocked game mode; it ends with success once gone.</summary>
public sealed class MatchUnlockRewardPopupView : Component, IUIInputView<MatchmakingRecord>, IUIAsyncPopup, IUIAsyncPopupInputData<MatchmakingRecord>
{
    public MatchmakingPanelWidget? matchPanel;

    public void SetData(MatchmakingRecord data)
    {
        // A null record throws even when no panel is set.
        ArgumentNullException.ThrowIfNull(data);
        matchPanel?.SetData(new MatchmakingViewData(data));
    }

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        // The result does not depend on how the popup was closed.
        await PopupLife.WaitWhileOpen(this);
        return UIAsyncPopupState.Success;
    }
}
