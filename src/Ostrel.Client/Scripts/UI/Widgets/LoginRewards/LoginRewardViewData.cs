using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.LoginRewards;

/// <summary>The view data of a login reward: the record and the view flags of the item showing it.</summary>
public struct LoginRewardViewData : IViewData<LoginRewardRecord>
{
    public LoginRewardViewData(LoginRewardRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public LoginRewardRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
