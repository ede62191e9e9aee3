/*
 * Turns one yes/no question about a currency record into the visibility of the widget's object.
 * The answer is worked out only when SetData runs, so changing condition or reverse afterwards
 * shows no effect until the next call.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>Shows its object exactly when the chosen question about the currency differs from <see cref="reverse"/>.</summary>
public sealed class CurrencyConditionWidget : Component, IOstrelWidget<CurrencyRecord>
{
    public enum ConditionType
    {
        Deprecated_1 = 0,
        NotZero = 1,
        CanBeOpened = 2,
        Deprecated_2 = 3,
        Deprecated_3 = 4,
        IsHeroSpecific = 5,
    }

    public ConditionType condition;
    public bool reverse;

    public void SetData(CurrencyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Deprecated and undefined conditions answer false. NotZero tests only for zero, so an
        // amount of -5 answers true.
        bool answer = condition switch
        {
            ConditionType.NotZero => data.amount != 0,
            ConditionType.CanBeOpened => data.data.subtype == CurrencyType.Chest,
            ConditionType.IsHeroSpecific => data.IsHeroSpecific,
            _ => false,
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
