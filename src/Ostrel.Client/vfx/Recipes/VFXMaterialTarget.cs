/*
 * Picks the model whose renderers ModifyMaterial changes; undefined values throw there.
 */
namespace KyrVfx.V3;

public enum VFXMaterialTarget
{
    Source = 0,
    Target = 1,
}
