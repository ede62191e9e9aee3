/*
 * Fills one row of a stat table through two overloads of SetCell: one shows a stat alone,
 * optionally marked as new, the other compares it with an earlier record. Both set the active
 * state of the optional parts themselves, so a reused cell keeps no old value, arrow or mark from
 * its last use. Labels are written through Show, which skips a missing label, and numbers through
 * FormatValue.
 */
using Localization;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using UI.Widgets.Generic;
using Util;

namespace UI.Shared;

/// <summary>One row of a stat table: the stat's name, its old value, an arrow and its new value, an icon and a "new" mark.</summary>
public sealed class StatResultCell : Component
{
    internal TextLabel? _cellType;
    internal TextLabel? _cellPrevValue;
    internal TextLabel? _cellNextValue;
    internal LoadableIconWidget? _iconLoader;
    internal Image? _iconImg;
    internal SceneObject? _arrow;
    internal SceneObject? _new;
    internal ColorF _guaranteedStatColor = ColorF.White;
    internal ColorF _potentialStatColor = ColorF.White;
    internal ColorF _newSpecColor = ColorF.White;

    /// <summary>The value as the stat shows it: a percentage with two decimals, or the truncated value as a short amount.</summary>
    public static string FormatValue(StatRecord stat, float value)
    {
        // The cast drops the fraction toward zero, so 12.9 is formatted from 12 and -12.9 from
        // -12; percentages keep the float.
        ArgumentNullException.ThrowIfNull(stat);
        return stat.numberDisplayFormat == StatDisplayFormat.Percent
            ? NumberPresentationUtils.GetFormattedPercentage(value)
            : NumberPresentationUtils.GetFormattedAmount((int)value);
    }

    /// <summary>
    /// With no earlier record to compare, the old value, the arrow and the icon are hidden, and
    /// isNew picks both the mark and the colour.
    /// </summary>
    public void SetCell(StatRecord stat, bool isNew)
    {
        ArgumentNullException.ThrowIfNull(stat);
        _iconImg?.Owner.SetActive(false);
        _cellPrevValue?.Owner.SetActive(false);
        _arrow?.SetActive(false);
        _new?.SetActive(isNew);
        ColorF color = isNew ? _newSpecColor : _potentialStatColor;
        Show(_cellType, StatName(stat), color);
        Show(_cellNextValue, FormatValue(stat, stat.value), color);
    }

    public void SetCell(StatRecord stat, StatRecord prev)
    {
        ArgumentNullException.ThrowIfNull(stat);
        ArgumentNullException.ThrowIfNull(prev);
        // Compares the raw floats with a tolerance, so rounding noise does not count as a change.
        bool changed = !EngineMath.Approximately(stat.value, prev.value);
        _cellPrevValue?.Owner.SetActive(changed);
        _arrow?.SetActive(changed);
        _new?.SetActive(false);
        Show(_cellType, StatName(stat), _potentialStatColor);
        if (_cellPrevValue is not null)
        {
            // Uses the display format of stat for the old value too, so both numbers read alike;
            // prev supplies just its value.
            _cellPrevValue.Text = FormatValue(stat, prev.value);
            _cellPrevValue.Color = _potentialStatColor;
        }

        Show(_cellNextValue, FormatValue(stat, stat.value), changed ? _newSpecColor : _potentialStatColor);
        // Hidden before the load starts, so the icon of an earlier stat is not left on show. The
        // load is not awaited.
        _iconImg?.Owner.SetActive(false);
        if (stat.hasIcon && _iconLoader is not null)
        {
            _iconLoader.SetIconAsync(stat.icon).Forget();
        }
    }

    /// <summary>
    /// Falls back to the untranslated name when the lookup gives null.
    /// </summary>
    private static string StatName(StatRecord stat) =>
        LocalizationSystem.GetTranslatedText(stat.statName, LocalizationTextType.Normal) ?? stat.statName;

    private static void Show(TextLabel? label, string text, ColorF color)
    {
        if (label is null)
        {
            return;
        }

        label.Owner.SetActive(true);
        label.Text = text;
        label.Color = color;
    }
}
