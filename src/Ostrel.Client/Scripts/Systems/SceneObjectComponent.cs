using Ostrel.Engine.Scenes;

namespace Systems;

/// <summary>A scene component updated in one batch by the system of its kind instead of by itself.</summary>
public abstract class SceneObjectComponent : Component
{
}
