using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>The fields of the "dash" and "leap" tables, which are the same.</summary>
public abstract class DashEffectDataBase : IHashedStaticDataType, IDashEffectData
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    /// <summary>0: a ground dash.</summary>
    public float maxHeight { get; set; }

    public float fixedDurationSec { get; set; }

    public float speed { get; set; }

    public float fixedDistance { get; set; }

    /// <summary>Added to the collision radius when hitting.</summary>
    public float collisionAdd { get; set; }

    public int maxTargets { get; set; }

    public float endDurationSec { get; set; }

    /// <summary>"effect" rows created at the end.</summary>
    public string[] endEffects { get; set; } = [];

    public bool requiresTarget { get; set; }
}
