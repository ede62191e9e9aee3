namespace KyrVfx.V3;

/// <summary>The group a spawned instance or a played sound belongs to within one task.</summary>
public enum InstanceGroupEnum
{
    GroupA = -1,
    GroupB = 0,
    GroupC = 1,
    GroupD = 2,
    GroupE = 3,
    GroupF = 4,
}
