using Util;

namespace Models;

/// <summary>The account of the player using the client: identity, credentials, session and account-wide facts.</summary>
public interface IAccount : IModelObservable
{
    long UserId { get; }

    string? DisplayName { get; }

    string Username { get; }

    string Password { get; }

    string? Token { get; }

    DateTime? CreationDate { get; }

    bool IsLoggedIn { get; }

    bool HasUsername { get; }

    bool HasCredentials { get; }

    bool ShownMessageOfTheDay { get; }

    string? MessageOfTheDay { get; }

    bool IsCreator { get; }

    bool IsDeviceLinked { get; }

    string GuestDisplayName { get; }

    bool IsGuest { get; }

    bool HasAcceptedTermsOfUse { get; }

    bool InMaintenanceMode { get; }

    string? NotificationToken { get; }

    /// <summary>Ends the session; with <paramref name="clearPassword"/> the password goes too.</summary>
    void Clear(bool clearPassword);

    void SetUser(long uid, string displayName);

    void SetDisplayName(string displayName);

    void SetUsernameAndPassword(string username, string pass);

    void SetTokenAndMarkAsLoggedIn(string token);

    /// <summary>The creation time (Unix ms) as a UTC date by the server-corrected clock, never later than now.</summary>
    void SetCreationDate(long creationTimeMs);

    void SetMessageOfTheDay(string message);

    void MarkMessageOfTheDayShown();

    void SetCreatorState(bool isCreator);

    void ClearGuest();

    void SetTermsOfUseAccepted();

    void SetMaintenanceMode(bool inMaintenance);

    void SetNotificationToken(string notificationToken);

    void SetValidToken(bool isLinked);

    /// <summary>The guest identity to log in with, from the store platform; its token is kept as the device's guest token.</summary>
    ThirdPartyData GetThirdPartyData();

    void SetAbTests(Dictionary<string, string> abTests);

    /// <summary>The variant of the test, or "A" when the back end assigned none.</summary>
    string GetAbTestValue(string name);

    Dictionary<string, string> GetAbTests();

    /// <summary>Stores the production test password with the current user name, when one is configured.</summary>
    void RestoreProdUser();
}
