using Util.Dispatcher;

namespace Tasks;

/// <summary>Measure the ping to every hosting region.</summary>
public sealed class MeasureHathoraPingsSignal : VRSignal
{
}
