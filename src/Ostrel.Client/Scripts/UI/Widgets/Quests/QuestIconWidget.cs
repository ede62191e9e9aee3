/*
 * Loads the quest's own icon or its target's icon, as the template's icon type says; without an
 * icon widget it returns before touching its object.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>A quest's own icon, or the icon of what it targets (hidden when it targets nothing with an icon).</summary>
public sealed class QuestIconWidget : Component, IOstrelWidget<QuestRecord>
{
    public enum IconType
    {
        Icon = 0,
        Target = 1,
    }

    public LoadableIconWidget? icon;
    public IconType iconType;

    public void SetData(QuestRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (icon is null)
        {
            return;
        }

        switch (iconType)
        {
            case IconType.Icon:
                RecordWidgetText.Load(icon, data.data.icon);
                break;
            case IconType.Target:
                string key = data.GetTargetTypeIcon();
                Owner.SetActive(!string.IsNullOrEmpty(key));
                // An empty key has just switched the object off, and an inactive parent also makes
                // this false; in both cases no load starts.
                if (Owner.ActiveInHierarchy)
                {
                    RecordWidgetText.Load(icon, key);
                }

                break;
        }
    }
}
