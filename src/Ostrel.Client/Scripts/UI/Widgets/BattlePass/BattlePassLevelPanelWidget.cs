using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>The panel of a battle-pass level: the root of its template, pushing the record and flags to the widgets below.</summary>
public class BattlePassLevelPanelWidget : BaseWidgetContainer<BattlePassLevelViewData, BattlePassLevelRecord>
{
}
