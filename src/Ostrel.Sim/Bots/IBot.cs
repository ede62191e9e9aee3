using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Bots;

/// <summary>A bot that plays a hero without a player: each tick it waits or gives its hero one command.</summary>
public interface IBot
{
    BotData StaticData { get; }

    /// <summary>The hero; none once it is dead or gone.</summary>
    IEntity? Entity { get; }

    /// <summary>The side of the last detour.</summary>
    BotMoveDirection LastDirection { get; }

    /// <summary>How far one move order reaches: the hero's move speed times the look-ahead time.</summary>
    float MoveDistance { get; }

    /// <summary>The hero's generic heal skill, or none.</summary>
    ISkill? HealSkill { get; set; }

    /// <summary>The hero's generic dash skill, or none.</summary>
    ISkill? DashSkill { get; set; }

    /// <summary>Where the bot goes next: its loot drop, else the game mode's destination for the hero.</summary>
    bool CalculateNextDestination(out Vector3 position);

    /// <summary>How close to the destination counts as arrived.</summary>
    float CalculateNextDestinationRange();

    /// <summary>Binds the bot to its hero and prepares the hero.</summary>
    void SetEntity(IEntity entity);

    /// <summary>The loot drop to walk to, or none.</summary>
    void SetLootToPickUp(IEntity? entity);

    /// <summary>Records the direction of a move order and starts the move cooldown.</summary>
    void SetCurrentPathingDirection(BotMoveDirection direction);

    /// <summary>Decides what the hero does next and queues its commands.</summary>
    void BeginTick(SimTime simTime);
}
