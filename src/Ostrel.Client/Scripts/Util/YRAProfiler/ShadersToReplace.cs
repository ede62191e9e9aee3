namespace Util;

/// <summary>A shader of the instanced renderer and the one to use in its place, as a profiling switch sets it.</summary>
public sealed class ShadersToReplace
{
    public string shader = string.Empty;
    public string replacement = string.Empty;
}
