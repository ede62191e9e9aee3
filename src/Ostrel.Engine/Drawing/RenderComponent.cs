using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Drawing;

/// <summary>A component that the host draws while it is enabled and active.</summary>
public abstract class RenderComponent : Component
{
    protected internal override void OnEnabled() => Host?.Rendering.Add(this);

    protected internal override void OnDisabled() => Host?.Rendering.Remove(this);
}
