/*
 * Writes one text about a login day to its label. SetData asks the static GetText, which either
 * formats a translated pattern with the day number or joins one formatted line per reward in the
 * shared builder. Where no translation is found, the key itself serves as the pattern.
 */
using System.Globalization;
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.LoginRewards;

/// <summary>A day's number, its reward title, or one line per reward of the day.</summary>
public sealed class LoginRewardLabelWidget : Component, IOstrelWidget<LoginRewardRecord>
{
    public const string DayKey = "ui_day_{0}";
    public const string DayRewardKey = "ui_day_reward_{0}";

    public enum LabelType
    {
        Day = 0,
        DayReward = 1,
        RewardContent = 2,
    }

    // One builder serves every label; each use clears it. Main thread only.
    private static readonly StringBuilder Builder = new();

    public TextLabel? label;
    public LabelType labelType;

    public void SetData(LoginRewardRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A null text skips the write, so the label keeps what it showed before.
        if (label is not null && GetText(data, labelType) is { } text)
        {
            label.Text = text;
        }
    }

    /// <summary>The label's text; null for a type that leaves the label unchanged.</summary>
    public static string? GetText(LoginRewardRecord data, LabelType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (type)
        {
            case LabelType.Day:
                return Format(DayKey, data.Day);
            case LabelType.DayReward:
                return Format(DayRewardKey, data.Day);
            case LabelType.RewardContent:
                string[] names = data.GetRewardsLocKeys();
                // This one pattern formats each reward line, with the reward's name as argument
                // {0} and its amount as {1}.
                string format = LocalizationSystem.GetTranslatedText(data.data.bannerStringKey) ?? data.data.bannerStringKey;
                int[] amounts = data.data.rewardAmounts;
                Builder.Clear();
                // The names decide how many lines there are. The line break goes before each line
                // but the first, so none trails at the end; a day without names gives an empty
                // string, which SetData still writes.
                for (int i = 0; i < names.Length; i++)
                {
                    if (i > 0)
                    {
                        Builder.Append('\n');
                    }

                    // The amounts may be fewer than the names: with three names and the amounts 5
                    // and 2, the third line gets 0. Surplus amounts are ignored.
                    int amount = i < amounts.Length ? amounts[i] : 0;
                    Builder.AppendFormat(CultureInfo.CurrentCulture, format, names[i], amount);
                }

                return Builder.ToString();
            default:
                return null;
        }
    }

    /// <summary>
    /// An untranslated key still holds its placeholder, so day 3 with DayKey gives ui_day_3.
    /// </summary>
    private static string Format(string key, int day) =>
        string.Format(CultureInfo.CurrentCulture, LocalizationSystem.GetTranslatedText(key) ?? key, day);
}
