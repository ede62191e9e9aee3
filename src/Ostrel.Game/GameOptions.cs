namespace Ostrel.Game;

/// <summary>The options of the executable: "--backend &lt;discovery URL&gt;" and "--data-dir &lt;folder&gt;".</summary>
public sealed class GameOptions
{
    public const string Usage = "Usage: Ostrel.Game [--backend <discovery URL>] [--data-dir <folder>]";
    public const string DiscoveryPath = "env/discover";

    /// <summary>The discovery URL of a back end another process runs; null starts the local back end in the game.</summary>
    public Uri? BackEnd { get; init; }

    /// <summary>The per-user data folder; null for the engine's default.</summary>
    public string? DataDirectory { get; init; }

    /// <exception cref="ArgumentException">An unknown option, a missing value or a back-end address that is no HTTP URL.</exception>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Uri? backEnd = null;
        string? dataDirectory = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--backend" when value is not null:
                    backEnd = ParseBackEnd(value);
                    i++;
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(value):
                    dataDirectory = Path.GetFullPath(value);
                    i++;
                    break;
                default:
                    throw new ArgumentException("Unknown or incomplete option \"" + args[i] + "\". " + Usage);
            }
        }

        return new GameOptions { BackEnd = backEnd, DataDirectory = dataDirectory };
    }

    /// <summary>The base the client's discovery asks "env/discover" of: the URL without that path, ending in "/".</summary>
    public static string DiscoveryBase(Uri discoveryUrl)
    {
        ArgumentNullException.ThrowIfNull(discoveryUrl);
        string path = discoveryUrl.AbsolutePath;
        if (path.EndsWith("/" + DiscoveryPath, StringComparison.Ordinal))
        {
            path = path[..^DiscoveryPath.Length];
        }
        else if (!path.EndsWith('/'))
        {
            path += "/";
        }

        return new UriBuilder(discoveryUrl.Scheme, discoveryUrl.Host, discoveryUrl.Port, path).Uri.AbsoluteUri;
    }

    private static Uri ParseBackEnd(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            throw new ArgumentException("The back end \"" + value + "\" is not an HTTP discovery URL such as http://127.0.0.1:5080/env/discover. " + Usage);
        }

        return uri;
    }
}
