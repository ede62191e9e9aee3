namespace Util;

/// <summary>Which back end a developer build is pointed at.</summary>
public enum EnvironmentOverride
{
    None = 0,
    Local = 1,
    DevMaster = 2,
    DevRc = 3,
    Staging = 4,
}
