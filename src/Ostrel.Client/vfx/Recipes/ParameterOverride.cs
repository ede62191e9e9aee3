namespace KyrVfx.V3;

/// <summary>A recipe value that only counts when the recipe sets it; readers check <see cref="overrideState"/> first.</summary>
public abstract class ParameterOverride
{
    public bool overrideState;

    public bool HasOverride => overrideState;
}
