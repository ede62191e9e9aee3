using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetches the creator-programme state; a plain signal, nothing awaits it.</summary>
public sealed class AccountGetCreatorStateRequestSignal : VRSignal
{
}
