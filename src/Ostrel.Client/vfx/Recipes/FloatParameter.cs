/*
 * Closes the generic override over float, as used by scale and sleep time.
 */
namespace KyrVfx.V3;

public sealed class FloatParameter : ParameterOverride<float>
{
}
