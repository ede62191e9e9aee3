using Ostrel.Engine.Scenes;

namespace UI.Popup;

/// <summary>The back-end environment chooser, made from its scene-held template.</summary>
public class EnvironmentSelectionView : Component
{
}
