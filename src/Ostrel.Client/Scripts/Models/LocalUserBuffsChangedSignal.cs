using Util.Dispatcher;

namespace Models;

/// <summary>The local user's buffs were replaced.</summary>
public sealed class LocalUserBuffsChangedSignal : VRSignal
{
}
