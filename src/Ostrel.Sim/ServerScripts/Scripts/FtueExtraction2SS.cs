/*
 * Guides each subscribed player through a hint, level-up and win sequence, with progress kept per
 * player in a dictionary keyed by owner id. UpdateServerScript creates the entries, swaps the
 * hints and finishes the match for a hero; OnHeroLevelUp and OnLootPickup only change entries that
 * already exist. The level-up handler sets the count and deadline that the update later acts on,
 * so the win comes from the update and not from the level-up itself.
 */
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>
/// The second extraction tutorial's hints: two hints alternate every 16 s until the hero's first level-up, the
/// first real loot is pointed out once, and 3 s after its second level-up the hero wins and leaves the match.
/// A player gets an entry the first time the script sees it subscribed with a hero.
/// </summary>
public sealed class FtueExtraction2SS : ServerScriptBase, IHoldsEntities
{
    public const string Name = "ss_ftue_extraction_2";
    public const string LevelUpToastId = "toast_id_ftue_extraction2_level_up";
    public const string LootToastId = "toast_id_ftue_extraction2_loot";
    public const long HintSwapSimTimeMs = 16000;
    public const long LevelUpMatchEndDelaySimTimeMs = 3000;
    public const int LevelUpsToWin = 2;

    public static readonly string[] HintToastId = ["toast_id_ftue_extraction2_kill_monsters", "toast_id_ftue_extraction2_portal"];

    /// <summary>
    /// Nothing here removes an entry, so a player who unsubscribes and returns carries on with the
    /// same progress.
    /// </summary>
    private readonly Dictionary<UniqueId, ScriptData> _playerData = new();

    public FtueExtraction2SS(string scriptName, IRealm realm)
        : base(scriptName, realm)
    {
    }

    public IReadOnlyDictionary<UniqueId, ScriptData> PlayerData => _playerData;

    public override void UpdateServerScript(SimTime simTime)
    {
        IGameServer? gameServer = Realm.GameServer;
        if (gameServer is null)
        {
            return;
        }
        long now = simTime.CurrentSimTimeMs;
        // Only subscribed users are visited, so a player who is away gets no hints and no win
        // until subscribed again.
        foreach (UniqueId ownerId in gameServer.SubscribedUsers)
        {
            ScriptData? data = FindOrCreateEntry(ownerId, now);
            if (data is null || data.matchEndSent)
            {
                continue;
            }
            if (data.levelUpsCount == 0 && now >= data.swapHintSimTimeMs)
            {
                data.hintToastIndex = (data.hintToastIndex + 1) % HintToastId.Length;
                data.swapHintSimTimeMs = now + HintSwapSimTimeMs;
                GameModeUtils.SendToastToPlayer(Realm, ownerId, HintToastId[data.hintToastIndex]);
            }
            // The comparison is strict: a second level-up at 10000 sets the deadline to 13000, and
            // the first update after 13000 ends the match.
            if (data.levelUpsCount >= LevelUpsToWin && data.levelUpMatchEndSimTimeMs < now && data.heroEntity is { } hero)
            {
                // Set before the hero lookup, so the ending is tried once and the hero despawns
                // even when the mode has no info for it.
                data.matchEndSent = true;
                IGameMode gameMode = Realm.GameMode;
                if (gameMode.GetHeroInfo(hero) is { } heroInfo)
                {
                    heroInfo.TrySetWon(1, 1);
                    GameModeUtils.SendMatchEndForHero(Realm, gameMode.MatchId, heroInfo);
                }
                hero.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
            }
        }
    }

    public override void OnHeroLevelUp(IEntity entity)
    {
        if (!_playerData.TryGetValue(entity.OwnerId, out ScriptData? data))
        {
            return;
        }
        data.levelUpsCount++;
        // Every level-up overwrites the deadline, so a third one inside the 3 s postpones the win;
        // the first sets it too, but the count holds the win back.
        data.levelUpMatchEndSimTimeMs = (Realm.GameServer?.CurrentSimTimeMs ?? 0) + LevelUpMatchEndDelaySimTimeMs;
        // Replaces the hero stored at entry creation, so the win and the despawn apply to the one
        // that levelled up.
        data.heroEntity = entity;
        GameModeUtils.SendToastToPlayer(Realm, entity.OwnerId, LevelUpToastId);
    }

    public override void OnLootPickup(IEntity hero, IEntity lootEntity)
    {
        if (!_playerData.TryGetValue(hero.OwnerId, out ScriptData? data) || data.hasLoot)
        {
            return;
        }
        // A consumable leaves hasLoot false, so a later drop can still trigger the toast.
        if (lootEntity.GetComponent<ILootDropComponent>()?.LootItem is { CurrencyType: CurrencyType.Consumable })
        {
            return;
        }
        data.hasLoot = true;
        GameModeUtils.SendToastToPlayer(Realm, hero.OwnerId, LootToastId);
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach (ScriptData data in _playerData.Values)
        {
            pass.HoldAllOf(data);
        }
    }

    // The first hint goes out at once and shows the first of the two.
    private ScriptData? FindOrCreateEntry(UniqueId ownerId, long now)
    {
        if (_playerData.TryGetValue(ownerId, out ScriptData? data))
        {
            return data;
        }
        // Nothing is stored while the player has no hero, so the next update tries again.
        if (Realm.PlayerDataManager.GetPlayerData(ownerId)?.CurrentHeroEntity is not { } hero)
        {
            return null;
        }
        // Starting on the last index with the swap already due makes the same update wrap to 0: an
        // entry made at 2000 shows hint 0 at 2000 and hint 1 at the first update from 18000 on.
        data = new ScriptData { hintToastIndex = HintToastId.Length - 1, swapHintSimTimeMs = now, heroEntity = hero };
        _playerData[ownerId] = data;
        return data;
    }
}
