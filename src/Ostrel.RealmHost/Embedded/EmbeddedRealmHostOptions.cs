using System.Globalization;
using Qo.Jobs;
using Qo.RealmHost.Server;
using Qo.Sim.Commands;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.RealmHost.Embedded;

/// <summary>What a realm host inside a client is built with. The defaults are the real ones where they exist.</summary>
public sealed class EmbeddedRealmHostOptions
{
    /// <summary>The process settings' source: one variable by name, null when undefined.</summary>
    public Func<string, string?> GetVariable { get; init; } = Environment.GetEnvironmentVariable;

    /// <summary>Where slow ticks and the simulation's reports go.</summary>
    public ICrashReportService CrashReports { get; init; } = new RealmLogCrashReportService();

    /// <summary>The script runner of each realm, the real one unless set; a host set to none cannot make its server context.</summary>
    public Func<IRealm, IServerScriptSystem>? CreateServerScriptSystem { get; init; } = static realm => new ServerScriptSystem(realm);

    /// <summary>The back-end job system of each realm, publishing through the server context's job publisher.</summary>
    public Func<string, IJobPublisher, IJobSystem> CreateJobSystem { get; init; } = static (realmName, publisher) => new JobSystem(realmName, publisher);

    /// <summary>Where the realms keep the heroes' persisted values; none: a storage that keeps nothing.</summary>
    public IGlobalStoragePublisher? GlobalStorage { get; init; }

    /// <summary>The simulation parts of each realm, the simulation's own unless set; set to none, realm start-up fails.</summary>
    public Func<IRealmParts>? CreateRealmParts { get; init; } = static () => new DefaultRealmParts();

    /// <summary>The state writer of each protocol version with its message creators (realm, publisher, major, minor).</summary>
    public Func<IRealm, IValueObjectPublisher, int, int, IValueObjectWriter> CreateStateWriter { get; init; } = GameServerServices.CreateStateWriter;

    /// <summary>The seed of each realm; none: the realm shares the process's generator and counters.</summary>
    public Func<RealmSeed?>? CreateRealmSeed { get; init; }

    /// <summary>The simulation clock of each game server; none: the real elapsed-time clock.</summary>
    public Func<IClock>? CreateClock { get; init; }

    /// <summary>Wall-clock time of the game servers (start time, report throttle, delayed stops); none: the system's.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>How the loop's pacing blocks; none: the thread sleeps.</summary>
    public Action<int>? Sleep { get; init; }

    /// <summary>How long <see cref="EmbeddedRealmContext.Destroy"/> waits for the realm thread to end.</summary>
    public TimeSpan DestroyTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long the teardown waits for the players' last messages (the shutdown) to be acknowledged.</summary>
    public TimeSpan ShutdownFlushTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The game servers' companions: the 34.1 state writer, these options' parts, and an exit that only logs.</summary>
    /// <exception cref="InvalidOperationException">No script runner is configured.</exception>
    public GameServerServices CreateGameServerServices()
    {
        Func<IRealm, IServerScriptSystem> scripts = CreateServerScriptSystem
            ?? throw new InvalidOperationException("This host has no server script system for its realms.");
        return new GameServerServices(scripts, CreateStateWriter, CrashReports)
        {
            CreateJobSystem = CreateJobSystem,
            CreateRealmParts = CreateRealmParts,
            CreateRealmSeed = CreateRealmSeed ?? (static () => null),
            CreateClock = CreateClock ?? (static () => new ElapsedTimeClock()),
            Sleep = Sleep ?? Thread.Sleep,
            Time = Time ?? TimeProvider.System,
            // The realm runs inside the client: the end of a match must never end the client's process.
            ExitApplication = static exitCode => RealmLog.Info(string.Format(
                CultureInfo.InvariantCulture, "Realm process exit with code {0} skipped: an embedded realm never ends its client.", exitCode)),
        };
    }
}
