namespace Qo.StaticData;

/// <summary>The settings that dash and leap effects share, so both effects read either row alike.</summary>
public interface IDashEffectData
{
    float maxHeight { get; set; }

    float fixedDurationSec { get; set; }

    float speed { get; set; }

    float fixedDistance { get; set; }

    float collisionAdd { get; set; }

    int maxTargets { get; set; }

    float endDurationSec { get; set; }

    string[] endEffects { get; set; }

    bool requiresTarget { get; set; }
}
