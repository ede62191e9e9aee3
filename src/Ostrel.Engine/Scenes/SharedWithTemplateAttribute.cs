namespace Ostrel.Engine.Scenes;

/// <summary>
/// Marks a component field whose collection a copy keeps sharing with its template: a lookup table built once with
/// the template and never changed, which cloning would otherwise copy for every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SharedWithTemplateAttribute : Attribute
{
}
