using Qo.Logging;

namespace Ostrel.Engine.Frames;

/// <summary>
/// The description of a frame: its phases, each an ordered list of steps. Start-up code may insert
/// and remove steps of its own; the host runs the phases in order once per frame.
/// </summary>
public sealed class FrameLoop
{
    private static readonly FramePhase[] Order = Enum.GetValues<FramePhase>();
    private readonly FramePhaseSteps[] _phases;

    public FrameLoop()
    {
        _phases = new FramePhaseSteps[Order.Length];
        foreach (FramePhase phase in Order)
        {
            _phases[(int)phase] = new FramePhaseSteps(phase);
        }
    }

    public FramePhaseSteps this[FramePhase phase] => _phases[(int)phase];

    /// <summary>The step under way, or null between frames.</summary>
    public FrameStep? CurrentStep { get; private set; }

    public FramePhase CurrentPhase { get; private set; }

    /// <summary>Runs every phase once. A failing step is logged and the frame goes on with the next step.</summary>
    public void RunPhases(IProfiler profiler)
    {
        for (int p = 0; p < _phases.Length; p++)
        {
            CurrentPhase = (FramePhase)p;
            FrameStep[] steps = _phases[p].Snapshot;
            for (int i = 0; i < steps.Length; i++)
            {
                FrameStep step = steps[i];
                CurrentStep = step;
                profiler.BeginSample(step.Name);
                try
                {
                    step.Run();
                }
                catch (Exception exception)
                {
                    Hosting.EngineFailures.Report($"Frame step {step.Name} failed: {exception.Message}", exception);
                }
                finally
                {
                    profiler.EndSample();
                }
            }
        }

        CurrentStep = null;
    }
}
