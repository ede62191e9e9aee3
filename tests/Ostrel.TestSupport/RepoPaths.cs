namespace Ostrel.TestSupport;

/// <summary>
/// Files of the repository, found from wherever the test runs: the root is the nearest folder above the
/// test's base directory that holds the solution file.
/// </summary>
public static class RepoPaths
{
    private const string SolutionFile = "Ostrel.slnx";

    private static readonly Lazy<string> _root = new(FindRoot);

    public static string Root => _root.Value;

    /// <summary>A file of the shared data folder, e.g. <c>DataFile("game_data.json")</c>.</summary>
    public static string DataFile(params string[] parts) => Path.Combine([Root, "data", .. parts]);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No folder above '{AppContext.BaseDirectory}' holds {SolutionFile}.");
    }
}
