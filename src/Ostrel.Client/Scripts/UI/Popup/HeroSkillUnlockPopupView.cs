/*
 * Fills a hero panel and a skill panel from one data value, then lets the opener wait until the
 * popup is gone.
 */
using Ostrel.Engine.Scenes;
using UI.StateMachine;
using UI.Widgets.Heroes;
using UI.Widgets.Skills;
using Util;

namespace UI.Popup;

/// <summary>Shows the skill a hero's new level granted; it ends with success once gone.</summary>
public sealed class HeroSkillUnlockPopupView : Component, IUIInputView<SkillUnlockPopupData>, IUIAsyncPopup, IUIAsyncPopupInputData<SkillUnlockPopupData>
{
    public HeroPanelWidget? heroPanel;
    public SkillPanelWidget? skillPanel;

    public void SetData(SkillUnlockPopupData data)
    {
        // Both records are checked before either panel is touched, so incomplete data throws
        // without leaving the popup half filled.
        ArgumentNullException.ThrowIfNull(data.hero);
        ArgumentNullException.ThrowIfNull(data.skill);
        heroPanel?.SetData(new HeroViewData(data.hero));
        skillPanel?.SetData(new SkillViewData(data.skill));
    }

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this);
        return UIAsyncPopupState.Success;
    }
}
