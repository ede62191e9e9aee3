using Ostrel.Engine.Scenes;

namespace UI.Popup;

/// <summary>The terms-of-use prompt, made from its scene-held template.</summary>
public class TermsOfUseView : Component
{
}
