using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>The root of the main-menu scene: its context binds the main menu's services and signals; its view shows once every object has woken.</summary>
public sealed class MainMenuRoot : SceneContextRoot
{
    /// <summary>The main menu's view, inactive until the root starts.</summary>
    public SceneObject? mainMenuView { get; set; }

    protected override SceneContext CreateContext() => new MainMenuContext(Owner);

    protected override void OnStart()
    {
        mainMenuView?.SetActive(true);
    }
}
