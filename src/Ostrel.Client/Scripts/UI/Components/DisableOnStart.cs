using Ostrel.Engine.Scenes;

namespace UI.Components;

/// <summary>Deactivates its object before its first frame.</summary>
public sealed class DisableOnStart : Component
{
    protected override void OnStart() => Owner.SetActive(false);
}
