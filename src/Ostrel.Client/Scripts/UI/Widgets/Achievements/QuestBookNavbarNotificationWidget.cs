using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Achievements;

/// <summary>The badge of one quest book tab: how many achievements of its sub-category, or quests, wait to be claimed.</summary>
public sealed class QuestBookNavbarNotificationWidget : Component, IOstrelWidget<DynamicContentNavbarItemData<string>>
{
    public TextLabel? label;

    public void SetData(DynamicContentNavbarItemData<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The quests' tab counts the quests waiting to be claimed, every other tab its sub-category's achievements.
        int count = data.itemType == UI.Views.QuestBookQuestsView.TabName
            ? ServiceLocator<IQuestsModel>.Resolve()?.GetAllQuests().Count(q => q.isClaimable) ?? 0
            : ServiceLocator<IAchievements>.Resolve()?.GetNumClaimableAchievementsInCategory(data.itemType) ?? 0;
        Owner.SetActive(count > 0);
        RecordWidgetText.SetText(label, RecordWidgetText.Format("{0}", count));
    }
}
