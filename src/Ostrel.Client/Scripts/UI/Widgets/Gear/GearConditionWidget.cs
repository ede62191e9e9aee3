/*
 * Answers one yes-or-no question about the piece and passes the answer, with the reverse switch,
 * to the shared helper that sets visibility.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>Shows its object exactly when the chosen question about the gear and its hero differs from <see cref="reverse"/>.</summary>
public sealed class GearConditionWidget : Component, IOstrelWidget<GearRecord>
{
    public enum GearConditionType
    {
        CanBeEquipped = 0,
        CanBeEquippedAndNotEquipped = 1,
        IsEquipped = 2,
    }

    public GearConditionType condition;
    /// <summary>
    /// With false, a yes shows the object; with true, a yes hides it and a no shows it.
    /// </summary>
    public bool reverse;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An unknown condition counts as no, so the object then shows only when reversed.
        bool answer = condition switch
        {
            GearConditionType.CanBeEquipped => data.CanBeEquippedByHero(),
            GearConditionType.CanBeEquippedAndNotEquipped => data.CanBeEquippedByHero() && !data.IsEquippedByHero(),
            GearConditionType.IsEquipped => data.IsEquippedByHero(),
            _ => false,
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
