using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetches the user's buffs again.</summary>
public sealed class UserGetBuffsSignal : VRSignal
{
}
