/*
 * Builds one DeviceInfo from three sources: the window's graphics context, the .NET runtime, and
 * the text files Linux keeps under /proc and /sys. Read calls a helper for each fact that needs a
 * file, and the helpers go through ReadTrimmed for a file holding a single value or FirstValue for
 * one made of labelled lines. Both give null when the file is absent or cannot be read, and the
 * helper then falls back to a runtime value or a fixed one, so other systems need no branch of
 * their own. Nothing is cached, and the graphics context must exist before Read is called.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Ostrel.Engine.Platform;
using Raylib_cs;

namespace Ostrel.Engine.Raylib;

/// <summary>The machine's facts as the operating system and the window's graphics context report them.</summary>
internal static class RaylibDevice
{
    public static DeviceInfo Read()
    {
        (string vendor, string renderer, string version, int maxTexture, int graphicsMemory) = GraphicsContextInfo.Read();
        // Any other version, OpenGL ES included, is reported as having no instancing.
        bool instancing = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        string operatingSystem = RuntimeInformation.OSDescription;
        return new DeviceInfo
        {
            SystemMemorySize = SystemMemoryMegabytes(),
            ProcessorCount = Environment.ProcessorCount,
            ProcessorFrequency = ProcessorMegahertz(),
            ProcessorType = ProcessorName(),
            GraphicsDeviceName = renderer,
            GraphicsDeviceVendor = vendor,
            GraphicsDeviceVersion = version,
            GraphicsMemorySize = graphicsMemory,
            SupportsComputeShaders = false,
            SupportsInstancing = instancing,
            MaxTextureSize = maxTexture,
            OperatingSystem = operatingSystem,
            OperatingSystemFamily = OperatingSystem.IsWindows() ? OperatingSystemFamily.Windows
                : OperatingSystem.IsMacOS() ? OperatingSystemFamily.MacOSX
                : OperatingSystem.IsLinux() ? OperatingSystemFamily.Linux
                : OperatingSystemFamily.Other,
            DeviceModel = DeviceModel(),
            DeviceName = Environment.MachineName,
            DeviceType = DeviceType.Desktop,
            Facts =
            [
                ("Graphics Device Type", "OpenGLCore"),
                ("Graphics Multi Threaded", "False"),
                ("Graphics UV Starts At Top", "False"),
                ("Max Cubemap Size", maxTexture.ToString(CultureInfo.InvariantCulture)),
                ("NPOT Support", "Full"),
                ("Processor Architecture", RuntimeInformation.ProcessArchitecture.ToString()),
                ("Supports Accelerometer", "False"),
                ("Supports Audio", "True"),
                ("Supports Gyroscope", "False"),
                ("Supports Location Service", "False"),
                ("Supports Shadows", "False"),
                ("Supports Vibration", "False"),
            ],
        };
    }

    private static int SystemMemoryMegabytes()
    {
        // The value carries a unit, as in "16316412 kB", so only its first word is parsed; that
        // example gives 15933 megabytes.
        string? total = FirstValue("/proc/meminfo", "MemTotal");
        if (total is not null && long.TryParse(total.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kilobytes))
        {
            return (int)(kilobytes / 1024);
        }

        // This is the memory the garbage collector may use, which a container limit can make
        // smaller than the machine's.
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static int ProcessorMegahertz()
    {
        // The file is in kilohertz: 4200000 becomes 4200.
        string? maximum = ReadTrimmed("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
        if (maximum is not null && long.TryParse(maximum, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kilohertz))
        {
            return (int)(kilohertz / 1000);
        }

        // This is the clock at the moment of reading, so it can differ between calls; "3792.874"
        // gives 3793, and 0 means unknown.
        string? current = FirstValue("/proc/cpuinfo", "cpu MHz");
        return current is not null && double.TryParse(current, NumberStyles.Float, CultureInfo.InvariantCulture, out double megahertz)
            ? (int)Math.Round(megahertz)
            : 0;
    }

    private static string ProcessorName() =>
        FirstValue("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>
    /// A missing file and a blank one both end as "PC".
    /// </summary>
    private static string DeviceModel() =>
        ReadTrimmed("/sys/devices/virtual/dmi/id/product_name") is { Length: > 0 } model ? model : "PC";

    private static string? ReadTrimmed(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Exists does not rule this out: the file may vanish before it is read, or deny
            // access.
            return null;
        }
    }

    // The value of the first "label: value" line of a system file that starts with the label.
    private static string? FirstValue(string path, string label)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            foreach (string line in File.ReadLines(path))
            {
                int colon = line.IndexOf(':');
                // The whole trimmed label must match, case included, so the tabs in "cpu MHz\t\t:
                // 3792.874" do no harm and "model" does not match "model name".
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(label))
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
