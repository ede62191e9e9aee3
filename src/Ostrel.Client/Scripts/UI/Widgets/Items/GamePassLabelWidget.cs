using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Items;

/// <summary>One text of the game pass: its title, subtitle with its days, the days left or the days a purchase adds.</summary>
public sealed class GamePassLabelWidget : Component, IOstrelWidget<ItemRecord>
{
    public enum LabelType
    {
        Title = 0,
        Subtitle = 1,
        DaysLeft = 2,
        Purchase = 3,
    }

    public TextLabel? _text;
    public LabelType _type;

    /// <exception cref="InvalidCastException">The record is not a game-pass record.</exception>
    public void SetData(ItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var pass = (GamePassRecord)data;
        string key = "ui_" + pass.gamePassData?.subtype;
        int activationDays = pass.gamePassData?.activationDays ?? 0;
        switch (_type)
        {
            case LabelType.Title:
                RecordWidgetText.SetText(_text, RecordWidgetText.Loc(key, LocalizationTextType.PopupTitle));
                break;
            case LabelType.Subtitle:
                RecordWidgetText.SetText(_text, RecordWidgetText.Loc(key, LocalizationTextType.PopupSubtitle)
                    .Replace("{0}", activationDays.ToString(System.Globalization.CultureInfo.CurrentCulture), StringComparison.Ordinal));
                break;
            case LabelType.DaysLeft:
                DaysLeft(pass);
                break;
            case LabelType.Purchase:
                RecordWidgetText.SetText(_text, RecordWidgetText.Fill("ui_gamepass_add_days_{0}", activationDays));
                break;
        }
    }

    private void DaysLeft(GamePassRecord pass)
    {
        if (pass.vo?.dynamicData is not { } dynamicData)
        {
            _text?.Owner.SetActive(false);
            return;
        }

        DateTime now = DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;
        DateTime expiry = dynamicData.specialAccessExpiryDate;

        // The back end writes UTC; a date without a kind is taken as UTC rather than as the device's local time.
        expiry = expiry.Kind == DateTimeKind.Local ? expiry.ToUniversalTime() : DateTime.SpecifyKind(expiry, DateTimeKind.Utc);
        int days = Math.Max(0, (int)(expiry - now).TotalDays);
        RecordWidgetText.SetText(_text, RecordWidgetText.Fill("ui_gamepass_days_left_{0}", days));
    }
}
