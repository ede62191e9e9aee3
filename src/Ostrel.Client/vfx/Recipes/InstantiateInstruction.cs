using Ostrel.Engine.Content;
using Varnel;

namespace KyrVfx.V3;

/// <summary>Spawns a pooled copy of a template at a spawn side, placed, turned and scaled.</summary>
public class InstantiateInstruction : VFXInstruction
{
    public InstanceGroupParameter instanceGroup = new();

    public ContentAssetReference? assetReference;

    public VFXSpawnLocation spawnLocation = VFXSpawnLocation.SourceLocation;

    public MarkerType spawnMarker = MarkerType.None;

    public TransformOffsetParameter offset = new();

    /// <summary>Euler degrees.</summary>
    public TransformOffsetParameter rotation = new();

    /// <summary>Keep following the spawn marker; older recipes call it "followTarget".</summary>
    public bool attachToSpawnLocation;

    public bool followSpawnRotation = true;

    public bool forceWorldUp;

    public bool lookInFacingDirection;

    public bool lookAtTarget;

    public MarkerType lookAtTargetMarker = MarkerType.None;

    public bool lookAtSource;

    public MarkerType lookAtSourceMarker = MarkerType.None;

    public FloatParameter scale = new() { value = 1f };

    public bool ignoreEffectScale = true;

    public bool ignoreCasterScale;

    public bool ignoreMarkerAffixScale;
}
