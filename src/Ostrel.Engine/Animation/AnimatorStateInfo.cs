using Qo.DataTypes;

namespace Ostrel.Engine.Animation;

/// <summary>A state of an animator layer as it is now.</summary>
public readonly record struct AnimatorStateInfo(int NameHash, float Length, float NormalizedTime, float Speed)
{
    public bool IsName(string name) => StableHash.Fnv1a32(name) == NameHash;
}
