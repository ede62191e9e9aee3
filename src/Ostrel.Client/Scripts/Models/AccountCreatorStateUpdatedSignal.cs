using Util.Dispatcher;

namespace Models;

/// <summary>The account's content-creator state was set.</summary>
public sealed class AccountCreatorStateUpdatedSignal : VRSignal
{
}
