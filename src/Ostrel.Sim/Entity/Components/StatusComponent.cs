using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Events;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// An entity's five statuses, each on or off with a remaining time, the knock-back it plays and the brush
/// it stands in. Refuses statuses the entity cannot take, counts their time down and tells the clients of
/// every change: stuns as stun events, the statuses they show as status events.
/// </summary>
public sealed class StatusComponent : EntityComponentBase, IStatusComponent
{
    private const int StatusCount = (int)EntityStatus.Count;

    private readonly bool[] _statusActive = new bool[StatusCount];

    // Below 0: never expires.
    private readonly long[] _statusDurationSimTimeMs = new long[StatusCount];
    private byte _brushId;

    // False once a tick found no status on, until one is switched on: most entities never take one.
    private bool _mayHaveActiveStatus;

    public StatusComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Status;

    /// <summary>The knock-back last started; all zero when none is stored.</summary>
    public KnockBackInfo KnockBackInfo { get; set; }

    public bool CanBeAffectedByStatus(EntityStatus status)
    {
        bool dying = Entity.CanBeHurt && !Entity.HasHealthLeft;
        switch (status)
        {
            case EntityStatus.Invulnerable:
                return !dying;
            case EntityStatus.KnockingBack:
                return !dying && Entity.StaticData.knockbackScale > 0f && !_statusActive[(int)EntityStatus.Invulnerable];
            case EntityStatus.Stunned:
                return !dying && Entity.StaticData.stunScale > 0f && !_statusActive[(int)EntityStatus.Invulnerable];
            case EntityStatus.Immortal:
            case EntityStatus.Invisible:
                return true;
            default:
                RealmLog.Warn($"Unrecognized status type {status}!");
                return false;
        }
    }

    /// <summary>Switches a status on or off for <paramref name="ttlSimTimeMs"/> (negative: no expiry); a status already so only takes the new time.</summary>
    public void SetStatus(EntityStatus status, bool isActive, long ttlSimTimeMs)
    {
        if (!CanBeAffectedByStatus(status))
        {
            return;
        }
        int index = (int)status;
        _statusDurationSimTimeMs[index] = ttlSimTimeMs;
        if (_statusActive[index] == isActive)
        {
            return;
        }
        _statusActive[index] = isActive;
        if (isActive)
        {
            _mayHaveActiveStatus = true;
            SetHookResting(ComponentTickHooks.UpdateTick, false);
        }
        if (status is EntityStatus.KnockingBack or EntityStatus.Stunned)
        {
            SynchronizeStateAndNotifyClient(status, isActive);
        }
        else
        {
            PushStatusEvent();
        }
    }

    /// <summary>Stores the knock-back, also when the status is then refused, unless the entity is dying.</summary>
    public void StartKnockingBack(KnockBackInfo knockBackInfo)
    {
        if (Entity.CanBeHurt && !Entity.HasHealthLeft)
        {
            return;
        }
        KnockBackInfo = knockBackInfo;
        SetStatus(EntityStatus.KnockingBack, true, knockBackInfo.DurationSimTimeMs);
    }

    /// <summary>Without a status switched on since a tick found none, none is on, and the flags need not be read.</summary>
    public bool IsStatusCurrentlyActive(EntityStatus status) => _mayHaveActiveStatus && _statusActive[(int)status];

    public byte GetBrush() => _brushId;

    public void SetBrush(byte brushId)
    {
        if (brushId == _brushId)
        {
            return;
        }
        _brushId = brushId;
        PushStatusEvent();
    }

    public void SynchronizeStateAndNotifyClient(EntityStatus status, bool isActive)
    {
        if (status == EntityStatus.Stunned)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new StunEvent(Entity, isActive));
        }
        else if (status == EntityStatus.KnockingBack && !isActive)
        {
            KnockBackInfo = default;
        }
    }

    public void PushStatusEvent()
    {
        Entity.Realm.ValueObjectBuffer.PushEntityEvent(new StatusEvent(Entity)
        {
            IsImmortal = _statusActive[(int)EntityStatus.Immortal],
            IsInvisible = _statusActive[(int)EntityStatus.Invisible],
            IsInvulnerable = _statusActive[(int)EntityStatus.Invulnerable],
            BrushId = _brushId,
        });
    }

    /// <summary>Counts the timed statuses down; those that fall below 0 go off, the shown ones with one status event for all.</summary>
    public override void UpdateTick(SimTime simTime)
    {
        if (!_mayHaveActiveStatus)
        {
            if (TickShortcuts.Verify)
            {
                TickShortcuts.Compare(Array.IndexOf(_statusActive, true) < 0, "Status: a status was on though none was switched on");
            }
            // Nothing to count down until a status is switched on.
            SetHookResting(ComponentTickHooks.UpdateTick, true);
            return;
        }
        bool statusEventDue = false;
        bool anyActive = false;
        for (int index = 0; index < StatusCount; index++)
        {
            anyActive |= _statusActive[index];
            if (!_statusActive[index] || _statusDurationSimTimeMs[index] < 0)
            {
                continue;
            }
            _statusDurationSimTimeMs[index] -= simTime.DeltaSimTimeMs;
            if (_statusDurationSimTimeMs[index] >= 0)
            {
                continue;
            }
            _statusActive[index] = false;
            var status = (EntityStatus)index;
            if (status is EntityStatus.KnockingBack or EntityStatus.Stunned)
            {
                SynchronizeStateAndNotifyClient(status, false);
            }
            else
            {
                statusEventDue = true;
            }
        }
        // A status that went off above was on when looked at, so it counts until the next tick finds none.
        _mayHaveActiveStatus = anyActive;
        if (statusEventDue)
        {
            PushStatusEvent();
        }
    }

    public override void EndTick()
    {
        ComponentRecords.Push(this);
        // Only its record, which is pushed whenever records are kept or the entity is not simply there.
        SetHookResting(ComponentTickHooks.EndTick, Entity.LifeCycle == EntityLifeCycle.Active);
    }

    internal override bool IsReusable => true;

    // Straight to the fields, the arrays emptied in place: a reset tells no client and wakes no hook. Only heroes
    // and their summons are kept in the brush lists, so a brush id here is the component's alone.
    private protected override void ResetForReuse()
    {
        Array.Clear(_statusActive);
        Array.Clear(_statusDurationSimTimeMs);
        _brushId = 0;
        _mayHaveActiveStatus = false;
        KnockBackInfo = default;
    }

    internal override string? WhyHookIsNotIdle(ComponentTickHooks hook) =>
        hook == ComponentTickHooks.UpdateTick && (_mayHaveActiveStatus || Array.IndexOf(_statusActive, true) >= 0) ? "Status: a status was on though it rests" : null;
}
