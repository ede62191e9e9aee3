using System.Globalization;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using Util;
using VO;

namespace UI.Widgets.Mail;

/// <summary>A mail's title, text, sender, creation moment or days left before it expires.</summary>
public sealed class MailLabelWidget : Component, IOstrelWidget<MailRecord>
{
    public enum MailLabelType
    {
        Title = 0,
        Description = 1,
        Sender = 2,
        CreationTime = 3,
        ExpirationTime = 4,
    }

    /// <summary>How long a mail stays in the mailbox after it was sent.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);

    public const string CreationTimeFormat = "MM/dd/yyyy HH:mm:ss";

    public TextLabel? label;
    public MailLabelType type;

    public void SetData(MailRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, GetText(data, type));
    }

    public static string? GetText(MailRecord data, MailLabelType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        return type switch
        {
            MailLabelType.Title => GetMailText(data.Title, data.LocArgs),
            MailLabelType.Description => GetMailText(data.Description, data.LocArgs),
            MailLabelType.Sender => string.IsNullOrEmpty(data.Sender) ? RecordWidgetText.Loc("ui_system_message") : RichText.Escape(data.Sender),
            MailLabelType.CreationTime => CreationMoment(data).ToString(CreationTimeFormat, CultureInfo.InvariantCulture),
            MailLabelType.ExpirationTime => RecordWidgetText.Fill("ui_mail_expiration_days_{0}", DaysLeft(data)),
            _ => null,
        };
    }

    /// <summary>
    /// A localisation key translated with the mail's arguments; a text that is no key is plain text from the sender and
    /// draws literally, as does an argument value that is no key.
    /// </summary>
    public static string GetMailText(string? text, MailLocArg[]? args)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        if (!LocalizationSystem.HasTranslatedText(text))
        {
            return RichText.Escape(text);
        }

        if (args is not { Length: > 0 })
        {
            return RecordWidgetText.Loc(text);
        }

        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (MailLocArg arg in args)
        {
            if (arg.key is null)
            {
                continue;
            }

            if (arg.hash != 0)
            {
                table[arg.key] = RecordWidgetText.Loc(arg.hash);
            }
            else if (arg.value is not null)
            {
                table[arg.key] = LocalizationSystem.HasTranslatedText(arg.value) ? RecordWidgetText.Loc(arg.value) : RichText.Escape(RecordWidgetText.Loc(arg.value));
            }
        }

        return LocalizationSystem.GetTranslatedText(text, table) ?? text;
    }

    /// <summary>The device's UTC now less the time passed since the mail was sent on the server clock.</summary>
    public static DateTime CreationMoment(MailRecord data) =>
        DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime - Elapsed(data);

    /// <summary>The whole days left until the mail expires; 0 once it has.</summary>
    public static int DaysLeft(MailRecord data) => Math.Max(0, (int)Math.Floor((Lifetime - Elapsed(data)).TotalDays));

    private static TimeSpan Elapsed(MailRecord data) => DateTimeUtils.GetElapsedTimeFromUnixTimeMs(data.CreatedAt);
}
