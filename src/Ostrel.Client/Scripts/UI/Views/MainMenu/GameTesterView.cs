using Ostrel.Engine.Scenes;

namespace UI.Views.MainMenu;

/// <summary>A tester's panel that this build does not offer: it removes its object as soon as it exists.</summary>
public sealed class GameTesterView : Component
{
    protected override void OnCreated() => Owner.Destroy();
}
