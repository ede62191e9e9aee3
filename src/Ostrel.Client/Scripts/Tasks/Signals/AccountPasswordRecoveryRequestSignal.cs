using Util.Dispatcher;

namespace Tasks;

/// <summary>Send a password-recovery mail.</summary>
public sealed class AccountPasswordRecoveryRequestSignal : VRRequestSignal<AccountPasswordRecoveryRequest>
{
}
