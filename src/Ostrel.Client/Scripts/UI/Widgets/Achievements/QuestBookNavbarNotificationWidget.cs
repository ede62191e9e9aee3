using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Achievements;

/// <summary>The badge of one quest book tab: how many achievements of its sub-category wait to be claimed.</summary>
public sealed class QuestBookNavbarNotificationWidget : Component, IOstrelWidget<DynamicContentNavbarItemData<string>>
{
    public TextLabel? label;

    public void SetData(DynamicContentNavbarItemData<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int count = ServiceLocator<IAchievements>.Resolve()?.GetNumClaimableAchievementsInCategory(data.itemType) ?? 0;
        Owner.SetActive(count > 0);
        RecordWidgetText.SetText(label, RecordWidgetText.Format("{0}", count));
    }

    protected override void OnCloned(CloneMap map) => label = label is null ? null : map.Resolve(label);
}
