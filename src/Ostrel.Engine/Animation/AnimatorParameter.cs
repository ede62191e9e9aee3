using Qo.DataTypes;

namespace Ostrel.Engine.Animation;

/// <summary>A declared parameter of an animator graph with its default value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    public int Hash { get; } = StableHash.Fnv1a32(Name);
}
