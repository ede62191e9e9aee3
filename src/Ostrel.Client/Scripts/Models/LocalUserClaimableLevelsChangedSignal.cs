using Util.Dispatcher;

namespace Models;

/// <summary>The account levels whose reward can be claimed changed.</summary>
public sealed class LocalUserClaimableLevelsChangedSignal : VRSignal
{
}
