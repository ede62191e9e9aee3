using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Map;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Bots;

/// <summary>Where a bot goes: loot, crates, targets within range and the move orders that take it there.</summary>
public static partial class BotUtils
{
    /// <summary>Walks to the nearest own loot drop in scan range; a drop already within pick-up range is picked up by itself.</summary>
    public static bool EvaluateLoot(SimTime simTime, IBot bot)
    {
        IEntity? hero = bot.Entity;
        float range = bot.StaticData.lootScanRange;
        if (hero is null || range <= 0)
        {
            return false;
        }
        List<IEntity> drops = ScratchEntityList;
        drops.Clear();
        foreach (IEntity drop in RangeUtils.FindEntitiesOfTypeInRange(hero, range, EntityType.LootDrop))
        {
            if (drop.OwnerId != UniqueId.Invalid && drop.OwnerId == hero.OwnerId)
            {
                drops.Add(drop);
            }
        }
        if (drops.Count == 0)
        {
            return false;
        }
        hero.Realm.Parts.SortByDistance(drops, hero.Position);
        IEntity nearest = drops[0];
        float pickUpRange = hero.Realm.StaticData.Constants?.lootPickUpRange ?? 0f;
        if (hero.Realm.Parts.IsPositionInRangeOfTarget(hero.Position, new TargetInfo(nearest), pickUpRange))
        {
            return false;
        }
        bot.SetLootToPickUp(nearest);
        return TryToGenerateMoveOrder(simTime, bot);
    }

    /// <summary>Breaks the nearest enemy prop in loot scan range.</summary>
    public static bool EvaluateCrates(SimTime simTime, IBot bot)
    {
        if (bot.StaticData.lootScanRange <= 0)
        {
            return false;
        }
        IEntity? crate = FindTargetWithinRange(bot, EntityType.Prop, TargetType.Enemy, bot.StaticData.lootScanRange);
        if (crate is null)
        {
            return false;
        }
        TryToGenerateCastCommand(simTime, bot, crate);
        return true;
    }

    /// <summary>
    /// Steps towards the destination by at most the bot's move distance: ahead, else a quarter turn to either side,
    /// each at a free spot within 5 of the point; the same again at half the step when nothing fits.
    /// </summary>
    public static bool TryToGenerateMoveOrder(SimTime simTime, IBot bot)
    {
        IEntity? hero = bot.Entity;
        if (hero is null || !bot.CalculateNextDestination(out Vector3 destination))
        {
            return false;
        }
        Vector3 position = hero.Position;
        Vector3 direction = destination - position;
        float length = direction.Length();
        if (direction.X != 0f || direction.Z != 0f)
        {
            direction /= length;
        }
        float step = MathF.Min(length, bot.MoveDistance);
        float radius = hero.StaticData.collisionRadius;
        bool rightFirst = bot.LastDirection == BotMoveDirection.Right;
        Vector3 leftTurn = new(-direction.Z, 0f, direction.X);
        Vector3 rightTurn = new(direction.Z, 0f, -direction.X);

        for (int round = 0; round < 2; round++, step *= 0.5f)
        {
            if (TryMoveTo(bot, hero, position + step * direction, radius))
            {
                bot.SetCurrentPathingDirection(BotMoveDirection.Forward);
                return true;
            }
            Vector3 firstSide = position + step * (rightFirst ? rightTurn : leftTurn);
            Vector3 secondSide = position + step * (rightFirst ? leftTurn : rightTurn);
            if (TryMoveTo(bot, hero, firstSide, radius) || TryMoveTo(bot, hero, secondSide, radius))
            {
                bot.SetCurrentPathingDirection(rightFirst ? BotMoveDirection.Right : bot.LastDirection);
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest entity of the type in range that stands in the play zone, is visible to the hero's alliance and is an enemy (or an ally).</summary>
    public static IEntity? FindTargetWithinRange(IBot bot, EntityType entityType, TargetType targetType, float range)
    {
        List<IEntity> found = ScratchEntityList;
        found.Clear();
        IEntity? hero = bot.Entity;
        if (hero is null || range <= 0)
        {
            return null;
        }
        foreach (IEntity entity in RangeUtils.FindEntitiesOfTypeInRange(hero, range, entityType))
        {
            if (!IsEntityInPlayZone(entity, range) || !entity.IsVisibleTo(hero.AllianceId))
            {
                continue;
            }
            bool wanted = targetType == TargetType.Enemy
                ? TargetUtils.GetRelationShip(hero, entity) == TargetRelationship.Enemy
                : TargetUtils.IsAlly(hero, entity);
            if (wanted)
            {
                found.Add(entity);
            }
        }
        if (found.Count == 0)
        {
            return null;
        }
        hero.Realm.Parts.SortByDistance(found, hero.Position);
        return found[0];
    }

    /// <summary>Without a play zone, or with one of no radius, everything counts as inside.</summary>
    public static bool IsEntityInPlayZone(IEntity? entity, float extraRange = 0f)
    {
        if (entity is null)
        {
            return false;
        }
        if (!entity.Realm.GameMode.TryGetGameModeComponent(out PlayZoneGameModeComponent? zone))
        {
            return true;
        }
        return Vector3.Distance(entity.Position, zone.CenterPosition) <= zone.OuterRadius + extraRange || zone.OuterRadius < 1f;
    }

    private static bool TryMoveTo(IBot bot, IEntity hero, Vector3 candidate, float collisionRadius)
    {
        if (!TileMapUtils.FindPosition(hero.Realm, hero, collisionRadius, candidate, candidate, MoveSpotSearchRange, TileMapFindOption.Free, out Vector3 spot))
        {
            return false;
        }
        AddBotCommand(bot, new BotMoveEntityCommand(hero.OwnerId, spot));
        return true;
    }
}
