namespace Models;

/// <summary>A channel of local notifications; every setting not named here keeps the scheduler's default.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
