namespace Ostrel.Engine.Hosting;

/// <summary>What every host is made with.</summary>
public class EngineHostOptions
{
    /// <summary>The per-user data folder; by default a folder "Ostrel" in the user's local application data.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>Where the engine console writes; nothing by default.</summary>
    public TextWriter? ConsoleOutput { get; set; }

    /// <summary>Seconds between a preference write and its flush to disk.</summary>
    public double PreferenceFlushDelay { get; set; } = Preferences.PreferenceStore.DefaultFlushDelay;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public static string DefaultPersistentDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Ostrel");
}
