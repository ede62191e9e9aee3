namespace Models;

/// <summary>The push-notification service client that gives this device a token for the back end's pushes.</summary>
public interface IPushNotificationClient
{
    /// <summary>Whether the push service can be used on this device.</summary>
    Task<bool> CheckDependenciesAsync();

    /// <summary>The device token; none when the service gives none.</summary>
    Task<string?> RequestTokenAsync();

    event Action<string>? MessageReceived;

    event Action<string>? TokenReceived;
}
