using Ostrel.Engine.Scenes;

namespace Instancing;

/// <summary>A marker component for scene analysis during development; it has no run-time behaviour.</summary>
public sealed class SceneAnalyzer : Component
{
}
