namespace Util;

/// <summary>Marks a settable property that a context's injection binder fills when it makes or injects an instance.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
}
