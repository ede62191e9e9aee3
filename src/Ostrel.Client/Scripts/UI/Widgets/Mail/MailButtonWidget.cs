using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Mail;

/// <summary>A button of a mail: reports clicks, pointer enters and exits with its record.</summary>
public class MailButtonWidget : BaseButtonWidget<MailRecord>
{
}
