namespace Services;

/// <summary>The logged-in player's push connection to the back end's global message service.</summary>
public interface IGlobalMessageSocketService : ISocketService
{
    /// <summary>Only a weak reference is kept: the logged-in context owns the processor. Null forgets it.</summary>
    void SetMessageProcessor(IGlobalMessageProcessor? processor);
}
