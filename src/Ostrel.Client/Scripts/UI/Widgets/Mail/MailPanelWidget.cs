using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Mail;

/// <summary>The panel of a mail: the root of its template, pushing the record and flags to the widgets below.</summary>
public class MailPanelWidget : BaseWidgetContainer<MailViewData, MailRecord>
{
}
