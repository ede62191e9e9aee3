using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Skills;

/// <summary>The view data of a skill: the record and the view flags of the item showing it.</summary>
public struct SkillViewData : IViewData<SkillRecord>
{
    public SkillViewData(SkillRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public SkillRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
