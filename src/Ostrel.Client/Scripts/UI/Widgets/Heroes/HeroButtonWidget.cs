using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>A button of a hero: reports clicks, pointer enters and exits with its record.</summary>
public class HeroButtonWidget : BaseButtonWidget<HeroRecord>
{
}
