using System.Globalization;
using Models.Implementation;
using Qo.Logging;
using Qo.StaticData;
using Services.Implementation;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>A diagnostic: opens test connections to the active realm of a fresh realm directory and closes each once it connects.</summary>
public sealed class SocketTestTask : IVRTask
{
    public const string OpeningFormat = "Opening Test Connection {0}/{1}...";
    public const string ClosedFormat = "Test Connection {0}/{1} closed";

    private readonly IVRDispatcher _dispatcher;
    private readonly IStaticData _staticData;
    private readonly int _numSockets = 2;

    public SocketTestTask(IVRDispatcher dispatcher, IStaticData staticData)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
    }

    public void Execute()
    {
        for (int i = 1; i <= _numSockets; i++)
        {
            QoLogSystem.Warn(QoLogChannel.Network, string.Format(CultureInfo.InvariantCulture, OpeningFormat, i, _numSockets));
            var realmInfos = new RealmInfosModel(info => new ClientRealmModel(info));
            var link = new RealmSocketService(realmInfos, _dispatcher, _staticData);
            int number = i;
            link.OnConnected += () =>
            {
                link.Shutdown();
                QoLogSystem.Warn(QoLogChannel.Network, string.Format(CultureInfo.InvariantCulture, ClosedFormat, number, _numSockets));
            };
            link.Connect(_staticData.Constants?.UDPAuthKey ?? string.Empty, null);
        }
    }
}
