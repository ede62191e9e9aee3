using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>A button of a quest: reports clicks, pointer enters and exits with its record.</summary>
public class QuestButtonWidget : BaseButtonWidget<QuestRecord>
{
}
