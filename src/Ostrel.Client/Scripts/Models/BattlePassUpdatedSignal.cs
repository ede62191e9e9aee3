using Util.Dispatcher;

namespace Models;

/// <summary>The battle-pass state or its claimable levels changed.</summary>
public sealed class BattlePassUpdatedSignal : VRSignal
{
}
