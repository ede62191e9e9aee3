namespace KyrVfx.V3;

/// <summary>The group an instruction files its instance or sound under; GroupA unless the recipe sets one.</summary>
public sealed class InstanceGroupParameter
{
    public bool overrideState = true;

    public InstanceGroupEnum value = InstanceGroupEnum.GroupA;

    public InstanceGroupEnum Value => overrideState ? value : InstanceGroupEnum.GroupA;
}
