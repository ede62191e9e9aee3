using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>The view data of a user level: the record and the view flags of the item showing it.</summary>
public struct UserLevelViewData : IViewData<UserLevelRecord>
{
    public UserLevelViewData(UserLevelRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public UserLevelRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
