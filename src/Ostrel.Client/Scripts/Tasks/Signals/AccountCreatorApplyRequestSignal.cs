using Util.Dispatcher;

namespace Tasks;

/// <summary>Apply for the creator programme.</summary>
public sealed class AccountCreatorApplyRequestSignal : VRRequestSignal<AccountCreatorApplyRequest>
{
}
