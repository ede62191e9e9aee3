using System.Runtime.CompilerServices;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// Writes the state messages of one protocol version and hands each to the publisher. A player who subscribes
/// in one tick gets the initial message at the end of that tick, is promoted at the start of the next, and then
/// gets a full message whenever its data asks for one and a delta message otherwise. Every message is written
/// from the start of a buffer made once (one for the initial message, one per subscription) and made larger only
/// when a message needs more than any before, so writing allocates no message bytes. Runs on the realm's thread.
/// <para>
/// Every array block of a message holds at most 65,535 bytes. A realm with more entities than one initial message
/// can carry sends a joining player those that must be there and those nearest its hero, and introduces the others
/// in the player's next messages as spawning entities, as many a tick as fit after the tick's own spawns; a tick
/// with more spawns than a message can carry sends what fits and introduces the rest the same way. While a player is
/// being introduced to entities, its spawning, components and new permanent sections differ from the other players'.
/// A player whose initial message cannot be written at all is sent the shutdown message and not promoted. The choice
/// of what a message carries then works only around joins and floods of spawns, too seldom for the runtime to optimise
/// it in time, so it is compiled optimised at once.
/// </para>
/// </summary>
public sealed class ValueObjectWriter : IValueObjectWriter
{
    /// <summary>The size every message buffer starts with; one grows when a longer message is to be written into it.</summary>
    public const int MessageBufferSize = 262_144;

    /// <summary>The most spawning entities one player message introduces: one block of their records, 1,260.</summary>
    public static readonly int SpawnCapacity = StateMessageLimits.RecordsPerBlock<SpawningEntityVO>();

    private readonly IRealm _realm;
    private readonly IValueObjectPublisher _publisher;
    private byte[] _fullVOBuffer = new byte[MessageBufferSize];
    private readonly IValueObjectCreator?[] _creators = new IValueObjectCreator?[(int)RealmVOType.Count];
    private readonly List<PlayerVOInfo> _pendingPlayers = new();
    private readonly List<PlayerVOInfo> _subscribedPlayers = new();
    private readonly PlayerTickSections _tickSections = new();

    // The choice of entities for initial messages and introductions, made from the tick's records after its end phase.
    private readonly EntityRecordIndex _allEntities = new();
    private readonly EntityRecordIndex _newEntities = new();
    private readonly InitialEntityChoice _initialChoice = new();
    private readonly EntityRecordSelection _spawnsThatFit = new();
    private readonly RecordList<SpawningEntityVO> _spawnsThatFitRecords = new();
    private readonly CurrentVersionEntityComponentsRealmVO _newComponents = new();
    private readonly CurrentVersionEntityComponentsRealmVO _componentsThatFit = new();
    private readonly EntityRecordSelection _introductions = new();
    private readonly RecordList<SpawningEntityVO> _introducedSpawns = new();
    private readonly IntroducingSections _introducingSections = new();
    private readonly List<UniqueId> _spawnsPutOff = new();
    private readonly List<PlayerVOInfo> _refusedPlayers = new();
    private int _tick;
    private int _allEntitiesTick = -1;

    // Whether this tick's spawns all fit one message; when not, those that do are in _spawnsThatFit.
    private bool _spawnsFit = true;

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
    /// Builds the initial message and sends it to every pending player: one message for all when the whole realm
    /// fits, else one per player with the entities chosen for it. A player whose message cannot be made or written
    /// is logged, sent the shutdown message and dropped; a failure to send to one player is logged and the others
    /// still get theirs.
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

        bool shared = true;
        profiler?.BeginSample("Create Initial VO");
        try
        {
            RealmLog.Info("-------------- Creating INITIAL VO... --------------");
            shared = InitialEntityChoice.AllFit(_realm.ValueObjectBuffer);
            if (shared)
            {
                WriteSharedInitialVO();
            }
            else
            {
                WriteOwnInitialVOs();
            }
        }
        catch (Exception exception)
        {
            // Whatever failed, no pending player is left waiting for a message that is not coming.
            RealmLog.Exception(exception);
            foreach (PlayerVOInfo player in _pendingPlayers)
            {
                Refuse(player, exception.Message);
            }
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
                if (_refusedPlayers.Contains(player))
                {
                    continue;
                }

                // One failed send does not keep the message from the players after it.
                try
                {
                    if (!shared)
                    {
                        _stream.OpenWritten(player.InitialMessage!, player.InitialLength);
                    }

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

        ShutDownRefusedPlayers();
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
            if (_subscribedPlayers.Count == 0)
            {
                return;
            }

            _realm.ValueObjectBuffer.DeferWhatBlocksCannotHold();
            ChooseSpawnsThatFit();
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
                finally
                {
                    UseIntroductions(null);
                }
            }

            // The spawns this tick's messages had no room for are introduced to every player in the next ticks.
            if (_spawnsPutOff.Count > 0)
            {
                foreach (PlayerVOInfo player in _subscribedPlayers)
                {
                    foreach (UniqueId entityId in _spawnsPutOff)
                    {
                        player.Introductions.Add(entityId);
                    }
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
        foreach (PlayerVOInfo player in _subscribedPlayers)
        {
            SendShutdownVO(player);
        }
    }

    /// <summary>
    /// Promotes every pending player, in order, to the subscribed players; then the next entities each player is
    /// to be introduced to keep their records of the tick, which its message reads at the tick's end.
    /// </summary>
    public void CleanBuffers()
    {
        _tick++;
        if (_initialDeferred)
        {
            _initialDeferred = false;
        }
        else
        {
            foreach (PlayerVOInfo player in _pendingPlayers)
            {
                RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Promoting player '{0}' to player VOs...", player.OwnerId));
                _subscribedPlayers.Add(player);
            }

            _pendingPlayers.Clear();
        }

        foreach (PlayerVOInfo player in _subscribedPlayers)
        {
            if (!player.Introductions.IsEmpty)
            {
                player.Introductions.Mark(_realm, _realm.ValueObjectBuffer, SpawnCapacity);
            }
        }
    }

    private GameCurrentState CurrentGameState => _realm.GameMode.GameCurrentState;

    private void WriteSharedInitialVO()
    {
        try
        {
            IRealmVO message = Creator(RealmVOType.InitialRealmVO).CreateVO(UniqueId.Invalid);
            Write(message, ref _fullVOBuffer);
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            foreach (PlayerVOInfo player in _pendingPlayers)
            {
                Refuse(player, exception.Message);
            }
        }
    }

    // Each player's message carries what must be there and what lies nearest its hero; players whose heroes stand at
    // the same place (none has one yet, at a match's start) share one choice and its bytes.
    private void WriteOwnInitialVOs()
    {
        IValueObjectBuffer buffer = _realm.ValueObjectBuffer;
        EnsureAllEntities(buffer);
        IValueObjectCreator creator = Creator(RealmVOType.InitialRealmVO);
        var entitiesCreator = creator as IInitialEntitiesCreator;
        PlayerVOInfo? chosenFor = null;
        Vector3 chosenAt = default;
        try
        {
            foreach (PlayerVOInfo player in _pendingPlayers)
            {
                try
                {
                    Vector3 reference = ReferencePosition(player.OwnerId);
                    if (chosenFor is not null && reference == chosenAt)
                    {
                        player.Introductions.CopyFrom(chosenFor.Introductions);
                        player.InitialMessage = chosenFor.InitialMessage;
                        player.InitialLength = chosenFor.InitialLength;
                        continue;
                    }

                    if (_initialChoice.Choose(_allEntities, _realm.StaticData, reference, player.Introductions))
                    {
                        chosenFor = player;
                        chosenAt = reference;
                    }
                    else
                    {
                        chosenFor = null;
                        Refuse(player, "the entities that must be in it (every hero, and every entity whose late arrival would show) do not fit one message");
                        continue;
                    }

                    entitiesCreator?.UseEntities(_allEntities, _initialChoice.Selection);
                    IRealmVO message = creator.CreateVO(UniqueId.Invalid);
                    player.InitialLength = Write(message, player);
                    player.InitialMessage = player.DeltaVoBuffer;
                }
                catch (Exception exception)
                {
                    RealmLog.Exception(exception);
                    chosenFor = null;
                    Refuse(player, exception.Message);
                }
            }
        }
        finally
        {
            entitiesCreator?.UseEntities(null, null);
        }
    }

    // Where the player's hero stands, or stood last; a player without a hero has the realm's origin.
    private Vector3 ReferencePosition(UniqueId ownerId)
    {
        if (!_realm.PlayerDataManager.PlayerData.TryGetValue(ownerId, out IPlayerPersistentData? playerData))
        {
            return Vector3.Zero;
        }

        return playerData.CurrentHeroEntity?.Position ?? playerData.CurrentHeroPosition;
    }

    private void Refuse(PlayerVOInfo player, string reason)
    {
        player.Introductions.Clear();
        if (!_refusedPlayers.Contains(player))
        {
            _refusedPlayers.Add(player);
        }

        RealmLog.Error(string.Format(
            CultureInfo.InvariantCulture,
            "Player '{0}' cannot be sent the realm's initial message: {1}. It is sent the shutdown message instead.",
            player.OwnerId,
            reason));
    }

    // A client that cannot get the realm's state leaves at once on the shutdown message, instead of waiting for
    // an initial message that never comes. The player is no longer pending, so it is not promoted.
    private void ShutDownRefusedPlayers()
    {
        foreach (PlayerVOInfo player in _refusedPlayers)
        {
            _pendingPlayers.Remove(player);
            try
            {
                SendShutdownVO(player);
            }
            catch (Exception exception)
            {
                RealmLog.Exception(exception);
            }
        }

        _refusedPlayers.Clear();
    }

    private void SendShutdownVO(PlayerVOInfo player)
    {
        IRealmVO message = Creator(RealmVOType.Shutdown).CreateVO(player.OwnerId);
        Write(message, player);
        _publisher.SendUpdate(player.OwnerId, RealmVOType.Shutdown, CurrentGameState, _stream);
    }

    private void PublishPlayerVO(PlayerVOInfo player)
    {
        IPlayerPersistentData playerData = _realm.PlayerDataManager.GetPlayerData(player.OwnerId)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No player data for subscribed player '{0}'", player.OwnerId));

        int passed = ChooseIntroductions(player);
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

        Write(message, player);
        _publisher.SendUpdate(player.OwnerId, RealmHeaderVOUtils.GetVOType(message.RealmVOHeader), CurrentGameState, _stream);

        // Only what went out has been introduced.
        if (passed >= 0)
        {
            player.Introductions.Pass(passed);
        }

        // Only a full message that went out lets the player go on with deltas.
        if (fullRequired)
        {
            playerData.PlayerFullVORequired = false;
        }
    }

    /// <summary>
    /// How many of the tick's spawns its messages carry: all of them when their records fit one message, else as
    /// many as fit, those whose late arrival would show first, and the others wait to be introduced.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ChooseSpawnsThatFit()
    {
        IValueObjectBuffer buffer = _realm.ValueObjectBuffer;
        _spawnsPutOff.Clear();
        ValueObjectCreatorUtils.FillEntityComponents(_newComponents, buffer, allComponents: false);
        _spawnsFit = buffer.GetNewEntities().Count <= SpawnCapacity && InitialEntityChoice.ComponentsFit(_newComponents);
        if (_spawnsFit)
        {
            return;
        }

        // Heroes and the spawns that would show that they came late go first, then the others in spawn order.
        _newEntities.BuildOfNew(buffer);
        _spawnsThatFit.Begin(SpawnCapacity, null, [], []);
        _spawnsThatFitRecords.Clear();
        bool room = true;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int entity = 0; entity < _newEntities.Count; entity++)
            {
                ref readonly SpawningEntityVO record = ref _newEntities.Spawning(entity);
                if (_initialChoice.MustShow(_realm.StaticData, record.archetype_hash) != (pass == 0))
                {
                    continue;
                }

                room = room && _spawnsThatFit.TryAdd(_newEntities, entity);
                if (room)
                {
                    _spawnsThatFitRecords.Add(record);
                }
                else
                {
                    _spawnsPutOff.Add(new UniqueId(record.id));
                }
            }
        }

        _spawnsThatFit.Components.CopyTo(_componentsThatFit);

        RealmLog.Warn(string.Format(
            CultureInfo.InvariantCulture,
            "{0} entities spawned in this tick, more than one message carries: {1} are sent now, the others are introduced in the next messages.",
            _newEntities.Count,
            _spawnsThatFitRecords.Count));
    }

    /// <summary>
    /// The player's own spawning, components and new permanent sections, when they differ from the shared ones this
    /// tick: the tick's spawns that fit, then as many of the entities marked for the player as still fit. Returns how
    /// many of the marked entities the message passes (introduced, or found gone), or -1 when the player's message
    /// takes the shared sections.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ChooseIntroductions(PlayerVOInfo player)
    {
        IntroductionQueue queue = player.Introductions;
        if (_spawnsFit && queue.MarkedCount == 0)
        {
            return -1;
        }

        IValueObjectBuffer buffer = _realm.ValueObjectBuffer;
        _introducedSpawns.Clear();
        if (_spawnsFit)
        {
            _introducedSpawns.AddRange(CollectionsMarshal.AsSpan(buffer.GetNewEntities()));
            _introductions.Begin(SpawnCapacity - _introducedSpawns.Count, _newComponents,
                CollectionsMarshal.AsSpan(buffer.GetNewPermanentAffixes()), CollectionsMarshal.AsSpan(buffer.GetNewPermanentEffects()));
        }
        else
        {
            _introducedSpawns.AddRange(_spawnsThatFitRecords.AsRecords());
            _introductions.Begin(SpawnCapacity - _introducedSpawns.Count, _componentsThatFit,
                CollectionsMarshal.AsSpan(buffer.GetNewPermanentAffixes()), CollectionsMarshal.AsSpan(buffer.GetNewPermanentEffects()));
        }

        int passed = 0;
        if (queue.MarkedCount > 0)
        {
            EnsureAllEntities(buffer);
            for (; passed < queue.MarkedCount; passed++)
            {
                UniqueId entityId = queue.MarkedAt(passed);
                // One that died or left since it was marked is passed over; one whose records were not kept is too.
                if (_realm.GetEntity(entityId) is not { } entity || !IntroductionQueue.IsIntroducible(entity) || !_allEntities.TryFind(entityId, out int place))
                {
                    continue;
                }

                if (!_introductions.TryAdd(_allEntities, place))
                {
                    break;
                }

                _introducedSpawns.Add(SpawningAtItsPlace(_allEntities.Existing(place)));
            }
        }

        _introducingSections.Set(_introducedSpawns, _introductions);
        UseIntroductions(_introducingSections);
        return queue.MarkedCount > 0 ? passed : -1;
    }

    // An entity the client did not know yet spawns where it stands, so nothing travels on the client.
    private static SpawningEntityVO SpawningAtItsPlace(in ExistingEntityVO record) => new()
    {
        archetype_hash = record.archetype_hash,
        id = record.id,
        group_id = record.group_id,
        duration_sec = record.duration_sec,
        vo_rotation = record.vo_rotation,
        vo_source_x = record.vo_x,
        vo_source_z = record.vo_z,
        vo_x = record.vo_x,
        vo_z = record.vo_z,
        level = record.level,
        is_on_tilemap = record.is_on_tilemap,
    };

    private void EnsureAllEntities(IValueObjectBuffer buffer)
    {
        if (_allEntitiesTick != _tick)
        {
            _allEntities.BuildOfAll(buffer);
            _allEntitiesTick = _tick;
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

    private void UseIntroductions(IntroducingSections? sections)
    {
        foreach (IValueObjectCreator? creator in _creators)
        {
            (creator as ITickSectionsCreator)?.UseIntroductions(sections);
        }
    }

    private IValueObjectCreator Creator(RealmVOType voType) =>
        _creators[(int)voType] ?? throw new InvalidOperationException($"No {voType} creator was added to the VO writer {MajorVOVersion}-{MinorVOVersion}");

    private int Write(IRealmVO message, PlayerVOInfo player)
    {
        byte[] buffer = player.DeltaVoBuffer;
        int length = Write(message, ref buffer);
        player.DeltaVoBuffer = buffer;
        return length;
    }

    /// <summary>
    /// Writes the message from the start of the buffer; a message longer than the buffer gets a larger one, kept for
    /// the messages after it. Leaves the stream holding the written message.
    /// </summary>
    private int Write(IRealmVO message, ref byte[] buffer)
    {
        try
        {
            WriteInto(message, buffer);
        }
        catch (ValueObjectStreamException)
        {
            // A message that does not fit its buffer is measured and written again into one it fits; one that
            // cannot be written at all fails the same way when measured.
            _stream.OpenMeasuring();
            message.WriteHeadersToStream(_stream);
            message.WriteToStream(_stream);
            int length = _stream.Length;
            if (length <= buffer.Length)
            {
                throw;
            }

            buffer = new byte[System.Math.Max(length, buffer.Length + (buffer.Length / 2))];
            WriteInto(message, buffer);
        }

        return _stream.Length;
    }

    private void WriteInto(IRealmVO message, byte[] buffer)
    {
        _stream.Open(buffer, 0, buffer.Length);
        message.WriteHeadersToStream(_stream);
        message.WriteToStream(_stream);
    }
}
