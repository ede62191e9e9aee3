/*
 * Replaces the static limiter for missing-state reports for as long as an instance lives, and
 * collects what is reported in Reporter. Tests move Clock to pass the limiter's time window and
 * must dispose the instance to restore the earlier state.
 */
using Ostrel.Services;
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>Binds a recording crash-report service and gives the missing-state reports a clock the test moves.</summary>
internal sealed class MissingStateReporting : IDisposable
{
    private readonly ServiceContext _context = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the limiter that was in
    /// place before the swap.
    /// </summary>
    private readonly CrashReportLimiter<(EntityType, EntityStateType)> _previous = EntityStateMachineBase.MissingStateReports;

    public MissingStateReporting()
    {
        ServiceLocator<ICrashReporter>.Bind(_context, Reporter);
        EntityStateMachineBase.MissingStateReports = EntityStateMachineBase.NewMissingStateReports(Clock);
    }

    public RecordingCrashReporter Reporter { get; } = new();

    public ManualClock Clock { get; } = new() { ElapsedMillisecondsSinceStart = 5_000 };

    /// <summary>Each report as "entity type/state".</summary>
    public List<string> Reported() => Reporter.Messages.Select(m => m.Tags[0].Value + "/" + m.Tags[1].Value).ToList();

    public void Dispose()
    {
        _context.Unbind();
        EntityStateMachineBase.MissingStateReports = _previous;
    }
}
