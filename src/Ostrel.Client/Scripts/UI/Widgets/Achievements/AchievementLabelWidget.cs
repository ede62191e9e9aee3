/*
 * Turns an achievement record into one piece of text, chosen by _type, and writes it to the label.
 * SetData calls GetText, which looks up the localised text by the record's key and leaves progress
 * counts to CounterText. CounterText fills the static builder shared by the labels, so it clears
 * it first and returns a finished string before another label can use it.
 */
using System.Globalization;
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>An achievement's name, description, objective, counter, value or statistic text.</summary>
public sealed class AchievementLabelWidget : Component, IOstrelWidget<AchievementRecord>
{
    public enum LabelType
    {
        Name = 0,
        Description = 1,
        Objective = 2,
        Counter = 3,
        Value = 4,
        Stat = 5,
    }

    // One builder for every achievement label: they build on the main thread, one at a time.
    private static readonly StringBuilder Builder = new();

    public TextLabel? _label;
    public LabelType _type;
    public bool _upperCase;
    public bool _setCompletionColor;

    public void SetData(AchievementRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(_label, GetText(data));
    }

    public string GetText(AchievementRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? key = data.data.uiStringKey;
        if (string.IsNullOrEmpty(key))
        {
            // Without a key only the counter has something to show, and nothing is upper-cased.
            return _type == LabelType.Counter ? CounterText(data) : string.Empty;
        }

        // The target also replaces {0} in names and descriptions: with a target of 50, "Win {0}
        // battles" becomes "Win 50 battles".
        int target = data.data.value;
        // Name and Description are upper-cased whatever _upperCase says. A completed Counter or
        // Value shows the target alone instead of the server's value, while the path without a key
        // above shows progress and target even when completed.
        string text = _type switch
        {
            LabelType.Name => WithTarget(RecordWidgetText.Loc(key), target).ToUpper(CultureInfo.CurrentCulture),
            LabelType.Description => WithTarget(RecordWidgetText.Loc(key, LocalizationTextType.Description), target).ToUpper(CultureInfo.CurrentCulture),
            LabelType.Objective => RecordWidgetText.Loc(key, LocalizationTextType.Objective),
            LabelType.Counter => data.completed ? Number(target) : CounterText(data),
            LabelType.Value => data.completed ? Number(target) : RecordWidgetText.Format("{0}", ServerValue(data)),
            LabelType.Stat => RecordWidgetText.Loc(key, LocalizationTextType.Stat),
            _ => string.Empty,
        };
        // A counter holds only digits and its colour tag, which upper-casing would break.
        return _upperCase && _type != LabelType.Counter ? text.ToUpper(CultureInfo.CurrentCulture) : text;
    }

    /// <summary>
    /// Builds progress over target, such as 3/10 for a server value of 3 and a target of 10; with
    /// _setCompletionColor only the 3 is coloured.
    /// </summary>
    private string CounterText(AchievementRecord data)
    {
        Builder.Clear();
        if (_setCompletionColor)
        {
            Builder.Append("<color=#").Append(ColorConstants.QuestHighlightRGB).Append('>');
        }

        Builder.Append(Number(ServerValue(data)));
        if (_setCompletionColor)
        {
            Builder.Append("</color>");
        }

        Builder.Append(RecordWidgetText.Format("/{0}", data.data.value));
        return Builder.ToString();
    }

    /// <summary>
    /// Without a vo the progress counts as 0, so the counter still reads 0/10.
    /// </summary>
    private static int ServerValue(AchievementRecord data) => data.vo?.value ?? 0;

    private static string Number(int value) => value.ToString(CultureInfo.CurrentCulture);

    private static string WithTarget(string text, int target) => text.Replace("{0}", Number(target), StringComparison.Ordinal);
}
