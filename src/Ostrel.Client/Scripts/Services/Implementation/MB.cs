using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>An empty component whose only use is to host frame-stepped routines.</summary>
public sealed class MB : Component
{
}
