using Util.Dispatcher;

namespace Tasks;

/// <summary>Take a mail's rewards.</summary>
public sealed class MailboxClaimRequestSignal : VRRequestSignal<MailboxClaimRequest>
{
}
