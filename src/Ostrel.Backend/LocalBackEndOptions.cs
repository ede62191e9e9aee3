namespace Ostrel.Backend;

/// <summary>How a <see cref="LocalBackEnd"/> starts. Every port 0 means "any free port on the loopback".</summary>
public sealed class LocalBackEndOptions
{
    public int HttpPort { get; set; }

    public int GlobalSocketPort { get; set; }

    public int ChatSocketPort { get; set; }

    /// <summary>The SQLite file; none keeps the whole store in memory for the life of the back end.</summary>
    public string? DatabaseFile { get; set; }

    public string StaticDataFile { get; set; } = DefaultDataPath("game_data.json");

    public string LocalizationFolder { get; set; } = DefaultDataPath("localization");

    public string SettingsFile { get; set; } = DefaultDataPath("backend.json");

    /// <summary>The clock every timed rule reads (sessions, lock-outs, windows, refreshes).</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Seeds the back end's own random choices (guest names); keys and tokens always come from the system's secure source.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Overrides the settings' minimum client version (the major number) when set.</summary>
    public int? MinClientVersion { get; set; }

    /// <summary>Records every request in memory for the tests; off by default.</summary>
    public bool RecordRequests { get; set; }

    private static string DefaultDataPath(string name) => Path.Combine(AppContext.BaseDirectory, "data", name);
}
