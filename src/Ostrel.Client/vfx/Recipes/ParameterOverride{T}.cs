namespace KyrVfx.V3;

public abstract class ParameterOverride<T> : ParameterOverride
{
    public T value = default!;

    /// <summary>The stored value whatever the override says; the type's zero for an absent parameter.</summary>
    public static implicit operator T(ParameterOverride<T>? parameter) => parameter is null ? default! : parameter.value;
}
