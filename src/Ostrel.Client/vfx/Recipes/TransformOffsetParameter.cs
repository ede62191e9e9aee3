/*
 * Closes the generic override over an offset with its frame of reference.
 */
namespace KyrVfx.V3;

public sealed class TransformOffsetParameter : ParameterOverride<TransformOffset>
{
}
