using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Mail;

/// <summary>The view data of a mail: the record and the view flags of the item showing it.</summary>
public struct MailViewData : IViewData<MailRecord>
{
    public MailViewData(MailRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public MailRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
