using Qo.Logging;

namespace Ostrel.Engine.Platform;

/// <summary>
/// Opens web addresses in the browser. Only absolute http and https addresses go to the launcher; anything
/// else (local files, scripts, relative paths, malformed text) is refused with a warning, because some of
/// the addresses come from the back end.
/// </summary>
public sealed class WebAddressOpener
{
    private readonly IUrlLauncher _launcher;

    public WebAddressOpener(IUrlLauncher launcher)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        _launcher = launcher;
    }

    /// <summary>True when the address was handed to the browser.</summary>
    public bool Open(string? address)
    {
        if (!TryParse(address, out Uri? uri))
        {
            // Control characters are masked so that a refused address cannot forge log lines.
            string shown = address is null ? string.Empty : string.Concat(address.Select(c => char.IsControl(c) ? '?' : c));
            QoLogSystem.Warn(QoLogChannel.App, $"Refused to open the address '{shown}': only absolute http and https addresses are opened.");
            return false;
        }

        try
        {
            _launcher.Launch(uri);
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"The browser could not be started for '{uri.AbsoluteUri}': {exception.Message}");
            return false;
        }
    }

    internal static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host)
            || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
