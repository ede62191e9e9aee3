using Util.Dispatcher;

namespace Tasks;

/// <summary>Move to a realm chosen by its tags.</summary>
public sealed class RealmSwitchByTagsSignal : VRRequestSignal<RealmSwitchByTagsRequest>
{
}
