using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the message of the day.</summary>
public sealed class UserWelcomeRequestSignal : VRRequestSignal
{
}
