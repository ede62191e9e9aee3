using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The realm's game state changed.</summary>
public sealed class RealmGameStateChangedSignal : VRSignal<GameStateTransition>
{
}
