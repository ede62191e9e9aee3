using Util.Dispatcher;

namespace Models;

/// <summary>The account's user name or password changed.</summary>
public sealed class AccountCredentialsUpdatedSignal : VRSignal
{
}
