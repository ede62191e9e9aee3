namespace Services;

/// <summary>
/// What the device's operating system tells the client about its state: focus, pause, low memory and the loss of
/// the internet connection. The list operations give the subscriber lists themselves: callers add their handler
/// and remove it again.
/// </summary>
public interface IOSEventService
{
    /// <summary>Whether the application has the platform's input focus.</summary>
    bool IsFocused { get; }

    /// <summary>Running (not paused) and focused.</summary>
    bool IsAwakeForeground { get; }

    /// <summary>False from the moment a loss of the internet connection was reported until reachability is back.</summary>
    bool HasInternetConnection { get; }

    List<Action> OnLowMemory { get; }

    /// <summary>Called with true when the application pauses and false when it resumes.</summary>
    List<Action<bool>> OnApplicationPause { get; }

    /// <summary>Called with the new focus state.</summary>
    List<Action<bool>> OnApplicationFocus { get; }

    /// <summary>Called once per spell without reachability, when it has lasted more than 4 seconds.</summary>
    List<Action> OnInternetLost { get; }
}
