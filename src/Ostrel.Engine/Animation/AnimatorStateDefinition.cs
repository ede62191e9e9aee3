using Qo.DataTypes;

namespace Ostrel.Engine.Animation;

/// <summary>A state of an animator layer: a clip, a speed and the behaviours told when it is entered.</summary>
public sealed class AnimatorStateDefinition
{
    public AnimatorStateDefinition(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        Name = name;
        Hash = StableHash.Fnv1a32(name);
        Clip = clip;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; } = 1f;

    public List<StateBehaviour> Behaviours { get; } = new();
}
