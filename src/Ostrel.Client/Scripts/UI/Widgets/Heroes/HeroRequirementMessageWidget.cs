using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>A requirement message slot that templates still carry; the hero it is given changes nothing.</summary>
public sealed class HeroRequirementMessageWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum RequirementType
    {
        LevelUp = 0,
    }

    public TextLabel? _label;
    public RequirementType _requirementType;

    public void SetData(HeroRecord data)
    {
    }
}
