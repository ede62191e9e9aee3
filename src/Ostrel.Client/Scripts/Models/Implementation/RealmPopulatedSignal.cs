using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The realm model's population was set.</summary>
public sealed class RealmPopulatedSignal : VRSignal
{
}
