using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>A button of a talent: reports clicks, pointer enters and exits with its record.</summary>
public class TalentButtonWidget : BaseButtonWidget<TalentRecord>
{
}
