using Util.Dispatcher;

namespace Tasks;

/// <summary>Prepare a test account at the given level.</summary>
public sealed class UserSetupTestAccountSignal : VRRequestSignal<int>
{
}
