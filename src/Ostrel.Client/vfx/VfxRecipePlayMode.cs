namespace Vfx;

public enum VfxRecipePlayMode
{
    PlayEverything = 0,

    /// <summary>Animate instructions do nothing.</summary>
    SkipAnimations = 1,
}
