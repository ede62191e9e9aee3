using System.Diagnostics;
using System.Net;
using System.Numerics;
using LiteNetLib;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// One player of the loaded realm on the loopback: it subscribes like a client, counts the state messages and
/// bytes it receives, and plays its hero as a player with a joystick would: it walks to the monster it hunts
/// and, once there, uses its skills on it. It fights a monster that stands in its way, else it hunts the monsters
/// nearest its own hunting ground, so that the players spread over the field. It aims from the realm itself, which shares its
/// process, instead of from the state it receives; its moves and casts still travel as a client sends them.
/// A player of the repeatable realm has no transport: its commands are handed to the realm as the bytes a client
/// sends, and the realm's messages are handed to it as the bytes it would receive.
/// </summary>
internal sealed class RealmLoadPlayer : IDisposable
{
    /// <summary>How many ticks pass between two orders of a player; players are staggered so that orders arrive spread over the ticks.</summary>
    public const int OrderIntervalTicks = 5;

    /// <summary>A skill's cast takes up to a third of a second; a new order sooner would cut it off before it hits.</summary>
    private const int CastIntervalTicks = 15;

    /// <summary>A monster this near the hero stands in its way and is fought whatever the hunting ground.</summary>
    private const float EngageRange = 2.5f;

    /// <summary>Within this the hero's melee skills reach; within the charge's range it may charge.</summary>
    private const float MeleeRange = 2f;
    private const float ChargeRange = 5.5f;
    private const long ChargeSkill = 2002;

    /// <summary>Slash and cleave mostly, whirlwind now and then; a skill still cooling down is refused by the realm.</summary>
    private static readonly long[] _meleeRotation = [2001, 2004, 2001, 2003];

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager? _manager;
    private readonly Action<UniqueId, byte[], int>? _deliver;
    private readonly byte[] _sendBuffer = new byte[256];
    private readonly int _orderOffset;
    private readonly Vector3 _huntingGround;
    private NetPeer? _peer;
    private byte _castSequence;
    private int _skillTurn;
    private bool _chargeTurn;
    private long _nextCastTick;
    private long _lastPoll;

    public RealmLoadPlayer(long ownerId, Vector3 huntingGround)
        : this(ownerId, huntingGround, null)
    {
    }

    /// <param name="deliver">Set: the player has no transport, and each command it sends is handed over to it as the owner's message bytes.</param>
    public RealmLoadPlayer(long ownerId, Vector3 huntingGround, Action<UniqueId, byte[], int>? deliver)
    {
        OwnerId = ownerId;
        _huntingGround = huntingGround;
        _orderOffset = (int)(ownerId % OrderIntervalTicks);
        _deliver = deliver;
        if (deliver is not null)
        {
            return;
        }

        _manager = new NetManager(_listener) { ReconnectDelay = 50, MaxConnectAttempts = 20, AutoRecycle = true };
        _listener.PeerConnectedEvent += _ => Connected = true;
        _listener.PeerDisconnectedEvent += (_, _) => Connected = false;
        _listener.NetworkReceiveEvent += (_, reader, _, _) => Receive(reader.GetRemainingBytesSpan());
        // Without threads of its own: a player's transport receives and sends only when polled, on the scenario's
        // thread between two passes of the realm's loop. Threads of 64 players, waking on every state message,
        // would otherwise compete with the realm's tick for the processor and stop it for their collections.
        if (!_manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
        {
            throw new InvalidOperationException("The player's transport did not start.");
        }
    }

    public UniqueId OwnerId { get; }

    public bool Connected { get; private set; }

    public long BytesReceived { get; private set; }

    public int InitialMessages { get; private set; }

    /// <summary>Full and delta messages: the state of every tick after the initial one.</summary>
    public int StateMessages { get; private set; }

    public int CastsSent { get; private set; }

    /// <summary>
    /// While on, each message is read for the entities it tells the client of (the initial message's and the
    /// spawning ones): what this player's client would know. Off once the player has joined, since reading whole
    /// messages would load the process the realm is measured in.
    /// </summary>
    public bool TracksKnownEntities { get; set; }

    /// <summary>The entities the messages read while <see cref="TracksKnownEntities"/> was on told of, since the last initial message.</summary>
    public HashSet<long> KnownEntities { get; } = [];

    /// <summary>How many times those messages told of an entity they had told of before.</summary>
    public int RepeatedEntities { get; private set; }

    public int MovesSent { get; private set; }

    public void Connect(int port, string key) =>
        _peer = (_manager ?? throw new InvalidOperationException("A player without a transport does not connect.")).Connect(new IPEndPoint(IPAddress.Loopback, port), key);

    public void Subscribe() => Send(new SubscribeConnectionCommandVO(OwnerId, 34, 1));

    /// <summary>Tells the realm that the client has loaded it, as a client does while the match waits for its players.</summary>
    public void ReportReady() => Send(new PlayerReadyCommandVO());

    /// <summary>Called once per tick before the host's pass: every few ticks a step towards the hunted monster, or a skill on it.</summary>
    public void Act(IRealm realm, long tick)
    {
        if ((tick + _orderOffset) % OrderIntervalTicks != 0
            || realm.PlayerDataManager.PlayerData.GetValueOrDefault(OwnerId)?.CurrentHeroEntity is not { IsInRealm: true } hero
            || IsBusy(hero)
            || HuntedMonster(realm, hero) is not { } monster)
        {
            return;
        }

        Vector3 toMonster = monster.Position - hero.Position;
        float distance = toMonster.Length() - monster.StaticData.collisionRadius;
        if (distance <= MeleeRange)
        {
            if (tick >= _nextCastTick)
            {
                Cast(hero, monster, _meleeRotation[_skillTurn++ % _meleeRotation.Length], tick);
            }
        }
        else if (distance <= ChargeRange && tick >= _nextCastTick && (_chargeTurn = !_chargeTurn))
        {
            Cast(hero, monster, ChargeSkill, tick);
        }
        else if (toMonster.LengthSquared() > 0f)
        {
            Vector3 facing = Vector3.Normalize(toMonster);
            Send(new DirectMoveCommandVO { facing_x = facing.X, facing_z = facing.Z });
            MovesSent++;
        }
    }

    /// <summary>Takes what arrived, then sends what is due (orders, acknowledgements) with the time since the last poll.</summary>
    public void Poll()
    {
        if (_manager is null)
        {
            return;
        }

        _manager.PollEvents();
        long now = Stopwatch.GetTimestamp();
        _manager.ManualUpdate(_lastPoll == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_lastPoll, now).TotalMilliseconds);
        _lastPoll = now;
    }

    public void Dispose() => _manager?.Stop();

    /// <summary>The nearest living monster when one stands in the hero's way, else the living monster nearest the hunting ground.</summary>
    private IEntity? HuntedMonster(IRealm realm, IEntity hero)
    {
        IEntity? nearHero = null;
        IEntity? nearGround = null;
        float heroDistance = EngageRange * EngageRange;
        float groundDistance = float.MaxValue;
        foreach (IEntity monster in realm.GetEntitiesOfType(EntityType.Monster))
        {
            if (!monster.IsInRealm || !monster.HasHealthLeft)
            {
                continue;
            }

            float toHero = Vector3.DistanceSquared(monster.Position, hero.Position);
            if (toHero < heroDistance)
            {
                nearHero = monster;
                heroDistance = toHero;
            }

            float toGround = Vector3.DistanceSquared(monster.Position, _huntingGround);
            if (toGround < groundDistance)
            {
                nearGround = monster;
                groundDistance = toGround;
            }
        }

        return nearHero ?? nearGround;
    }

    // A hero that casts (until it may move again), dashes or is stunned takes no new order: a move would cut its skill off before it hits.
    private static bool IsBusy(IEntity hero) => hero.StateMachine?.ActiveState is
        EntityStateType.Cast or EntityStateType.CastCoolDown or EntityStateType.Channel or EntityStateType.Dash or EntityStateType.Leap or EntityStateType.KnockBack or EntityStateType.Stun;

    private void Cast(IEntity hero, IEntity monster, long skillHash, long tick)
    {
        _nextCastTick = tick + CastIntervalTicks;
        Send(CastCommands.At(hero, monster, skillHash, _castSequence++));
        CastsSent++;
    }

    private void Send(IRealmCommandVO record)
    {
        if (_deliver is { } deliver)
        {
            deliver(OwnerId, _sendBuffer, RealmCommandSender.Write(_sendBuffer, record));
        }
        else
        {
            RealmCommandSender.Send(_peer!, _sendBuffer, record);
        }
    }

    /// <summary>
    /// Counts one message of the realm. Only the header's payload type is read (the byte after the 4-byte time):
    /// decoding whole messages would load the process the realm is measured in.
    /// </summary>
    public void Receive(ReadOnlySpan<byte> message)
    {
        BytesReceived += message.Length;
        if (TracksKnownEntities)
        {
            LearnEntities(message);
        }

        var type = (RealmVOType)message[4];
        if (type == RealmVOType.InitialRealmVO)
        {
            InitialMessages++;
        }
        else if (type is RealmVOType.PlayerFullVO or RealmVOType.PlayerDeltaVO)
        {
            StateMessages++;
        }
    }

    private void LearnEntities(ReadOnlySpan<byte> message)
    {
        var stream = new ValueObjectStream(message.ToArray());
        IRealmVO? realmVO = ValueObjectUtils.CreateRealmVOFromStream(stream);
        realmVO?.ReadFromStream(stream);
        // A new initial message is the whole realm again, as a client that subscribes anew starts from it.
        if (realmVO is IInitialRealmVO)
        {
            KnownEntities.Clear();
            RepeatedEntities = 0;
        }

        IEnumerable<long> told = realmVO switch
        {
            IInitialRealmVO initial => initial.AllEntityVOs?.Select(e => e.id) ?? [],
            IPlayerVO player => player.SpawningEntityVOs?.Select(e => e.id) ?? [],
            _ => [],
        };
        foreach (long id in told)
        {
            if (!KnownEntities.Add(id))
            {
                RepeatedEntities++;
            }
        }
    }
}
