using Util.Dispatcher;

/// <summary>A tutorial flag was written.</summary>
public sealed class TutorialsUpdatedSignal : VRSignal
{
}
