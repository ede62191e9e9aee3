/*
 * Turns one yes-or-no question about the property into the visibility of this widget's object,
 * through the shared ShowWhen helper.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>Shows its object exactly when the chosen question about the property differs from <see cref="reverse"/>.</summary>
public sealed class ItemPropertyConditionWidget : Component, IOstrelWidget<ItemPropertyRecord>
{
    public enum ItemPropertyConditionType
    {
        IsLocked = 0,
        IsMinTierProperty = 1,
    }

    public ItemPropertyConditionType condition;
    public bool reverse;

    public void SetData(ItemPropertyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An unknown condition answers false instead of throwing. For a locked property IsLocked
        // gives true; with reverse also true the two are equal, so the object is hidden.
        bool answer = condition switch
        {
            ItemPropertyConditionType.IsLocked => !data.IsPropertyAvailable(),
            ItemPropertyConditionType.IsMinTierProperty => data.IsMinTierProperty(),
            _ => false,
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
