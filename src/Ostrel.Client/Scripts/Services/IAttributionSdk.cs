namespace Services;

/// <summary>The mobile attribution service client, as the tracker uses it.</summary>
public interface IAttributionSdk
{
    /// <summary>The predefined events and values of the attribution service.</summary>
    public const string LoginEvent = "login";
    public const string CompleteRegistrationEvent = "complete_registration";
    public const string LevelAchievedEvent = "level_achieved";
    public const string RegistrationMethodValue = "registration_method";
    public const string LevelValue = "level";

    /// <param name="developerKey">The key of the app at the attribution service; empty when the build has none.</param>
    void Initialize(string developerKey);

    void SetCustomerUserId(string userId);

    void Start();

    void LogEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
