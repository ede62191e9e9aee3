/*
 * Predicts a skill's state from two sides: Update runs each frame, and ProcessSkillVO takes in the
 * realm's reports. SetToCastPending starts a timer for a cast, which ends when a report brings a
 * cooldown or a cancel, or when the timer runs out. A report does not make a skill ready by
 * itself; the next Update decides that from level, mana and charges. The cooldown and the pending
 * timer each count down only while their own state is the current one.
 */
using Models.Records;
using Qo.GameDataTypes;
using Qo.Logging;
using Util;

namespace Models.Implementation;

/// <summary>
/// The client's prediction of one local hero skill: castable or why not, cooldown, charges and mana cost.
/// The realm stays the authority; a cast it does not answer gives up after a second. Main thread only.
/// </summary>
public sealed class LocalPlayerSkillState
{
    /// <summary>How long a cast waits for the realm's answer.</summary>
    public const float PendingCastTimeOutSec = 1f;

    private readonly bool _useSkillLocks;
    private float _pendingCastTimeOut;

    /// <param name="index">The skill's position in the hero record; 0 is the auto attack.</param>
    public LocalPlayerSkillState(int index, SkillRecord skillRecord, bool useSkillLocks)
    {
        ArgumentNullException.ThrowIfNull(skillRecord);
        Index = index;
        SkillRecord = skillRecord;
        _useSkillLocks = useSkillLocks;
        // Starts as NotCastable because Update skips its mana and charge checks for NotSet, so a
        // skill left there would not become ready.
        SkillState = SkillState.NotCastable;
    }

    public int Index { get; set; }

    public SkillRecord SkillRecord { get; set; }

    public float CurrentCooldownSec { get; set; }

    public int NumCharges { get; set; }

    /// <summary>
    /// Update does not count this down; it stays at the value last written.
    /// </summary>
    public float CurrentRechargeCooldown { get; set; }

    public SkillState SkillState { get; set; }

    public float ManaCost { get; set; }

    public float PendingCastTimeOut => _pendingCastTimeOut;

    public bool UseSkillLocks => _useSkillLocks;

    public float MaxCooldownSec => SkillRecord.data.minCooldownSec;

    public int MaxNumCharges => SkillRecord.data.numCharges;

    public float MaxRechargeCooldown => SkillRecord.data.chargeTimeSec;

    public bool IsInCooldown => CurrentCooldownSec > 0f;

    /// <summary>Once per frame, with the engine's last frame time.</summary>
    public void Update(int playerLevel, int currentMana)
    {
        if (_useSkillLocks)
        {
            if (playerLevel < SkillRecord.data.minLevel)
            {
                SkillState = SkillState.Locked;
                return;
            }

            if (SkillState == SkillState.Locked)
            {
                // Leaving Locked through NotCastable lets the checks below run in this same call,
                // so a skill can be ready on the frame the level is reached.
                SkillState = SkillState.NotCastable;
            }
        }

        if (SkillState == SkillState.Cooldown)
        {
            CurrentCooldownSec -= FrameTime.Delta;
            if (CurrentCooldownSec > 0f)
            {
                return;
            }

            // Drops the overshoot: 0.01 s left and a 0.02 s frame give -0.01, stored as 0. The
            // readiness checks below then run in the same call.
            CurrentCooldownSec = 0f;
            SkillState = SkillState.NotCastable;
        }
        else if (SkillState == SkillState.CastPending)
        {
            _pendingCastTimeOut -= FrameTime.Delta;
            if (_pendingCastTimeOut > 0f)
            {
                return;
            }

            _pendingCastTimeOut = 0f;
            SkillState = SkillState.NotCastable;
            // The auto attack at index 0 times out without a warning.
            if (Index >= 1)
            {
                QoLogSystem.Warn(QoLogChannel.Network,
                    $"Pending cast of skill '{SkillRecord.data.name}' (hash {SkillRecord.data.hash}) timed out!");
            }
        }

        if (SkillState is SkillState.NotSet or SkillState.Locked or SkillState.CastPending or SkillState.Cooldown)
        {
            return;
        }

        // A negative amount is a cost: at -30 with 20 mana, 20 < 30 gives NotEnoughMana. Zero or a
        // positive amount asks for no mana.
        float manaAmount = SkillRecord.data.manaAmount;
        if (manaAmount < 0f && currentMana < -manaAmount)
        {
            SkillState = SkillState.NotEnoughMana;
        }
        else if (MaxNumCharges >= 1 && NumCharges <= 0)
        {
            // Reached only when the record grants at least one charge; for a skill without
            // charges, a count of 0 does not block the cast.
            SkillState = SkillState.NotEnoughCharges;
        }
        else
        {
            SkillState = SkillState.ReadyToCast;
        }
    }

    public void SetToCastPending()
    {
        SkillState = SkillState.CastPending;
        _pendingCastTimeOut = PendingCastTimeOutSec;
    }

    /// <summary>Applies the realm's report of the skill.</summary>
    public void ProcessSkillVO(float cooldownSec, int numCharges, float rechargeSec, float manaCost, CastState castState)
    {
        // CoolDownUpdate carries a change and the other states the whole time left: with 5 s
        // remaining, a reported -2 leaves 3 s. The clamp below keeps the result between 0 and the
        // record's cooldown.
        float cooldown = castState == CastState.CoolDownUpdate ? CurrentCooldownSec + cooldownSec : cooldownSec;
        CurrentCooldownSec = Math.Clamp(cooldown, 0f, SkillRecord.data.minCooldownSec);
        NumCharges = numCharges;
        CurrentRechargeCooldown = rechargeSec;
        ManaCost = manaCost;

        // A running cooldown also ends a pending cast. Without one, a pending cast goes on waiting
        // unless this report cancels it.
        if (CurrentCooldownSec > 0f)
        {
            SkillState = SkillState.Cooldown;
        }
        else if (castState == CastState.Cancelled || SkillState != SkillState.CastPending)
        {
            SkillState = SkillState.NotCastable;
        }
    }
}
