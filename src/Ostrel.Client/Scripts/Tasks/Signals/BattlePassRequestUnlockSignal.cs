using Util.Dispatcher;

namespace Tasks;

/// <summary>Unlock a battle-pass track (payload: track name).</summary>
public sealed class BattlePassRequestUnlockSignal : VRRequestSignal<string>
{
}
