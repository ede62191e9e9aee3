namespace Qo.Sim.Entity.Components;

/// <summary>An entity's health, as far as the realm, its teams, the entity, its state machine and the clients' records read it.</summary>
public interface IHealthComponent
{
    /// <summary>0 or less means dead.</summary>
    int CurrentHealth { get; }

    int MaxHealth { get; }

    int HealthRegen { get; }

    /// <summary><see cref="CurrentHealth"/> above 0.</summary>
    bool HasHealthLeft { get; }

    /// <summary>Simulation time (ms) of the last wound from anything but the match entity; 0 at creation.</summary>
    long LastSimTimeMsDamaged { get; }

    /// <summary>The entity that dealt the killing blow; none while it lives.</summary>
    IEntity? Killer { get; }

    /// <summary>Sets the current health and nothing else.</summary>
    void SetHealth(int health);

    /// <summary>Current over maximum health, as a fraction with two decimals.</summary>
    float GetHealthPercent();

    /// <summary>Health to 0; the state machine then takes the entity to its death.</summary>
    void Kill();
}
