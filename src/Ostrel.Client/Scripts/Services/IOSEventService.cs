namespace Services;

/// <summary>What the device's operating system tells the client about its state.</summary>
public interface IOSEventService
{
    /// <summary>Whether the device reaches the internet now.</summary>
    bool HasInternetConnection { get; }
}
