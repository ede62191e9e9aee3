namespace Util;

/// <summary>Which platform variant of the interface to show.</summary>
public enum PlatformToUse
{
    NotOverridden = 0,
    Standalone = 1,
    Mobile = 2,
}
