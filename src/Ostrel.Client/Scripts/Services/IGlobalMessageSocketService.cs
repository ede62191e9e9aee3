using Services.Implementation;

namespace Services;

/// <summary>The per-login socket of the back end's pushed events.</summary>
public interface IGlobalMessageSocketService
{
    /// <summary>The processor the socket hands each text frame to.</summary>
    void SetMessageProcessor(GlobalMessageProcessor processor);

    /// <summary>Opens the socket to the global message service address, or to the override; gives true once it is open.</summary>
    Task<bool> Connect(string connectionKey, string? addressOverride);

    /// <summary>Closes the socket and drops its handlers.</summary>
    void Shutdown();
}
