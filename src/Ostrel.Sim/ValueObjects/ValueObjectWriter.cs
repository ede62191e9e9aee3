using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// Writes the state messages of one protocol version and hands each to the publisher. A player who subscribes
/// in one tick gets the initial message at the end of that tick, is promoted at the start of the next, and then
/// gets a full message whenever its data asks for one and a delta message otherwise. Every message is written
/// from the start of a buffer made once (one for the initial message, one per subscription), so writing
/// allocates no message bytes. Runs on the realm's thread.
/// </summary>
public sealed class ValueObjectWriter : IValueObjectWriter
{
    /// <summary>The size of every message buffer; a longer message fails to write and is not sent.</summary>
    public const int MessageBufferSize = 262_144;

    private readonly IRealm _realm;
    private readonly IValueObjectPublisher _publisher;
    private readonly byte[] _fullVOBuffer = new byte[MessageBufferSize];
    private readonly IValueObjectCreator?[] _creators = new IValueObjectCreator?[(int)RealmVOType.Count];
    private readonly List<PlayerVOInfo> _pendingPlayers = new();
    private readonly List<PlayerVOInfo> _subscribedPlayers = new();
    private readonly PlayerTickSections _tickSections = new();

    // Pending players whose initial message was put off to the next tick stay pending through its start.
    private bool _initialDeferred;

    // One stream object, opened on whichever buffer a message goes into.
    private readonly ValueObjectStream _stream;

    public ValueObjectWriter(IRealm realm, IValueObjectPublisher publisher, int majorVOVersion, int minorVOVersion)
    {
        _realm = realm;
        _publisher = publisher;
        MajorVOVersion = majorVOVersion;
        MinorVOVersion = minorVOVersion;
        _stream = new ValueObjectStream(_fullVOBuffer);
    }

    public int MajorVOVersion { get; }

    /// <summary>Kept for the record only.</summary>
    public int MinorVOVersion { get; }

    /// <summary>Players that subscribed since the last <see cref="CleanBuffers"/>, waiting for their initial message.</summary>
    public IReadOnlyList<PlayerVOInfo> PendingPlayers => _pendingPlayers;

    public bool HasPendingPlayers => _pendingPlayers.Count > 0;

    /// <summary>Players that get a player message every tick.</summary>
    public IReadOnlyList<PlayerVOInfo> SubscribedPlayers => _subscribedPlayers;

    /// <summary>
    /// On (the default): the sections every player receives alike are built once per tick for all the players'
    /// messages. Off: each player's message builds them again, with the same bytes; kept so that a benchmark can
    /// measure both in one run.
    /// </summary>
    public bool SharesTickSections { get; set; } = true;

    public void AddCreator(IValueObjectCreator creator) => _creators[(int)creator.VOType] = creator;

    /// <summary>
    /// A player already subscribed or pending starts again as pending: a new initial message comes before any
    /// further player message. An owner has one entry, so it never gets a message twice in a tick.
    /// </summary>
    public void SubscribePlayer(UniqueId ownerId)
    {
        UnSubscribePlayer(ownerId);
        _pendingPlayers.Add(new PlayerVOInfo(ownerId));
    }

    /// <summary>Removes the owner's entry, pending or subscribed, so nothing more is built for a player who has gone.</summary>
    public void UnSubscribePlayer(UniqueId ownerId)
    {
        _subscribedPlayers.RemoveAll(player => player.OwnerId == ownerId);
        _pendingPlayers.RemoveAll(player => player.OwnerId == ownerId);
    }

    /// <summary>
    /// Builds the initial message once and sends the same bytes to every pending player. A failure to build it
    /// is logged and ends the call; a failure to send to one player is logged and the others still get theirs.
    /// </summary>
    public void PublishInitialVO(ITickProfiler? profiler)
    {
        if (_pendingPlayers.Count == 0)
        {
            return;
        }

        // Players who subscribed after this tick's records were gathered without every entity: their initial
        // message waits for the next tick, which gathers them all.
        if (!_realm.ValueObjectBuffer.KeepsAllRecords)
        {
            _initialDeferred = true;
            return;
        }

        try
        {
            profiler?.BeginSample("Create Initial VO");
            try
            {
                RealmLog.Info("-------------- Creating INITIAL VO... --------------");
                IRealmVO message = Creator(RealmVOType.InitialRealmVO).CreateVO(UniqueId.Invalid);
                Write(message, _fullVOBuffer);
            }
            finally
            {
                profiler?.EndSample();
            }

            profiler?.BeginSample("Enqueue Initial VO to joining players");
            try
            {
                GameCurrentState gameState = CurrentGameState;
                foreach (PlayerVOInfo player in _pendingPlayers)
                {
                    // One failed send does not keep the message from the players after it.
                    try
                    {
                        _publisher.SendUpdate(player.OwnerId, RealmVOType.InitialRealmVO, gameState, _stream);
                    }
                    catch (Exception exception)
                    {
                        RealmLog.Exception(exception);
                    }
                }
            }
            finally
            {
                profiler?.EndSample();
            }
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
        }
    }

    /// <summary>
    /// A full or a delta message to every subscribed player. Each player is guarded on its own, so a failure
    /// for one is logged and the players after it still get their message. A player's full-message request is
    /// cleared only once its full message went out; until then every tick tries the full message again.
    /// </summary>
    public void PublishPlayerVOs(ITickProfiler? profiler)
    {
        PlayerTickSections? shared = SharesTickSections && _subscribedPlayers.Count > 0 ? _tickSections : null;
        shared?.Invalidate();
        UseTickSections(shared);
        try
        {
            for (int i = 0; i < _subscribedPlayers.Count; i++)
            {
                try
                {
                    PublishPlayerVO(_subscribedPlayers[i]);
                }
                catch (Exception exception)
                {
                    RealmLog.Exception(exception);
                }
            }
        }
        finally
        {
            UseTickSections(null);
        }
    }

    /// <summary>The shutdown message to every subscribed player; pending players get none. Failures reach the caller.</summary>
    public void PublishShutdownVO()
    {
        GameCurrentState gameState = CurrentGameState;
        foreach (PlayerVOInfo player in _subscribedPlayers)
        {
            IRealmVO message = Creator(RealmVOType.Shutdown).CreateVO(player.OwnerId);
            Write(message, player.DeltaVoBuffer);
            _publisher.SendUpdate(player.OwnerId, RealmVOType.Shutdown, gameState, _stream);
        }
    }

    /// <summary>Promotes every pending player, in order, to the subscribed players.</summary>
    public void CleanBuffers()
    {
        if (_initialDeferred)
        {
            _initialDeferred = false;
            return;
        }

        foreach (PlayerVOInfo player in _pendingPlayers)
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Promoting player '{0}' to player VOs...", player.OwnerId));
            _subscribedPlayers.Add(player);
        }

        _pendingPlayers.Clear();
    }

    private GameCurrentState CurrentGameState => _realm.GameMode.GameCurrentState;

    private void PublishPlayerVO(PlayerVOInfo player)
    {
        IPlayerPersistentData playerData = _realm.PlayerDataManager.GetPlayerData(player.OwnerId)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No player data for subscribed player '{0}'", player.OwnerId));

        bool fullRequired = playerData.PlayerFullVORequired;
        IRealmVO message;
        if (fullRequired)
        {
            RealmLog.Info("-------------- Creating PLAYER FULL VO... --------------");
            message = Creator(RealmVOType.PlayerFullVO).CreateVO(playerData.OwnerId);
        }
        else
        {
            message = Creator(RealmVOType.PlayerDeltaVO).CreateVO(playerData.OwnerId);
        }

        Write(message, player.DeltaVoBuffer);
        _publisher.SendUpdate(player.OwnerId, RealmHeaderVOUtils.GetVOType(message.RealmVOHeader), CurrentGameState, _stream);

        // Only a full message that went out lets the player go on with deltas.
        if (fullRequired)
        {
            playerData.PlayerFullVORequired = false;
        }
    }

    // The full and delta creators take one set of shared sections, so a tick builds them once whatever mix it sends.
    private void UseTickSections(PlayerTickSections? sections)
    {
        foreach (IValueObjectCreator? creator in _creators)
        {
            (creator as ITickSectionsCreator)?.UseTickSections(sections);
        }
    }

    private IValueObjectCreator Creator(RealmVOType voType) =>
        _creators[(int)voType] ?? throw new InvalidOperationException($"No {voType} creator was added to the VO writer {MajorVOVersion}-{MinorVOVersion}");

    private void Write(IRealmVO message, byte[] buffer)
    {
        _stream.Open(buffer, 0, buffer.Length);
        message.WriteHeadersToStream(_stream);
        message.WriteToStream(_stream);
    }
}
