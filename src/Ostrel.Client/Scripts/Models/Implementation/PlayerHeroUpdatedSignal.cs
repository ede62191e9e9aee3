using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>A delta message for the local player was applied.</summary>
public sealed class PlayerHeroUpdatedSignal : VRSignal
{
}
