using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>Shows its object exactly when the talent test differs from <see cref="reverse"/>.</summary>
public sealed class TalentConditionWidget : Component, IOstrelWidget<TalentRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum TalentConditionType
    {
        IsLocked = 0,
    }

    public TalentConditionType condition;
    public bool reverse;

    public void SetData(TalentRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool answer = condition != TalentConditionType.IsLocked || data.Level == 0;
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
