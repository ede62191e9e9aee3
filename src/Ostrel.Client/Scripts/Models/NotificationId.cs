namespace Models;

/// <summary>Identifiers of scheduled local notifications; a new schedule under an identifier replaces the old one.</summary>
public enum NotificationId
{
    FreeChest = 0,

    /// <summary>Daily retention reminders use D0 + the day number.</summary>
    D0 = 100,
    D30 = 130,
}
