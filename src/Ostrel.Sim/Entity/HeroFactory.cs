using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Entity;

/// <summary>
/// Brings heroes into a realm from the back end's spawn requests: the first spawn creates the entity, later
/// ones reuse the entity of the same id; each spawn refreshes ownership, presentation, boosts and skills,
/// registers bots, and tells the player's record, the game mode and the back end. Realm thread only.
/// </summary>
public static class HeroFactory
{
    /// <summary>At the game mode's revive spawner near the last position; without one the hero is not revived now.</summary>
    public static void ReviveHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 lastPosition)
    {
        IEntity? spawner = realm.GameMode.GetHeroSpawner(spawnInfo.hero._id, lastPosition);
        if (spawner is null)
        {
            RealmLog.Error(Prefix(spawnInfo) + ": Unable to find a spawner!");
            return;
        }
        realm.Parts.SpawnHero(realm, spawner, spawnInfo, false);
    }

    /// <summary>At the game mode's spawner for the hero, else in the middle of the map.</summary>
    public static IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo)
    {
        IEntity? spawner = realm.GameMode.GetHeroSpawner(spawnInfo.hero._id);
        if (spawner is not null)
        {
            return SpawnHero(realm, spawner, spawnInfo, false);
        }
        RealmLog.Error(Prefix(spawnInfo) + ": Unable to find a spawner - spawning at the center of the map!");
        RealmSizeData size = realm.RealmData.size;
        return SpawnHero(realm, spawnInfo, new Vector3(size.width * 0.5f, 0f, size.height * 0.5f));
    }

    /// <summary>On the spawner itself, or on a free spot within its spawn radius (the spawner itself when there is none).</summary>
    public static IEntity? SpawnHero(IRealm realm, IEntity heroSpawner, HeroSpawnInfoVO spawnInfo, bool spawnOnTeleporter)
    {
        Vector3 wanted = heroSpawner.Position;
        Vector3 position = wanted;
        if (!spawnOnTeleporter)
        {
            EntityData row = realm.StaticData.Entities[spawnInfo.hero.archetype ?? ""];
            if (!TileMapUtils.FindSpawnPosition(realm, null, row.collisionRadius, wanted, TileMap.InvalidPosition, heroSpawner.StaticData.teleportSpawnRadius, false, out position))
            {
                RealmLog.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0}: Unable to find a free spot to spawn hero around position {1}, {2}! Spawning on teleporter...",
                    Prefix(spawnInfo),
                    wanted.X,
                    wanted.Z));
                position = wanted;
            }
        }
        return SpawnHero(realm, spawnInfo, position);
    }

    /// <summary>A hero already in the realm is refreshed and announced again where it stands; otherwise a new one starts in Idle at the position.</summary>
    public static IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 position)
    {
        IPlayerPersistentData? playerData = realm.PlayerDataManager.GetPlayerData(spawnInfo.hero.ownerUid);
        IEntity? hero = realm.GetEntity(spawnInfo.hero._id);
        bool isNew = hero is null;
        hero ??= CreateHero(realm, spawnInfo, realm.StaticData.Entities[spawnInfo.hero.archetype ?? ""], position);
        UpdateHeroEntityDetails(hero, spawnInfo);
        if (spawnInfo.isBot != SimFeatureSettings.DebugBots)
        {
            realm.AddBot(hero);
        }
        if (isNew)
        {
            hero.StateMachine?.SetState(EntityStateType.Idle, null, false);
            realm.AddEntity(hero, position, position, -1f);
        }
        playerData?.OnHeroAddedToRealm(spawnInfo, hero);
        realm.GameMode.OnHeroSpawned(hero);
        realm.JobSystem.SendHeroSpawn(hero);
        return hero;
    }

    /// <summary>A new hero in its owner's hero group, at level 1, invulnerable for the realm's spawn time; its stats come from its hero component.</summary>
    public static EntityController CreateHero(IRealm realm, HeroSpawnInfoVO spawnInfo, EntityData row, Vector3 position)
    {
        HeroSpawnVO heroInfo = spawnInfo.hero;
        GameModeAllianceInfo? alliance = realm.GameMode.GetHeroAlliance(heroInfo._id);
        RealmLog.Info(string.Format(
            CultureInfo.InvariantCulture,
            "{0}: Spawning new hero entity at position: {1}, {2}, alliance id: {3}, group id: {4}, is bot: {5}.",
            Prefix(spawnInfo),
            position.X,
            position.Z,
            alliance?.AllianceId ?? UniqueId.Invalid,
            spawnInfo.groupId,
            spawnInfo.isBot));
        IEntityGroup group = EntityGroupFactory.CreateOrGetHeroGroup(realm, heroInfo.ownerUid);
        var hero = new EntityController(realm, row, heroInfo._id, 1, null);
        hero.Initialize(heroInfo.ownerUid);
        hero.SetGroup(group);
        hero.GetComponent<StatusComponent>()?.SetStatus(EntityStatus.Invulnerable, true, realm.HeroSpawnInvulnerableSimTimeMs);
        return hero;
    }

    /// <summary>
    /// Drops queued commands, sends the owner's other heroes out of the realm, and takes the request's ownership,
    /// presentation, boosts and new skills; known skills stay and none is removed.
    /// </summary>
    public static void UpdateHeroEntityDetails(IEntity hero, HeroSpawnInfoVO spawnInfo)
    {
        HeroSpawnVO heroInfo = spawnInfo.hero;
        hero.ClearCommands();
        if (hero.Group is { } group)
        {
            // Despawning may change the member list, so walk a copy.
            foreach (IEntity member in group.Members.ToArray())
            {
                if (member.Id != hero.Id)
                {
                    member.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
                }
            }
        }
        OwnershipComponent? ownership = hero.GetComponent<OwnershipComponent>();
        if (ownership is not null)
        {
            ownership.OwnerId = heroInfo.ownerUid;
            ownership.AllianceId = hero.Realm.GameMode.GetHeroAlliance(heroInfo._id)?.AllianceId ?? UniqueId.Invalid;
            ownership.GuildId = heroInfo.guildId;
            ownership.GroupId = spawnInfo.groupId;
        }
        HeroComponent? heroComponent = hero.GetComponent<HeroComponent>();
        if (heroComponent is not null)
        {
            HeroDecoratorsVO decorators = spawnInfo.decorators;
            heroComponent.PlayerAvatarHashId = decorators.avatarHash;
            heroComponent.PlayerBorderHashId = decorators.borderHash;
            heroComponent.PlayerEmblemHashId = decorators.emblemHash;
            heroComponent.DisplayName = heroInfo.displayName;
            heroComponent.TitleLevel = heroInfo.level;
            heroComponent.SetHeroBoosts(heroInfo.stats, heroInfo.effects);
        }
        CombatComponent? combat = hero.GetComponent<CombatComponent>();
        if (combat is not null)
        {
            foreach (SkillVO skill in heroInfo.skills ?? [])
            {
                if (combat.GetSkill(skill.hash) is null)
                {
                    combat.AddSkill(skill.hash);
                }
            }
        }
    }

    private static string Prefix(HeroSpawnInfoVO spawnInfo) =>
        EntityLog.GenerateLogMessagePrepend(spawnInfo.hero.ownerUid, spawnInfo.hero.archetype ?? string.Empty, spawnInfo.hero._id);
}
