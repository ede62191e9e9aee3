namespace Ostrel.Backend;

/// <summary>How a <see cref="LocalBackEnd"/> starts. Every port 0 means "any free port on the loopback".</summary>
public sealed class LocalBackEndOptions
{
    public int HttpPort { get; set; }

    public int GlobalSocketPort { get; set; }

    public int ChatSocketPort { get; set; }

    /// <summary>The SQLite file; none gives the back end a throwaway store of its own that goes with it.</summary>
    public string? DatabaseFile { get; set; }

    public string StaticDataFile { get; set; } = DefaultDataPath("game_data.json");

    public string LocalizationFolder { get; set; } = DefaultDataPath("localization");

    public string SettingsFile { get; set; } = DefaultDataPath("backend.json");

    /// <summary>The clock every timed rule reads (sessions, lock-outs, windows, refreshes).</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Seeds the back end's own random choices (guest names, loot rolls); keys and tokens always come from the system's secure source.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Overrides the settings' minimum client version (the major number) when set.</summary>
    public int? MinClientVersion { get; set; }

    /// <summary>
    /// Serves the developer's requests (the test-account set-up); off by default and never on in the game, since
    /// it lets a caller give itself levels and currency.
    /// </summary>
    public bool DeveloperMode { get; set; }

    /// <summary>The wall clock of the hosted realms (start times, delayed stops); none: the system's.</summary>
    public TimeProvider? RealmTime { get; set; }

    /// <summary>The simulation clock of each hosted realm; none: real elapsed time.</summary>
    public Func<Qo.Time.IClock>? RealmClock { get; set; }

    /// <summary>Records every request in memory for the tests; off by default.</summary>
    public bool RecordRequests { get; set; }

    private static string DefaultDataPath(string name) => Path.Combine(AppContext.BaseDirectory, "data", name);
}
