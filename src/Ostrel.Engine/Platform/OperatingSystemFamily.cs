/*
 * Sorts operating systems by family; a `DeviceInfo` that sets none reads Other, the zero value.
 */
namespace Ostrel.Engine.Platform;

public enum OperatingSystemFamily
{
    Other = 0,
    MacOSX = 1,
    Windows = 2,
    Linux = 3,
}
