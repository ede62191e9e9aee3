using Util.Dispatcher;

namespace Tasks;

/// <summary>Reloads the client completely, then shows the error popup of the localisation key it carries.</summary>
public sealed class CompleteReloadWithMessageSignal : VRSignal<string>
{
}
