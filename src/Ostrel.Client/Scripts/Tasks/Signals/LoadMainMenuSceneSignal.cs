using Util.Dispatcher;

namespace Tasks;

/// <summary>Return to the main menu.</summary>
public sealed class LoadMainMenuSceneSignal : VRSignal
{
}
