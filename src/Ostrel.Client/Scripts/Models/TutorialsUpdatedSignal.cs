using Util.Dispatcher;

namespace Models;

/// <summary>A tutorial flag was written.</summary>
public sealed class TutorialsUpdatedSignal : VRSignal
{
}
