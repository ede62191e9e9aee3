using Ostrel.Engine.Scenes;

namespace MapRendering;

/// <summary>Marks the object spanning the realm's playable ground in an art scene.</summary>
public sealed class WorldBounds : Component
{
}
