using System.Runtime.CompilerServices;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// The wiring misses of one engine host, for the life of the host: the pieces of every scene and context of that
/// game report into the same record, across complete reloads. Misses made where no host is known go to one record of
/// the process. Any thread.
/// </summary>
public sealed class WiringMissService : IWiringMissService
{
    public const string LogPrefix = "[Wiring] ";

    private static readonly ConditionalWeakTable<EngineHost, WiringMissService> ByHost = new();
    private static readonly WiringMissService Hostless = new();

    private readonly object _gate = new();
    private readonly List<WiringMiss> _misses = new();

    public IReadOnlyList<WiringMiss> Misses
    {
        get
        {
            lock (_gate)
            {
                return [.. _misses];
            }
        }
    }

    /// <summary>The record of the host; the process's own without one.</summary>
    public static WiringMissService For(EngineHost? host) => host is null ? Hostless : ByHost.GetValue(host, static _ => new WiringMissService());

    /// <summary>Reports for a component, filed under its type (every copy of a template shares one line) into its host's record.</summary>
    public static void Report(Component piece, string missing)
    {
        ArgumentNullException.ThrowIfNull(piece);
        For(piece.Host ?? EngineHost.Current).Report(piece.GetType().Name, missing);
    }

    public void Report(string piece, string missing)
    {
        ArgumentException.ThrowIfNullOrEmpty(piece);
        ArgumentException.ThrowIfNullOrEmpty(missing);
        var miss = new WiringMiss(piece, missing);
        lock (_gate)
        {
            if (_misses.Contains(miss))
            {
                return;
            }

            _misses.Add(miss);
        }

        QoLogSystem.Warn(QoLogChannel.App, LogPrefix + miss);
    }
}
