/*
 * Composes a skill's tooltip title and description on each push and hands both to the hover
 * anchor, using the shared description builder with the stats colour on.
 */
using System.Globalization;
using System.Text;
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Skills;

/// <summary>Gives its hover anchor the skill's name and its mana, cooldown and description text, already translated.</summary>
public sealed class SkillHoverTooltipWidget : Component, IOstrelWidget<SkillRecord>
{
    public HoverTooltipAnchorWidget? tooltip;

    /// <summary>
    /// Reused between pushes; Build clears it before writing.
    /// </summary>
    private readonly StringBuilder _builder = new();

    public void SetData(SkillRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string title = RecordWidgetText.Loc(data.data.name, Localization.LocalizationTextType.TooltipTitle);
        // The cast drops a fraction instead of rounding, so 7.9 would read as 7.
        string description = SkillDescriptionText.Build(_builder, data, colored: true, ((int)data.cooldown).ToString(CultureInfo.CurrentCulture));
        tooltip?.SetLocalizedTooltip(title, description);
    }
}
