/*
 * Holds one entity's health and regeneration as plain values: the record fills them, events
 * overwrite them, and Update hands health and countdown by reference to FastRegeneration.Step,
 * which can change both between events.
 */
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>An entity's health as the component database keeps it; the all-zero default is not valid.</summary>
public struct HealthComponentFast : IFastUpdateEntityComponent, INeedComponentVO<HealthEntityComponentVO>
{
    private int _regenAmount;
    private float _nextRegenPeriod;
    private int _currentHealth;
    private int _maxHealth;

    public static float RegenerationIntervalSec => FastRegeneration.RegenerationIntervalSec;

    public readonly int CurrentHealth => _currentHealth;

    public readonly int MaxHealth => _maxHealth;

    public readonly bool isValid => _maxHealth > 0;

    public readonly int RegenAmount => _regenAmount;

    public readonly void Initialize(IEntityView entity)
    {
    }

    public readonly void FinalizeInitialization()
    {
    }

    public void InitializeComponentFromVO(ref HealthEntityComponentVO vo)
    {
        _currentHealth = vo.current_health;
        _maxHealth = vo.max_health;
        _regenAmount = vo.health_regen;
    }

    public void SetDataFromVO(MaxHealthEventVO vo)
    {
        // The regeneration countdown is left alone, so a new maximum or rate does not restart the
        // running period.
        _currentHealth = vo.current_health;
        _maxHealth = vo.max_health;
        _regenAmount = vo.health_regen;
    }

    /// <summary>
    /// Stored without clamping to the 0 to maximum range; a value below 1 also stops Update from
    /// regenerating.
    /// </summary>
    public void SetHealth(int value) => _currentHealth = value;

    public void Dead() => _currentHealth = 0;

    public void Update()
    {
        // Dead or empty: the countdown does not run.
        if (_regenAmount < 1 || _currentHealth < 1)
            return;
        FastRegeneration.Step(ref _nextRegenPeriod, ref _currentHealth, _maxHealth, _regenAmount);
    }
}
