using Qo.ValueObjects;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Player;

namespace Qo.Sim.Entity.Components;

/// <summary>What makes an entity a player's hero, as far as the entity's command queue and the clients' records read it.</summary>
public interface IHeroComponent
{
    /// <summary>The player's record in the realm; none until it is looked up.</summary>
    IPlayerPersistentData? PlayerPersistentData { get; }

    string? DisplayName { get; }

    /// <summary>The avatar shown for the player; setting it sends the hero's decorators to the clients again.</summary>
    HashId PlayerAvatarHashId { get; set; }

    HashId PlayerBorderHashId { get; set; }

    HashId PlayerEmblemHashId { get; set; }

    /// <summary>Applies the back end's stat boosts and effects to the hero.</summary>
    void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects);

    int TitleLevel { get; }

    /// <summary>Adds to every additive stat line of that name; it counts from the next stat recomputation on.</summary>
    void AddHeroBoost(string name, float value);

    /// <summary>Creates the hero's gear effects of that trigger kind on the target; a permanent one first resets the running permanent ones.</summary>
    void TriggerCreationEvent(CreationType creationType, IEntity target);

    /// <summary>The hero reached the level: its stats are recomputed and its permanent gear effects made again.</summary>
    void SetHeroLevel(int level);
}
