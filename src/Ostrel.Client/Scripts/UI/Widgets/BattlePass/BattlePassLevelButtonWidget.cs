using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>A button of a battle-pass level: reports clicks, pointer enters and exits with its record.</summary>
public class BattlePassLevelButtonWidget : BaseButtonWidget<BattlePassLevelRecord>
{
}
