namespace UI.Widgets.Mail;

/// <summary>What a mail condition widget tests.</summary>
public enum MailConditionType
{
    HasAttachments = 0,
    IsUnread = 1,
}
