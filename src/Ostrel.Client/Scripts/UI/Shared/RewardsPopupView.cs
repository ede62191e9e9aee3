using System.Collections;
using Ostrel.Engine.Async;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;
using Util;
using VO;

namespace UI.Shared;

/// <summary>
/// The popup of what the player was just granted. Its dismiss button ignores presses for a moment of real time, so a
/// tap meant for the screen below does not close it unseen; its task ends with success once the popup is gone.
/// </summary>
public class RewardsPopupView : Component, IUIAsyncPopup, IUIAsyncPopupInputData<RewardsVO>
{
    public const float DefaultAllowDismissSeconds = 0.2f;

    /// <summary>Seconds of real time, 0 to 1, before the dismiss button takes presses.</summary>
    public float allowDismissSeconds = DefaultAllowDismissSeconds;

    public RewardsListWidget? rewards;
    public Button? dismissButton;

    public virtual async Task<UIAsyncPopupState> AwaitUITask()
    {
        while (IsAlive && Owner.IsAlive && !Owner.IsDestroying)
        {
            await EngineAsync.NextFrame();
        }

        return UIAsyncPopupState.Success;
    }

    public virtual void SetData(RewardsVO data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewards?.SetData(data.currencies, null, data.items, data.heroes);
    }

    protected override void OnStart() => StartRoutine(HoldDismiss());

    private IEnumerator HoldDismiss()
    {
        ServiceLocator<IUiSfxService>.Resolve()?.Play(UiAudioClip.RewardPopOpen);
        if (dismissButton is null)
        {
            yield break;
        }

        dismissButton.Interactable = false;
        yield return new WaitForSecondsRealtime(Math.Clamp(allowDismissSeconds, 0f, 1f));
        dismissButton.Interactable = true;
    }
}
