using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Developer;

/// <summary>A developer menu placed in a scene: whether it starts open, its tab buttons and its popup.</summary>
public class DevMenu : Component
{
    public bool startOpen;

    public Button[] toggleButtons = [];

    public SceneObject? popup;
}
