using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The panel of a hero: the root of its template, pushing the record and flags to the widgets below.</summary>
public class HeroPanelWidget : BaseWidgetContainer<HeroViewData, HeroRecord>
{
}
