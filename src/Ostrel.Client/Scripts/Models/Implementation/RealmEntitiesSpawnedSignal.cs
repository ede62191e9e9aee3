using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>Views were added to the realm model since the last clean-up.</summary>
public sealed class RealmEntitiesSpawnedSignal : VRSignal
{
}
