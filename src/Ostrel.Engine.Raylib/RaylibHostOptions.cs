using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Raylib;

public sealed class RaylibHostOptions : EngineHostOptions
{
    public string Title { get; set; } = "Ostrel";

    /// <summary>The frame-rate cap the host starts with.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool Resizable { get; set; } = true;

    /// <summary>Open the window hidden (for tools that only render into screenshots).</summary>
    public bool Hidden { get; set; }
}
