/*
 * Looks for a usable font file once, on the first read of the default path, by trying a fixed list
 * of known paths and then searching two font directories for whatever TTF is there.
 */
namespace Ostrel.Engine.Raylib;

/// <summary>Finds a TTF font installed on the machine, for text that names no font of its own.</summary>
public static class SystemFonts
{
    /// <summary>
    /// Order is preference: the first path that exists wins, so a new entry placed higher changes
    /// the font on machines that have both.
    /// </summary>
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arial.ttf"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "segoeui.ttf"),
    ];

    /// <summary>
    /// The search runs once and its result is kept, null included, so a font installed later is not
    /// seen by this process.
    /// </summary>
    private static readonly Lazy<string?> Found = new(Find);

    /// <summary>The path of a system TTF font, or null when the machine has none.</summary>
    public static string? Default => Found.Value;

    private static string? Find()
    {
        foreach (string candidate in Candidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        foreach (string root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root))
            {
                continue;
            }

            try
            {
                // Directory order is not guaranteed, so the ordinal sort keeps the pick the same
                // between runs.
                string? any = Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
                if (any is not null)
                {
                    return any;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A failure partway through the walk gives up this root only.
                continue;
            }
        }

        return null;
    }
}
