/*
 * Drives a LiteNetLib connection by hand and keeps what comes back for tests to query. Connecting
 * only starts the handshake: connection changes and incoming payloads take effect when Poll runs
 * the listener's handlers on the calling thread, which is why the lists they fill have no lock.
 * Each payload goes through Decode, which adds either a message or a failure, and the query
 * members search the message list from its newest entry or count over it. Connect must come before
 * a send.
 */
using System.Net;
using LiteNetLib;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support;

/// <summary>
/// A realm client's side of the protocol on the loopback: connects with a key, sends command records as a
/// client writes them, and decodes every state message it receives. Polled by the test's thread.
/// </summary>
internal sealed class RealmProtocolClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    /// <summary>
    /// Shared by all sends of this client, so two sends must not overlap.
    /// </summary>
    private readonly byte[] _sendBuffer = new byte[1024];
    private NetPeer? _peer;

    /// <param name="maxConnectAttempts">Tries, 50 ms apart, before a connect gives up.</param>
    public RealmProtocolClient(int maxConnectAttempts = 10)
    {
        // With the default of 10 tries, 50 ms apart, an unanswered connect gives up after roughly
        // half a second.
        _manager = new NetManager(_listener) { ReconnectDelay = 50, MaxConnectAttempts = maxConnectAttempts };
        _listener.PeerConnectedEvent += _ => Connected = true;
        _listener.PeerDisconnectedEvent += (_, info) =>
        {
            // Also reached when a connect attempt fails, so a refused client shows its reason
            // without ever having been connected.
            Connected = false;
            DisconnectReasons.Add(info.Reason);
        };
        _listener.NetworkReceiveEvent += (_, reader, _, _) => Decode(reader.GetRemainingBytes());
        // Port 0 lets the system pick a free port, which LocalPort then reports.
        if (!_manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
        {
            throw new InvalidOperationException("The client transport did not start.");
        }
    }

    public int LocalPort => _manager.LocalPort;

    public bool Connected { get; private set; }

    public List<DisconnectReason> DisconnectReasons { get; } = [];

    /// <summary>Every state message received, decoded, in order of arrival.</summary>
    public List<StateMessage> Messages { get; } = [];

    /// <summary>Messages that did not decode.</summary>
    public List<Exception> DecodeFailures { get; } = [];

    public CurrentVersionInitialRealmVO? Initial => Messages.Select(m => m.Body).OfType<CurrentVersionInitialRealmVO>().LastOrDefault();

    /// <summary>The match state of the newest full or delta message.</summary>
    public GameStateVO? LastGameState => Messages.Select(m => m.Body).OfType<CurrentVersionPlayerVOBase>().Select(vo => (GameStateVO?)vo.GameStateVO).LastOrDefault();

    /// <summary>Where the newest direct-move update of the state put the entity; none before any.</summary>
    public (float X, float Z)? LastDirectMoveOf(long entityId)
    {
        // Runs from the newest message back, passing over those that hold no move of this entity.
        for (int i = Messages.Count - 1; i >= 0; i--)
        {
            // FindLast takes the entity's last move within one message: for moves of 7, 9, 7 a
            // search for 7 gives the third. A search for 8 gives the default element, which the
            // "not 0" pattern rejects, so the loop goes on to an older message. Id 0 can therefore
            // never be found.
            if (Messages[i].Body is CurrentVersionPlayerVOBase { EntityEventVOs: CurrentVersionEntityEventsRealmVO { DirectMoveUpdateEventVOs: { } moves } }
                && Array.FindLast(moves, m => m.entity_id == entityId) is { entity_id: not 0 } move)
            {
                return (move.x, move.z);
            }
        }

        return null;
    }

    public bool HasReceived(RealmVOType type) => Messages.Any(m => m.Type == type);

    public int Count(RealmVOType type) => Messages.Count(m => m.Type == type);

    public void Connect(string url, string key)
    {
        IPEndPoint endPoint = IPEndPoint.Parse(url);
        _peer = _manager.Connect(endPoint, key);
    }

    public void Connect(int port, string key) => _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, port), key);

    public void Subscribe(long ownerId, int major = 34, int minor = 1) => Send(new SubscribeConnectionCommandVO(ownerId, major, minor));

    public void UnSubscribe(long ownerId) => Send(new UnSubscribeConnectionCommandVO(ownerId));

    public void Send(IRealmCommandVO record) => RealmCommandSender.Send(_peer!, _sendBuffer, record);

    public void Disconnect() => _peer?.Disconnect();

    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();

    private void Decode(byte[] bytes)
    {
        try
        {
            var stream = new ValueObjectStream(bytes);
            RealmVOHeader header = stream.Read<RealmVOHeader>();
            RealmVOType type = RealmHeaderVOUtils.GetVOType(header);
            IRealmVO body = type switch
            {
                RealmVOType.InitialRealmVO => ReadInitial(stream),
                RealmVOType.PlayerFullVO => new CurrentVersionPlayerFullRealmVO(),
                RealmVOType.PlayerDeltaVO => new CurrentVersionPlayerDeltaVO(),
                RealmVOType.Shutdown => new RealmShutDownVO(),
                _ => throw new InvalidDataException("Unknown payload type " + header.payload_type),
            };
            // ReadInitial has already consumed the initial message's body, and a second read would
            // start past its end.
            if (type != RealmVOType.InitialRealmVO)
            {
                body.ReadFromStream(stream);
            }

            body.RealmVOHeader = header;
            Messages.Add(new StateMessage(type, header.sim_time_ms, body));
        }
        catch (Exception exception)
        {
            // Keeps a bad payload from throwing out of Poll; nothing of it reaches Messages, so
            // tests must check this list to notice it.
            DecodeFailures.Add(exception);
        }
    }

    private static CurrentVersionInitialRealmVO ReadInitial(ValueObjectStream stream)
    {
        // The initial message has a second header between the common one and the body, so it must
        // be read before ReadFromStream.
        var initial = new CurrentVersionInitialRealmVO { RealmInitialVOHeader = stream.Read<RealmInitialVOHeader>() };
        initial.ReadFromStream(stream);
        return initial;
    }

    public sealed record StateMessage(RealmVOType Type, uint SimTimeMs, IRealmVO Body);
}
