using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Animation;

/// <summary>
/// A plain clip list on an object, with no playback of its own; model set-up code finds and removes it where a
/// <see cref="ClipPlayer"/> takes over.
/// </summary>
public sealed class ClipAnimation : Component
{
    public List<AnimationClip> Clips { get; } = new();
}
