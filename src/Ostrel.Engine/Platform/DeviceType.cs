/*
 * Sorts devices by kind; `DeviceInfo` starts at Desktop, not the zero value Unknown.
 */
namespace Ostrel.Engine.Platform;

public enum DeviceType
{
    Unknown = 0,
    Handheld = 1,
    Console = 2,
    Desktop = 3,
}
