using Ostrel.Engine.Scenes;

namespace UI.VfxHandlers;

/// <summary>Drives the low-health vignette of the local hero; it sits on the realm HUD's root.</summary>
public class HeroLowHealthVfxHandler : Component
{
}
