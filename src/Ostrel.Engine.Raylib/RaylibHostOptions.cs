using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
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

    /// <summary>The MSAA sample count of the default render settings (more than 1 asks for 4); installed settings decide each frame's.</summary>
    public int MsaaSampleCount { get; set; } = 4;

    /// <summary>
    /// Scripted devices read in place of the window's keyboard, mouse, touches and gamepads (for tests that drive the
    /// real window); null reads the window's own. The window then counts as focused: the script is its user, whatever
    /// other window the display gives the keyboard to.
    /// </summary>
    public HeadlessInput? ScriptedInput { get; set; }

    /// <summary>Where opened web addresses go; the operating system's URL handler by default.</summary>
    public IUrlLauncher? UrlLauncher { get; set; }
}
