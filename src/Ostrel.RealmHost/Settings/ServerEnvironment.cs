namespace Qo.RealmHost.Settings;

/// <summary>Where the realm process runs; developer commands and network-trouble simulation depend on it.</summary>
public enum ServerEnvironment
{
    Local = 0,
    Development = 1,
    Staging = 2,
    Production = 3,
}
