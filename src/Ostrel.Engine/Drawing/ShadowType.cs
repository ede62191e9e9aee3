/*
 * Explicit numbers keep None at zero, the enum's default value.
 */
namespace Ostrel.Engine.Drawing;

public enum ShadowType
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
