using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.BattlePass;

/// <summary>A level's reward button: passes the level and its tooltip on, so the page can claim or explain the reward.</summary>
public sealed class BattlePassLevelButtonTooltipWidget : Component
{
    public UiEvent<BattlePassLevelRecord?, BattlePassLevelTooltipWidget?> onClick = new();
    public BattlePassLevelTooltipWidget? tooltip;

    /// <summary>Bound to the level button's click.</summary>
    public void OnClick(BattlePassLevelRecord? record) => onClick.Invoke(record, tooltip);
}
