using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>The view data of a user: the record and the view flags of the item showing it.</summary>
public struct UserViewData : IViewData<UserRecord>
{
    public UserViewData(UserRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public UserRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
