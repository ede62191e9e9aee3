/*
 * Runs one yes-or-no test on a mail and switches the owner object with the result, once per
 * SetData call.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Mail;

/// <summary>Shows its object exactly when the mail's condition differs from <see cref="reverse"/>.</summary>
public sealed class MailConditionWidget : Component, IOstrelWidget<MailRecord>
{
    public MailConditionType conditionType;
    public bool reverse;

    public void SetData(MailRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Owner.SetActive(Holds(data, conditionType) != reverse);
    }

    /// <summary>
    /// An undefined type answers false, so the object then shows if reverse is set. For example,
    /// IsUnread on a read mail gives false.
    /// </summary>
    public static bool Holds(MailRecord data, MailConditionType type) => type switch
    {
        MailConditionType.HasAttachments => data.HasAttachments,
        MailConditionType.IsUnread => !data.Read,
        _ => false,
    };
}
