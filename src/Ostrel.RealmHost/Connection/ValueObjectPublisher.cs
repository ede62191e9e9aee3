using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.RealmHost.Connection;

/// <summary>The state writers' outlet: hands each finished message to the connection service for its owner, and logs sizes.</summary>
public sealed class ValueObjectPublisher : IValueObjectPublisher
{
    private readonly IClientConnectionService? _clientConnectionService;

    /// <param name="clientConnectionService">None when the host could not open its transport: messages then go nowhere.</param>
    public ValueObjectPublisher(IClientConnectionService? clientConnectionService)
    {
        _clientConnectionService = clientConnectionService;
    }

    public void SendUpdate(UniqueId ownerId, RealmVOType realmVOType, GameCurrentState gameCurrentState, ValueObjectStream binaryStream)
    {
        ReadOnlySpan<byte> message = binaryStream.WrittenSpan;
        if (realmVOType == RealmVOType.InitialRealmVO)
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Sending player '{0}' a FULL VO with size = '{1}' bytes.", ownerId, message.Length));
        }
        else if (gameCurrentState == GameCurrentState.InProgress && message.Length > FeatureSettings.MaxMtuSize && QoLogSystem.IsEnabled(QoLogLevel.Info))
        {
            // Nothing is cut or split: the transport fragments reliable messages itself. With many players most
            // messages are this large, so the line is only formed when a logger will read it.
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "{0}: large VO detected: {1} bytes!", ownerId, message.Length));
        }

        _clientConnectionService?.EnqueueDataToSendToPlayer(ownerId, message);
    }

    public void SetAuthKey(string authKey) => _clientConnectionService?.SetAuthKey(authKey);
}
