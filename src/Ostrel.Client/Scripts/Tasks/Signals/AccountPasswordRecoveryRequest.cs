namespace Tasks;

/// <summary>A password-recovery mail to send; after a failed raise <see cref="response"/> tells the raiser why.</summary>
public sealed class AccountPasswordRecoveryRequest
{
    /// <summary>Too many recovery mails were asked for.</summary>
    public const ulong LimitExceeded = 100;

    /// <summary>The address belongs to no verified account.</summary>
    public const ulong UnverifiedAccount = 101;

    public string? email;

    /// <summary>Set by the task to the back end's error code when the request failed; 0 otherwise.</summary>
    public uint response;
}
