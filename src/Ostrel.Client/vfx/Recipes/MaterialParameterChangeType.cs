/*
 * Selects whether a curve's value samples the gradient or is written directly.
 */
namespace KyrVfx.V3;

public enum MaterialParameterChangeType
{
    Color = 0,
    Float = 1,
}
