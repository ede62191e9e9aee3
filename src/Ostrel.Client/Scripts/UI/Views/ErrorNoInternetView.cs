using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Qo.Logging;

namespace UI.Views;

/// <summary>Stays on screen while the device has no network and removes itself once the network is back.</summary>
public class ErrorNoInternetView : Component
{
    public const string RecoveredLog = "Internet connection recovered";

    protected override void OnCreated()
    {
        if (IsReachable())
        {
            Owner.Destroy();
        }
    }

    protected override void OnUpdate()
    {
        if (Owner.IsDestroying || !IsReachable())
        {
            return;
        }

        QoLogSystem.Warn(QoLogChannel.Network, RecoveredLog);
        Owner.Destroy();
    }

    private bool IsReachable() => Host is not { } host || host.Application.InternetReachability != NetworkReachability.NotReachable;
}
