/*
 * Names what an animation plays on; Animate throws for VFX.
 */
namespace KyrVfx.V3;

public enum VFXTarget
{
    Source = 0,
    Target = 1,
    VFX = 2,
}
