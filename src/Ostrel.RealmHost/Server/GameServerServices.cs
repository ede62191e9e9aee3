using Qo.Jobs;
using Qo.Sim.Commands;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.RealmHost.Server;

/// <summary>
/// What a game server builds its realm's companions with, and the clock, sleep, wall time and memory readings
/// it paces and reports by. The defaults are the real ones; tests give their own so that pacing needs no waiting.
/// </summary>
public sealed class GameServerServices
{
    /// <param name="createServerScriptSystem">Makes the script runner of a realm.</param>
    /// <param name="createValueObjectWriter">Makes the state writer of one protocol version (realm, publisher, major, minor) with its message creators.</param>
    /// <param name="crashReports">Where slow ticks are reported.</param>
    public GameServerServices(
        Func<IRealm, IServerScriptSystem> createServerScriptSystem,
        Func<IRealm, IValueObjectPublisher, int, int, IValueObjectWriter> createValueObjectWriter,
        ICrashReportService crashReports)
    {
        CreateServerScriptSystem = createServerScriptSystem ?? throw new ArgumentNullException(nameof(createServerScriptSystem));
        CreateValueObjectWriter = createValueObjectWriter ?? throw new ArgumentNullException(nameof(createValueObjectWriter));
        CrashReports = crashReports ?? throw new ArgumentNullException(nameof(crashReports));
    }

    public Func<IRealm, IServerScriptSystem> CreateServerScriptSystem { get; }

    public Func<IRealm, IValueObjectPublisher, int, int, IValueObjectWriter> CreateValueObjectWriter { get; }

    public ICrashReportService CrashReports { get; }

    /// <summary>The job system of each realm started here; none configured: realm start-up fails.</summary>
    public Func<string, IJobPublisher, IJobSystem>? CreateJobSystem { get; init; }

    /// <summary>The simulation parts of each realm started here; none configured: realm start-up fails.</summary>
    public Func<IRealmParts>? CreateRealmParts { get; init; }

    /// <summary>The seed of each realm started here; by default none, and the realm shares the process's generator and counters.</summary>
    public Func<RealmSeed?> CreateRealmSeed { get; init; } = static () => null;

    /// <summary>The simulation clock, made and started by each start of a game server.</summary>
    public Func<IClock> CreateClock { get; init; } = static () => new ElapsedTimeClock();

    /// <summary>Blocks the realm thread for that many ms.</summary>
    public Action<int> Sleep { get; init; } = Thread.Sleep;

    /// <summary>Wall-clock time: the start time, the throttle of the overrun reports, the countdown of a delayed stop.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public Func<MemoryUse> ReadMemory { get; init; } = MemoryUse.OfProcess;

    /// <summary>Ends the process after a match when the process is not to keep running; a host inside a client only logs.</summary>
    public Action<int> ExitApplication { get; init; } = GameServerUtils.ExitApplication;

    /// <summary>The state writer of one protocol version with the creators of its initial, full, delta and shutdown messages.</summary>
    public static IValueObjectWriter CreateStateWriter(IRealm realm, IValueObjectPublisher publisher, int majorVOVersion, int minorVOVersion) =>
        CreateStateWriter(realm, publisher, majorVOVersion, minorVOVersion, sharesTickSections: true);

    /// <inheritdoc cref="CreateStateWriter(IRealm, IValueObjectPublisher, int, int)"/>
    /// <param name="sharesTickSections">Off: every player's message builds the sections all players share (see <see cref="ValueObjectWriter.SharesTickSections"/>).</param>
    public static IValueObjectWriter CreateStateWriter(IRealm realm, IValueObjectPublisher publisher, int majorVOVersion, int minorVOVersion, bool sharesTickSections)
    {
        var writer = new ValueObjectWriter(realm, publisher, majorVOVersion, minorVOVersion) { SharesTickSections = sharesTickSections };
        writer.AddCreator(new CurrentVersionInitialRealmVOCreator(realm, (byte)majorVOVersion, (byte)minorVOVersion));
        writer.AddCreator(new CurrentVersionPlayerFullVOCreator(realm));
        writer.AddCreator(new CurrentVersionPlayerDeltaVOCreator(realm));
        writer.AddCreator(new ShutdownVOCreator());
        return writer;
    }
}
