using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>The talent's stat now and at the next level; hidden once the talent is at its maximum level.</summary>
public sealed class TalentStatUpgradeWidget : Component, IOstrelWidget<TalentRecord>
{
    public TextLabel? label;
    public StatWidget? prevStat;
    public StatWidget? nextStat;

    public void SetData(TalentRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool shown = data.Level < data.MaxLevel;
        Owner.SetActive(shown);
        if (!shown)
        {
            return;
        }

        StatRecord now = data.GetAffectedStat(data.Level);
        RecordWidgetText.SetText(label, RecordWidgetText.Loc(now.statName));
        prevStat?.SetData(now);
        nextStat?.SetData(data.GetAffectedStat(data.Level + 1));
    }
}
