/*
 * Builds one text from a quest record by the label type and writes it to the label. SetData goes
 * through GetText, which picks the text, and Completion assembles the value over target part in
 * the shared builder. The two colour settings are independent: one wraps the whole text of a
 * completed quest, the other just the current value.
 */
using System.Globalization;
using System.Text;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>A quest's title, its progress as value over target, its target, both, or its progress in percent.</summary>
public sealed class QuestLabelWidget : Component, IOstrelWidget<QuestRecord>
{
    public enum LabelType
    {
        Title = 0,
        Completion = 1,
        Value = 2,
        Info = 3,
        ProgressPercentage = 4,
    }

    // One builder for every quest label: they build on the main thread, one at a time.
    private static readonly StringBuilder Builder = new();

    public TextLabel? _label;
    public LabelType _type;
    public bool _highlightOnCompletion;
    public bool _setCompletionColor;

    public void SetData(QuestRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(_label, GetText(data));
    }

    public string GetText(QuestRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int target = data.data.value;
        // The string key wins over the name; the target fills the placeholder in either.
        string title = RecordWidgetText.Fill(data.data.uiStringKey ?? data.data.name ?? "", target);
        // Progress counts as a fraction, so 0.255 reads as 25.50 percent. Title and unknown types
        // fall to the last case.
        string text = _type switch
        {
            LabelType.Completion => Completion(data),
            LabelType.Value => target.ToString(CultureInfo.CurrentCulture),
            LabelType.Info => title + " - " + Completion(data),
            LabelType.ProgressPercentage => RecordWidgetText.Format("{0:0.00}%", data.GetCompletionProgress() * 100),
            _ => title,
        };
        return _highlightOnCompletion && data.isCompleted ? RecordWidgetText.Colored(ColorConstants.QuestHighlightRGB, text) : text;
    }

    /// <summary>
    /// Value 3 with target 10 gives 3/10; the colour tags enclose the 3 alone.
    /// </summary>
    private string Completion(QuestRecord data)
    {
        // The shared builder still holds the previous label's text.
        Builder.Clear();
        if (_setCompletionColor)
        {
            Builder.Append("<color=#").Append(ColorConstants.QuestHighlightRGB).Append('>');
        }

        Builder.Append(data.value.ToString(CultureInfo.CurrentCulture));
        if (_setCompletionColor)
        {
            Builder.Append("</color>");
        }

        Builder.Append('/').Append(data.data.value.ToString(CultureInfo.CurrentCulture));
        return Builder.ToString();
    }
}
