using Qo.Logging;

namespace Services.Implementation;

/// <summary>The attribution client of this build: it records and logs on Marketing; it needs no key and sends nothing.</summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    private readonly List<(string Name, Dictionary<string, string> Values)> _events = new();

    public bool Initialized { get; private set; }

    /// <summary>Whether a developer key was configured; the key itself is neither kept nor logged.</summary>
    public bool HasDeveloperKey { get; private set; }

    public string CustomerUserId { get; private set; } = string.Empty;

    public int StartCount { get; private set; }

    /// <summary>The events handed over, each with a copy of its values.</summary>
    public IReadOnlyList<(string Name, Dictionary<string, string> Values)> Events => _events;

    public void Initialize(string developerKey)
    {
        Initialized = true;
        HasDeveloperKey = !string.IsNullOrEmpty(developerKey);
        QoLogSystem.Info(QoLogChannel.Marketing, "Attribution initialised" + (HasDeveloperKey ? " with a developer key" : " without a developer key"));
    }

    public void SetCustomerUserId(string userId) => CustomerUserId = userId ?? string.Empty;

    public void Start() => StartCount++;

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        _events.Add((eventName, new Dictionary<string, string>(values, StringComparer.Ordinal)));
        QoLogSystem.Info(QoLogChannel.Marketing, "Attribution event logged: " + eventName);
    }
}
