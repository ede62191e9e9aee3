using System.Globalization;
using Localization;
using Qo.StaticData;

namespace Models;

/// <summary>The daily reminders to come back.</summary>
public static class NotificationsUtils
{
    /// <summary>Plans the reminder of each day the static data lists, skipping a day whose title or body has no translation.</summary>
    public static void ScheduleDailyRetentionNotifications(INotifications notifications, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (int day in staticData.DailyRetentionNotifications ?? [])
        {
            string titleKey = string.Format(CultureInfo.InvariantCulture, "notif_d{0}_title", day);
            string bodyKey = string.Format(CultureInfo.InvariantCulture, "notif_d{0}_body", day);
            if (!LocalizationSystem.HasTranslatedText(titleKey) || !LocalizationSystem.HasTranslatedText(bodyKey))
            {
                continue;
            }

            notifications.ScheduleNotification(
                NotificationId.D0 + day,
                LocalizationSystem.GetTranslatedText(titleKey) ?? "",
                LocalizationSystem.GetTranslatedText(bodyKey) ?? "",
                TimeSpan.FromDays(day));
        }
    }
}
