using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// The third tutorial: break three props, pick up a health drop, optionally kill an elite; once the health is
/// picked up, the portal hints repeat every 20 s. Heroes spawn at a quarter of their health and every
/// teleporter has charges for the whole match.
/// </summary>
public sealed class FtueS3GameMode : FtueGameModeBase
{
    public const int QuestProps = 3;
    public const long HintPeriodSimTimeMs = 20000;
    public const int TeleporterCharges = 1000000;
    public const string HealthDropUnit = "unit_loot_drop_heal";

    private readonly OrderedDictionary<UniqueId, GameModePlayerData> _userData = new();
    private readonly List<UniqueId> _userDataKeys = new();

    public FtueS3GameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
    }

    /// <summary>The owner's progress; all zero and false before it has any.</summary>
    public GameModePlayerData GetPlayerData(UniqueId ownerId) => _userData.GetValueOrDefault(ownerId);

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        foreach (IEntity teleporter in Realm.GetEntitiesOfType(EntityType.Teleporter))
        {
            teleporter.GetComponent<ITeleporterComponent>()?.SetCharges(TeleporterCharges);
        }
        return true;
    }

    /// <summary>The hero arrives hurt, so the player has a reason to pick up a heal.</summary>
    public override void OnHeroSpawned(IEntity hero)
    {
        IHealthComponent? health = hero.GetComponent<IHealthComponent>();
        health?.SetHealth(health.MaxHealth / 4);
        base.OnHeroSpawned(hero);
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        FindHeroRecord(attacker)?.KilledAnEntity(target);
        GameModePlayerData data = GetPlayerData(attacker.OwnerId);
        if (target.EntityType == EntityType.Prop)
        {
            int broken = data.cratesBroken;
            data.cratesBroken = broken + 1;
            if (broken == QuestProps - 1)
            {
                Toast(attacker, "toast_id_ftue_quest_kill_crates_end", QuestProps, QuestProps);
                Toast(attacker, "toast_id_ftue_hint_health_pickup");
                Toast(attacker, "toast_id_ftue_quest_health_pickup", 1, 0);
            }
            else if (broken + 1 <= QuestProps - 1)
            {
                Toast(attacker, "toast_id_ftue_quest_kill_crates", QuestProps, broken + 1);
            }
        }
        else if (data.pickedUpHealth && !data.killedElite && target.EntitySpecificType == EntitySpecificType.MonsterElite)
        {
            data.killedElite = true;
            Toast(attacker, "toast_id_ftue_quest_optional_orc_end", 1, 1);
        }
        _userData[attacker.OwnerId] = data;
    }

    /// <summary>A health drop counts only after the third prop; every hero that picks up loot gets an entry.</summary>
    public override void OnHeroPickedUpLoot(IEntity hero, IEntity loot)
    {
        GameModePlayerData data = GetPlayerData(hero.OwnerId);
        if (data.cratesBroken > QuestProps - 1 && !data.pickedUpHealth && loot.StaticData.name == HealthDropUnit)
        {
            data.pickedUpHealth = true;
            Toast(hero, "toast_id_ftue_quest_health_pickup_end", 1, 1);
            Toast(hero, "toast_id_ftue_quest_optional_orc", 1, 0);
        }
        _userData[hero.OwnerId] = data;
    }

    public override void OnHeroExitViaPortal(IEntity hero) => ExitViaPortal(hero);

    /// <summary>The portal hints, in the tick of the pick-up and every 20 s after it, until the match ends.</summary>
    public override void EndTick(SimTime simTime)
    {
        base.EndTick(simTime);
        _userDataKeys.Clear();
        _userDataKeys.AddRange(_userData.Keys);
        foreach (UniqueId ownerId in _userDataKeys)
        {
            GameModePlayerData data = _userData[ownerId];
            if (!data.pickedUpHealth || simTime.CurrentSimTimeMs < data.toastRefreshSimTimeMs)
            {
                continue;
            }
            GameModeUtils.SendToastToPlayer(Realm, ownerId, "toast_id_ftue_hint_leave_with_portal");
            GameModeUtils.SendToastToPlayer(Realm, ownerId, "toast_id_ftue_hint_portal_channeling");
            data.toastRefreshSimTimeMs = simTime.CurrentSimTimeMs + HintPeriodSimTimeMs;
            _userData[ownerId] = data;
        }
    }

    /// <summary>One player's progress through the third tutorial.</summary>
    public struct GameModePlayerData
    {
        public int cratesBroken { get; set; }

        public bool pickedUpHealth { get; set; }

        public bool killedElite { get; set; }

        /// <summary>Simulation time of the next repeated hint.</summary>
        public long toastRefreshSimTimeMs { get; set; }
    }
}
