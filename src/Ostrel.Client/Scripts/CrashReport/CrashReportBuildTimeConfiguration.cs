/*
 * Writes fixed crash-report settings into two option objects the caller supplies, replacing the
 * values they held.
 */
namespace CrashReport;

/// <summary>The crash-report options that the build applies.</summary>
public sealed class CrashReportBuildTimeConfiguration
{
    public void Configure(CrashReportOptions options, CrashReportUploadOptions uploadOptions)
    {
        // Both checks precede the first write, so a null argument leaves neither object partly
        // configured.
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(uploadOptions);
        options.SampleRate = 1.0;
        options.DebounceLogs = true;
        options.CaptureNativeCrashesOnWindows = true;
        options.CaptureNativeCrashesOnMacOS = true;
        uploadOptions.IncludeSourceLineNumbers = true;
    }
}
