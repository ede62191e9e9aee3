using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>A toggle that carries a hero and announces it when switched on.</summary>
public sealed class HeroToggleWidget : BaseToggleWidget<HeroRecord>
{
}
