using System.Diagnostics;

namespace Ostrel.Engine.Platform;

/// <summary>
/// Hands a web address to the operating system's URL handler as one argument of its own; no shell and no
/// command line is ever built from the address's text.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Launch(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association; the address is the file to open, never parsed as a command.
            start = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
        }

        using Process? process = Process.Start(start);
    }
}
