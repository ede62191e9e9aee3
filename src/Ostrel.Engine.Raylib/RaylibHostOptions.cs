using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;

namespace Ostrel.Engine.Raylib;

public sealed class RaylibHostOptions : EngineHostOptions
{
    public string Title { get; set; } = "Ostrel";

    /// <summary>The frame-rate cap the host starts with.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool Resizable { get; set; } = true;

    /// <summary>Open the window hidden (for tools that only render into screenshots).</summary>
    public bool Hidden { get; set; }

    /// <summary>The MSAA sample count the window opens with (more than 1 asks for 4); chosen once, at opening.</summary>
    public int MsaaSampleCount { get; set; } = 4;

    /// <summary>Where opened web addresses go; the operating system's URL handler by default.</summary>
    public IUrlLauncher? UrlLauncher { get; set; }
}
