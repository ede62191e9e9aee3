using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the battle-pass state.</summary>
public sealed class BattlePassGetClaimableLevelsSignal : VRRequestSignal
{
}
