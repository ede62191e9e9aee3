using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>
/// The root of the boot scene "scene_init": it sets the engine's process-wide settings, installs the global error
/// catcher and makes the application-wide context, which binds the services and starts the client.
/// </summary>
public sealed class MainRoot : SceneContextRoot
{
    public const string LocalIpFormat = "Local IP: {0}";
    public const int EngineTargetFrameRate = 200;

    protected override void OnCreated()
    {
        EngineHost host = Host ?? throw new InvalidOperationException("The boot root is not on an engine host.");
        EngineSettings settings = host.Settings;
        settings.SimulateMouseWithTouches = false;
        settings.CacheCompressionEnabled = false;
        settings.DeveloperConsoleVisible = false;
        settings.DeveloperConsoleEnabled = false;
        settings.ScreenNeverSleeps = true;
        GlobalErrorCatcher.Init();
        host.Time.TargetFrameRate = EngineTargetFrameRate;
        // Errors and exceptions keep their stack traces.
        settings.StackTraceOnMessages = false;
        settings.StackTraceOnWarnings = false;

        base.OnCreated();
        WriteLocalAddresses(host.Console);
    }

    protected override SceneContext CreateContext() => new MainContext(this);

    private static void WriteLocalAddresses(HostConsole console)
    {
        try
        {
            foreach (IPAddress address in Dns.GetHostAddresses(Dns.GetHostName()))
            {
                if (address.AddressFamily == AddressFamily.InterNetwork)
                {
                    console.Message(string.Format(CultureInfo.InvariantCulture, LocalIpFormat, address), null);
                }
            }
        }
        catch (Exception)
        {
            // Only a convenience for finding the device on the network.
        }
    }
}
