using Qo.DataTypes;

namespace Tasks;

/// <summary>The claim of a mail's rewards.</summary>
public sealed class MailboxClaimRequest
{
    public UniqueId mailId;

    /// <summary>Set by the task after the back end answered.</summary>
    public MailboxClaimResponse? response;
}
