using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>The view data of a battle-pass level: the record and the view flags of the item showing it.</summary>
public struct BattlePassLevelViewData : IViewData<BattlePassLevelRecord>
{
    public BattlePassLevelViewData(BattlePassLevelRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public BattlePassLevelRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
