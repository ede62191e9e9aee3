namespace Ostrel.Engine.Platform;

/// <summary>The seam that hands a checked web address to the browser.</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}
