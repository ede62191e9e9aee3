using Ostrel.Engine.Scenes;

namespace UI.Views.MainMenu;

/// <summary>A tester's settings button that this build does not offer: it removes its object when it starts.</summary>
public sealed class GameTesterSettingsButton : Component
{
    protected override void OnStart() => Owner.Destroy();
}
