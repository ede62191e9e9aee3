using Ostrel.Backend.Accounts;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;
using Ostrel.Backend.Testing;

namespace Ostrel.Backend.Hosting;

/// <summary>Everything a running back end shares between its requests.</summary>
internal sealed class BackEndServices
{
    private int _maintenance;

    public BackEndServices(
        BackEndDatabase database,
        ServedStaticData staticData,
        LocalizationArchives localization,
        BackEndSettings settings,
        BackEndClock clock,
        SocketHub sockets,
        RequestJournal journal,
        IPasswordResetMail resetMail,
        int minClientVersion,
        Random random,
        bool developerMode = false)
    {
        Database = database;
        StaticData = staticData;
        Localization = localization;
        Settings = settings;
        Clock = clock;
        Sockets = sockets;
        Journal = journal;
        ResetMail = resetMail;
        MinClientVersion = minClientVersion;
        Random = random;
        DeveloperMode = developerMode;
    }

    /// <summary>Whether the developer's requests are served (see <see cref="LocalBackEndOptions.DeveloperMode"/>).</summary>
    public bool DeveloperMode { get; }

    public BackEndDatabase Database { get; }

    public ServedStaticData StaticData { get; }

    public Qo.StaticData.StaticData Tables => StaticData.Tables;

    public LocalizationArchives Localization { get; }

    public BackEndSettings Settings { get; }

    public BackEndClock Clock { get; }

    public SocketHub Sockets { get; }

    public RequestJournal Journal { get; }

    public IPasswordResetMail ResetMail { get; }

    /// <summary>The lowest accepted major client version; 0 accepts every client.</summary>
    public int MinClientVersion { get; }

    /// <summary>The back end's own seeded choices (guest names, loot rolls); guarded by its own lock.</summary>
    public Random Random { get; }

    public bool Maintenance
    {
        get => Volatile.Read(ref _maintenance) != 0;
        set => Volatile.Write(ref _maintenance, value ? 1 : 0);
    }

    public string RestRoot { get; set; } = "";

    public int GlobalSocketPort { get; set; }

    public int ChatSocketPort { get; set; }

    /// <summary>The region-ping echo; none when its port could not be had.</summary>
    public PingEcho? PingEcho { get; set; }

    /// <summary>The guilds; set once the back end has made them.</summary>
    public Guilds.GuildService? Guilds { get; set; }

    /// <summary>The groups; set once the back end has made them.</summary>
    public Groups.GroupService? Groups { get; set; }

    /// <summary>The lobby matches; set once the back end has made them.</summary>
    public Matches.MatchService? Matches { get; set; }

    public int NextRandom(int min, int max)
    {
        lock (Random)
        {
            return Random.Next(min, max);
        }
    }
}
