/*
 * Turns a currency record into one string, chosen by type, and writes it to the label. SetData
 * picks the text, Amount chooses between short and whole figures, and OwnedText colours an owned
 * figure that falls short. The text is a snapshot: a change in what is owned shows only after
 * another SetData.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Currency;

/// <summary>One text of a currency amount: what is owned against it, the amount, what is left, or the currency's texts.</summary>
public sealed class CurrencyLabelWidget : Component, IOstrelWidget<CurrencyRecord>
{
    public enum LabelType
    {
        Owned = 0,
        SubtypeAmount = 1,
        Amount = 2,
        Tooltip = 3,
        OwnedAmountRatio = 4,
        AmountLeft = 5,
        ProductFormat = 6,
    }

    public TextLabel? label;
    public LabelType type;

    /// <summary>Amounts shortened (2K) rather than written whole with separators.</summary>
    public bool formattedAmount;

    /// <summary>Owned amounts below the amount asked for are shown in the negative highlight.</summary>
    public bool colorInsufficientOwned = true;

    public void SetData(CurrencyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Owned is shortened whatever formattedAmount says, while both sides of the ratio follow
        // it. The doubled braces in the SubtypeAmount key leave a {0} behind for Fill to put the
        // amount in.
        RecordWidgetText.SetText(label, type switch
        {
            LabelType.Owned => OwnedText(data, RecordWidgetText.Short(data.GetOwned())),
            LabelType.SubtypeAmount => RecordWidgetText.Fill(RecordWidgetText.Format("{0}_amount_{{0}}", data.data.subtype), data.amount),
            LabelType.Amount => Amount(data.amount),
            LabelType.Tooltip => RecordWidgetText.Loc(data.data.toolTipBodyLocHash),
            LabelType.OwnedAmountRatio => OwnedText(data, Amount(data.GetOwned())) + " / " + Amount(Math.Abs((long)data.amount)),
            LabelType.AmountLeft => AmountLeft(data.amountLeft),
            LabelType.ProductFormat => TextPresentationUtils.GetProductFormatString(data.amount, RecordWidgetText.Loc(data.data.toolTipBodyLocHash)),
            _ => null,
        });
    }

    /// <summary>
    /// Clears the template's own text, which would otherwise show until the first SetData.
    /// </summary>
    protected override void OnCreated() => RecordWidgetText.SetText(label, string.Empty);

    /// <summary>
    /// A negative count gives an empty text, 0 the text for a reached maximum, and 3 the remaining
    /// text with 3 filled in.
    /// </summary>
    private static string AmountLeft(int amountLeft) => amountLeft switch
    {
        >= 1 => RecordWidgetText.Fill("ui_currency_remaining_{0}", RecordWidgetText.Short(amountLeft)),
        0 => RecordWidgetText.Loc("ui_currency_max_reached"),
        _ => string.Empty,
    };

    private string Amount(long amount) => formattedAmount ? RecordWidgetText.Short(amount) : RecordWidgetText.Whole(amount);

    /// <summary>
    /// The amount is widened to long before Math.Abs, which throws for int.MinValue. With an amount
    /// of -20, owning 19 is coloured and owning 20 is not.
    /// </summary>
    private string OwnedText(CurrencyRecord data, string owned) =>
        colorInsufficientOwned && data.GetOwned() < Math.Abs((long)data.amount)
            ? RecordWidgetText.Colored(ColorConstants.NegativeHighlightRGB, owned)
            : owned;
}
