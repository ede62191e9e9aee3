using Ostrel.Engine.Scenes;

namespace Systems;

/// <summary>The realm scene's game-mode system: picks the game-mode HUD by match type and ticks the game mode.</summary>
public sealed class GameModeSystem : Component
{
}
