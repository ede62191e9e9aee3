using Ostrel.Engine.Scenes;

namespace Systems;

/// <summary>Shows the world objects a match places for the player: props, effects and paths.</summary>
public sealed class WorldObjectsSystem : Component
{
}
