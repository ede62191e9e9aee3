using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>A game-mode HUD model was set.</summary>
public sealed class GameModeInitializedSignal : VRSignal
{
}
