using System.Globalization;
using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Util;

namespace UI.Widgets.Generic;

/// <summary>The texts, colour tags, visibility and icon loads that the record widgets share.</summary>
internal static class RecordWidgetText
{
    /// <summary>The key's text of that type; a missing key gives the sanitised key.</summary>
    public static string Loc(string? key, LocalizationTextType type = LocalizationTextType.Normal) =>
        LocalizationSystem.GetTranslatedText(key ?? "", type) ?? key ?? "";

    public static string Loc(HashId hash) => LocalizationSystem.GetTranslatedTextFromHash(hash) ?? "";

    /// <summary>The key's text with each numbered placeholder replaced by the argument's text.</summary>
    public static string Fill(string key, params object?[] args) =>
        LocalizationSystem.GetTranslatedText(key, (IReadOnlyList<object?>)args) ?? key;

    public static string Colored(string rgb, string text) => "<color=#" + rgb + ">" + text + "</color>";

    public static string Short(long amount) => NumberPresentationUtils.GetFormattedAmount(amount);

    public static string Whole(long amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    public static string Format(string format, params object?[] args) => string.Format(CultureInfo.CurrentCulture, format, args);

    /// <summary>A condition widget's object is active exactly when the answer differs from its reverse setting.</summary>
    public static void ShowWhen(Component widget, bool answer, bool reverse) => widget.Owner.SetActive(answer != reverse);

    /// <summary>Starts the icon's load without waiting; the latest request wins.</summary>
    public static void Load(LoadableIconWidget? icon, string? key)
    {
        icon?.SetIconAsync(key).Forget();
    }

    public static string RarityFrame(RarityType rarity) => RarityUtils.GetRarityAssetName(rarity, RarityUtils.RarityAssetType.Frame);

    public static string RarityBg(RarityType rarity) => RarityUtils.GetRarityAssetName(rarity, RarityUtils.RarityAssetType.BG);

    /// <summary>Writes the text; no text (a selector that shows nothing) leaves the label as it is.</summary>
    public static void SetText(Ostrel.Engine.Ui.Text.TextLabel? label, string? text)
    {
        if (label is not null && text is not null)
        {
            label.Text = text;
        }
    }
}
